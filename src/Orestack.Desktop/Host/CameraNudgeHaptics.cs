using System.Numerics;
using Orestack.Engine.Platform;

namespace Orestack.Desktop.Host;

/// <summary>
/// The desktop's stand-in for a light haptic tick: a desktop has no motor, so each impact gives the view a small,
/// quickly fading nudge instead. The window asks for the offset once a frame and draws the view moved by it.
/// </summary>
internal sealed class CameraNudgeHaptics : IHaptics
{
    /// <summary>How long a nudge lasts, in seconds.</summary>
    public const float Duration = 0.12f;

    /// <summary>How far the view moves at the start of a nudge, in world units.</summary>
    public const float Amplitude = 0.06f;

    private float _left;

    /// <summary>Impacts asked for so far.</summary>
    public int LightImpacts { get; private set; }

    /// <inheritdoc />
    public void LightImpact()
    {
        LightImpacts++;
        _left = Duration;
    }

    /// <summary>The view's offset for a frame of <paramref name="dt"/> seconds: a short shake that dies away.</summary>
    public Vector3 Offset(float dt)
    {
        if (_left <= 0f)
        {
            return Vector3.Zero;
        }
        _left = MathF.Max(0f, _left - dt);
        var fade = _left / Duration;
        var phase = (Duration - _left) * 90f;
        return new Vector3(MathF.Sin(phase), MathF.Cos(phase * 1.3f) * 0.6f, 0f) * (Amplitude * fade);
    }
}
