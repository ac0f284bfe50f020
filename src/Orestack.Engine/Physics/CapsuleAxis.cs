namespace Orestack.Engine.Physics;

/// <summary>The local axis a capsule's height runs along.</summary>
public enum CapsuleAxis
{
    /// <summary>Along local X.</summary>
    X = 0,

    /// <summary>Along local Y (upright).</summary>
    Y = 1,

    /// <summary>Along local Z.</summary>
    Z = 2,
}
