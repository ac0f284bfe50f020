/*
 * Selects which value TweenState captures at start and then drives.
 */
namespace Orestack.Engine.Tweening;

/// <summary>What a tween drives.</summary>
internal enum TweenKind : byte
{
    Move,
    LocalMove,
    MoveAxis,
    LocalMoveAxis,
    Jump,
    LocalJump,
    Scale,
    Rotate,
    LocalRotate,
    ShakeRotation,
    TextureOffset,
    AnchorPos,
    AnchorPosAxis,
    GraphicColor,
    GraphicFade,
    TextColor,
    TextFade,
    /// <summary>
    /// Reads its getter at start unless hasFrom is set.
    /// </summary>
    Float,
}
