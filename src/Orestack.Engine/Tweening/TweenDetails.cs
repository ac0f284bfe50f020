using System.Numerics;
using Orestack.Engine.Rendering;
using Orestack.Engine.Scene;

namespace Orestack.Engine.Tweening;

/// <summary>
/// The parts of a tween that a pass over a move, scale or turn never reads: set-up values, the less
/// common targets and their settings, handlers, and the tween's place in the engine's kill index.
/// </summary>
internal sealed class TweenDetails
{
    public Component? component;
    public GameObject? owner;
    public Material? material;
    public Func<float>? getter;
    public Action<float>? setter;
    public object? target;
    public Action? onComplete;
    public Completion? completion;
    public Vector4 endValue;
    public Quaternion baseRotation;
    public Vector3 shakeStrength;
    public double delayElapsed;
    public float delay;
    public float jumpPower;
    public int numJumps;
    public int shakeSegments;
    public float randomness;
    public uint seed;
    public bool hasFrom;
    public bool relative;
    public bool fadeOut;

    // Creation order, so kills by target run in the order the tweens were made.
    public long serial;

    // Places in the engine's per-target and per-owner lists of live tweens.
    public TweenLink onTarget;
    public TweenLink onOwner;
}
