using Orestack.Engine;
using Orestack.Engine.Platform;

namespace Orestack.Desktop.Host;

/// <summary>
/// The window's focus and minimised state, turned into the world's application events and, when the
/// setting is on, a pause: while the window is minimised, or has lost the focus it once had, the world
/// does not tick (game time and real time in it stand still) and the sound is silenced. A window that
/// never had the focus (a virtual display without a window manager) counts as focused and runs.
/// </summary>
internal sealed class FocusPause
{
    private readonly Action<bool> _silence;
    private readonly ILogSink _log;
    private bool _everFocused;
    private bool _focused = true;
    private bool _minimised;

    /// <param name="enabled">Whether losing the focus pauses the game (minimising always reports a pause to the world).</param>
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
    /// Reads the window's state at the start of a frame: reports focus and minimise changes to the world
    /// and silences or frees the sound as the pause begins or ends. Returns whether the world may run this
    /// frame; while it may not, the caller neither feeds it input nor ticks it.
    /// </summary>
    public bool Update(World world, bool windowFocused, bool windowMinimised)
    {
        _everFocused |= windowFocused;
        var focused = windowFocused || !_everFocused;
        if (focused != _focused)
        {
            _focused = focused;
            world.SetApplicationFocus(focused);
        }
        if (windowMinimised != _minimised)
        {
            _minimised = windowMinimised;
            world.SetApplicationPaused(windowMinimised);
        }
        var paused = Enabled && (!focused || windowMinimised);
        if (paused != IsPaused)
        {
            IsPaused = paused;
            _silence(paused);
            _log.Info(paused
                ? $"Game paused: the window {(windowMinimised ? "is minimised" : "lost its focus")}."
                : "Game resumed.");
        }
        return !paused;
    }
}
