namespace Orestack.Engine.Tweening;

/// <summary>A tween's place in one of the engine's lists of live tweens by key: the key it is filed under and its neighbours.</summary>
internal struct TweenLink
{
    public object? key;
    public TweenRecord? prev;
    public TweenRecord? next;
}
