namespace Orestack.Engine.Timing;

/// <summary>
/// The world's clock. It advances only when the world ticks, so a test that steps
/// 1/60 s sixty times has seen exactly one second, whatever the wall clock did.
/// </summary>
public sealed class WorldTime
{
    private float _timeScale = 1f;

    /// <summary>Seconds of game time the current frame covers (delta times time scale).</summary>
    public float deltaTime { get; private set; }

    /// <summary>Seconds the current frame covers, ignoring the time scale.</summary>
    public float unscaledDeltaTime { get; private set; }

    /// <summary>Game time since the world started, in scaled seconds.</summary>
    public double time { get; private set; }

    /// <summary>Time since the world started, ignoring the time scale.</summary>
    public double unscaledTime { get; private set; }

    /// <summary>Number of ticks so far; the first tick is frame 1.</summary>
    public int frameCount { get; private set; }

    /// <summary>Multiplier on game time; 0 pauses scaled time while real time runs on.</summary>
    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal void Advance(float dt)
    {
        unscaledDeltaTime = dt;
        deltaTime = dt * _timeScale;
        unscaledTime += dt;
        time += deltaTime;
        frameCount++;
    }
}
