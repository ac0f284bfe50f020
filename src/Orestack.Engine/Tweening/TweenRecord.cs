using System.Numerics;
using Orestack.Engine.Rendering;
using Orestack.Engine.Scene;

namespace Orestack.Engine.Tweening;

/// <summary>
/// One pooled tween as its handles see it: its generation, its details and the slot of its state in the
/// engine's store. Handles name a record by generation, which moves on the moment the tween ends, so a
/// handle kept after the end never reaches the tween that reuses the record.
/// </summary>
internal sealed class TweenRecord
{
    internal TweenRecord(TweenEngine engine) => this.engine = engine;

    internal TweenEngine engine { get; }

    internal readonly TweenDetails details = new();
    internal int generation;

    // Where the state lives in the engine's store while the tween is live or ended in this pass; -1 once
    // the record is back in the pool.
    internal int slot = -1;

    /// <summary>The tween's state; only while <see cref="slot"/> names one.</summary>
    internal ref TweenState state => ref engine.State(slot);

    /// <summary>True until the tween ends.</summary>
    internal bool alive => slot >= 0 && state.alive;

    internal bool started => state.started;

    internal Transform? transform { get => state.transform; set => state.transform = value; }

    internal float duration => state.duration;

    internal Ease ease { set => state.ease = value; }

    internal int loops { set => state.loops = value; }

    internal LoopType loopType { set => state.loopType = value; }

    internal bool unscaled { set => state.unscaled = value; }

    internal int axis { set => state.axis = value; }

    internal RotateMode rotateMode { set => state.rotateMode = value; }

    internal Component? component { get => details.component; set => details.component = value; }

    internal GameObject? owner { get => details.owner; set => details.owner = value; }

    internal Material? material { set => details.material = value; }

    internal Func<float>? getter { set => details.getter = value; }

    internal Action<float>? setter { set => details.setter = value; }

    internal object? target { get => details.target; set => details.target = value; }

    internal bool relative { set => details.relative = value; }

    internal float delay { set => details.delay = value; }

    internal float jumpPower { set => details.jumpPower = value; }

    internal int numJumps { set => details.numJumps = value; }

    internal Vector3 shakeStrength { set => details.shakeStrength = value; }

    internal int shakeSegments { set => details.shakeSegments = value; }

    internal float randomness { set => details.randomness = value; }

    internal bool fadeOut { set => details.fadeOut = value; }

    internal Action? onComplete { get => details.onComplete; set => details.onComplete = value; }

    internal Completion? completion { get => details.completion; set => details.completion = value; }

    /// <summary>Clears the details for the pool; the state is cleared by the store.</summary>
    internal void Reset()
    {
        slot = -1;
        var d = details;
        d.material = null;
        d.component = null;
        d.getter = null;
        d.setter = null;
        d.owner = null;
        d.target = null;
        d.onComplete = null;
        d.completion = null;
        d.endValue = Vector4.Zero;
        d.baseRotation = Quaternion.Identity;
        d.hasFrom = d.relative = d.fadeOut = false;
        d.delay = 0f;
        d.delayElapsed = 0.0;
        d.jumpPower = 0f;
        d.numJumps = 0;
        d.shakeStrength = Vector3.Zero;
        d.shakeSegments = 0;
        d.randomness = 0f;
    }
}
