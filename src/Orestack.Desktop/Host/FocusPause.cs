using Orestack.Engine;
using Orestack.Engine.Platform;

namespace Orestack.Desktop.Host;

/// <summary>
/// The pause while the window is away, when the setting is on: while the world has been told that the
/// application lost its focus or went to the background (the window's own focus report, which leaves a
/// window that never had the focus counted as focused), the world does not tick, so game time and real
/// time in it stand still, and the sound is silenced.
/// </summary>
internal sealed class FocusPause
{
    private readonly Action<bool> _silence;
    private readonly ILogSink _log;

    /// <param name="enabled">Whether losing the focus or minimising pauses the game.</param>
    /// <param name="silence">Told true when the sound must go quiet for the pause, false when it may sound again.</param>
    /// <param name="log">Where each pause and resume is noted.</param>
    public FocusPause(bool enabled, Action<bool> silence, ILogSink log)
    {
        Enabled = enabled;
        _silence = silence;
        _log = log;
    }

    /// <summary>Whether losing the focus or minimising pauses the game; switching it off ends a pause at the next frame.</summary>
    public bool Enabled { get; set; }

    /// <summary>True while the world is held still.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>
    /// At the start of a frame, after the window's focus report: silences or frees the sound as a pause
    /// begins or ends, and returns whether the world may run this frame. While it may not, the caller
    /// neither feeds it input nor ticks it.
    /// </summary>
    public bool Update(World world)
    {
        var paused = Enabled && (!world.isApplicationFocused || world.isApplicationPaused);
        if (paused != IsPaused)
        {
            IsPaused = paused;
            _silence(paused);
            _log.Info(paused
                ? $"Game paused: the window {(world.isApplicationPaused ? "is minimised" : "lost its focus")}."
                : "Game resumed.");
        }
        return !paused;
    }
}
