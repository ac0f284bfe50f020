namespace Orestack.Engine.Tweening;

/// <summary>What a looping tween does when one loop ends.</summary>
public enum LoopType : byte
{
    /// <summary>Jumps back to the start value and plays again.</summary>
    Restart,

    /// <summary>Plays backwards to the start value, then forwards again.</summary>
    Yoyo,

    /// <summary>Plays again from where the last loop ended, adding the same change each loop.</summary>
    Incremental,
}
