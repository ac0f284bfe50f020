using System.Numerics;

namespace Orestack.Game.Content;

/// <summary>
/// Part names of the figure build (miner, AI miner, visitors) and where they sit at rest, in model
/// space (the figure stands on y = 0 and faces +Z). Hats are built in head space, pickaxes in hand
/// space and skates in leg space, so an object hung on the matching part shows them worn.
/// </summary>
public static class FigureParts
{
    public const string Body = "Body";
    public const string Head = "Head";
    public const string ArmL = "ArmL";
    public const string ArmR = "ArmR";
    public const string Hand = "Hand";
    public const string LegL = "LegL";
    public const string LegR = "LegR";
    public const string Basket = "Basket";

    public static readonly Vector3 HeadPivot = new(0f, 0.94f, 0f);
    public static readonly Vector3 LegLPivot = new(-0.12f, 0.42f, 0f);
    public static readonly Vector3 LegRPivot = new(0.12f, 0.42f, 0f);

    /// <summary>Where the stack of carried pieces starts: the inside bottom of the basket on the back.</summary>
    public static readonly Vector3 BagAnchor = new(0f, 0.72f, -0.34f);

    /// <summary>Over the head, where the bag-full label floats.</summary>
    public static readonly Vector3 LabelAnchor = new(0f, 1.9f, 0f);

    /// <summary>Degrees the bag-full label leans back, so that it faces the camera that looks down from behind.</summary>
    public const float LabelTilt = 40f;
}
