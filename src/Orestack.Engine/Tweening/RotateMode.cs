namespace Orestack.Engine.Tweening;

/// <summary>How a rotation tween reads its Euler target.</summary>
public enum RotateMode : byte
{
    /// <summary>Turns to the target orientation the shortest way (never more than 180 degrees).</summary>
    Fast,

    /// <summary>Interpolates the Euler angles themselves, so a target of 360 turns a full circle.</summary>
    FastBeyond360,

    /// <summary>The Euler value is added to the start orientation about its own axes.</summary>
    LocalAxisAdd,
}
