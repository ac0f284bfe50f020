namespace Orestack.Engine.Tweening;

/// <summary>Ease curves: how a tween's progress maps onto its value over each loop.</summary>
public enum Ease : byte
{
    /// <summary>Constant speed.</summary>
    Linear,

    /// <summary>Starts slow along a quarter sine, ends at full speed.</summary>
    InSine,

    /// <summary>Starts at full speed, slows along a quarter sine.</summary>
    OutSine,

    /// <summary>Slow at both ends along a half sine.</summary>
    InOutSine,

    /// <summary>Starts at full speed and slows quadratically; the curve a tween uses when none is set.</summary>
    OutQuad,

    /// <summary>Pulls back a little before it goes.</summary>
    InBack,

    /// <summary>Overshoots the end a little, then settles on it.</summary>
    OutBack,

    /// <summary>Very slow start (fifth power), fast finish.</summary>
    InQuint,

    /// <summary>Lands and bounces on the end value, smaller each time.</summary>
    OutBounce,
}
