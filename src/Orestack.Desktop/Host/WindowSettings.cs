using Orestack.Engine.Platform;
using Raylib_cs;

namespace Orestack.Desktop.Host;

/// <summary>
/// Applies the player's desktop settings to the window and keeps them: the remembered size and place
/// (unless the command line gives a size), full screen (also F11), and, at close, where the window
/// stood, written back to the settings file.
/// </summary>
internal sealed class WindowSettings : IHostSettings
{
    private readonly string _path;
    private readonly ILogSink _log;
    private WindowPlacement? _windowed;

    public WindowSettings(string path, HostSettings settings, ILogSink log)
    {
        _path = path;
        _log = log;
        Current = settings;
        _windowed = settings.Window;
        HighContrastOreShown = settings.HighContrastOre;
    }

    public bool IsAvailable => true;

    public bool Fullscreen
    {
        get => Raylib.IsWindowReady() ? Raylib.IsWindowFullscreen() : Current.Fullscreen;
        set
        {
            if (Raylib.IsWindowReady())
            {
                SetFullscreen(value);
            }
            Keep(Current with { Fullscreen = value });
        }
    }

    public bool PauseWhenUnfocused
    {
        get => Current.PauseWhenUnfocused;
        set => Keep(Current with { PauseWhenUnfocused = value });
    }

    public int UiScale
    {
        get => Current.UiScale;
        set
        {
            if (HostSettings.UiScales.Contains(value))
            {
                Keep(Current with { UiScale = value });
            }
        }
    }

    public IReadOnlyList<int> UiScales => HostSettings.UiScales;

    public bool HighContrastOre
    {
        get => Current.HighContrastOre;
        set => Keep(Current with { HighContrastOre = value });
    }

    /// <summary>The ore's look as the art was built at start; a switch shows from the next start.</summary>
    public bool HighContrastOreShown { get; }

    /// <summary>The save's folder, or null for a run over a store in memory (nothing to export or import into).</summary>
    public string? SaveFolder { get; init; }

    public DateTime UtcNow => DateTime.UtcNow;

    public string? CarriedMessage { get; set; }

    /// <summary>Drops the running scene; set by the runner that owns the world.</summary>
    public Action? DropScene { get; set; }

    /// <summary>True from a reload request until the window has built the scene anew.</summary>
    public bool ReloadPending { get; private set; }

    public void ReloadScene()
    {
        DropScene?.Invoke();
        ReloadPending = true;
    }

    /// <summary>Takes the reload request, if there is one.</summary>
    public bool TakeReload()
    {
        var pending = ReloadPending;
        ReloadPending = false;
        return pending;
    }

    /// <summary>The settings as they stand now.</summary>
    public HostSettings Current { get; private set; }

    /// <summary>The size to open the window at: the remembered one, unless the command line chose a size.</summary>
    public (int Width, int Height) OpeningSize(HostOptions options)
        => _windowed is { } w && !options.SizeChosen
            ? (w.Width, w.Height)
            : (options.Width, options.Height);

    /// <summary>
    /// Puts the open window at its remembered place, fitted to the monitor it stands on (<see cref="WindowFit"/>,
    /// with one warning when that changed it), and full screen when asked. A first window, with no size
    /// remembered or chosen, is made smaller in its own shape where the monitor is too short for it
    /// (<see cref="WindowFit.FirstWindow"/>), and stands in the middle of the monitor.
    /// </summary>
    public void AfterOpen(HostOptions options)
    {
        if (_windowed is { } w)
        {
            var opened = w with { Width = Raylib.GetScreenWidth(), Height = Raylib.GetScreenHeight() };
            var fit = WindowFit.Fit(opened, Monitors(), Raylib.GetCurrentMonitor());
            if (fit != opened)
            {
                _log.Warning($"Settings file '{_path}': the window at {Describe(opened)} would leave most of it off the screen; it opens at {Describe(fit)}.");
                if (fit.Width != opened.Width || fit.Height != opened.Height)
                {
                    Raylib.SetWindowSize(fit.Width, fit.Height);
                }
                _windowed = fit;
            }
            Raylib.SetWindowPosition(fit.X, fit.Y);
        }
        else
        {
            if (!options.SizeChosen)
            {
                FitFirstWindow();
            }
            CentreOnMonitor();
        }
        if (options.Fullscreen || Current.Fullscreen)
        {
            SetFullscreen(true);
        }
    }

    /// <summary>Once a frame: F11 switches full screen on or off, and the choice is kept.</summary>
    public void Frame(PressedKeys pressed)
    {
        if (!pressed.Contains(KeyboardKey.F11))
        {
            return;
        }
        Fullscreen = !Raylib.IsWindowFullscreen();
    }

    /// <summary>Before the window closes: keeps its windowed size and place with the settings.</summary>
    public void Close()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            _windowed = Placement();
        }
        Keep(Current with { Window = _windowed });
    }

    private void Keep(HostSettings settings)
    {
        Current = settings;
        HostSettingsFile.Save(_path, Current, _log);
    }

    private void SetFullscreen(bool on)
    {
        if (on == Raylib.IsWindowFullscreen())
        {
            return;
        }
        if (on)
        {
            _windowed = Placement();
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
            return;
        }
        Raylib.ToggleFullscreen();
        if (_windowed is { } w)
        {
            Raylib.SetWindowSize(w.Width, w.Height);
            Raylib.SetWindowPosition(w.X, w.Y);
        }
    }

    private void FitFirstWindow()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var fit = WindowFit.FirstWindow(width, height, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (fit != (width, height))
        {
            _log.Info($"The window opens at {fit.Width} x {fit.Height}, the default {width} x {height} made smaller to fit the screen.");
            Raylib.SetWindowSize(fit.Width, fit.Height);
        }
    }

    // Without a remembered place the window stands in the middle of its monitor, its top edge on the
    // screen: a window taller than the screen keeps its title and HUD in view rather than its feet.
    private static void CentreOnMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var origin = Raylib.GetMonitorPosition(monitor);
        var (mw, mh) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (mw <= 0 || mh <= 0)
        {
            return;
        }
        var x = (int)origin.X + Math.Max(0, (mw - Raylib.GetScreenWidth()) / 2);
        var y = (int)origin.Y + Math.Max(0, (mh - Raylib.GetScreenHeight()) / 2);
        Raylib.SetWindowPosition(x, y);
    }

    private static WindowPlacement Placement()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private static string Describe(WindowPlacement w)
        => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{w.X}, {w.Y} ({w.Width} x {w.Height})");

    // A monitor unplugged since the last run, or a size from another screen, must not leave the window out of sight.
    private static List<MonitorArea> Monitors()
    {
        var monitors = new List<MonitorArea>();
        for (var m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var origin = Raylib.GetMonitorPosition(m);
            monitors.Add(new MonitorArea((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m)));
        }
        return monitors;
    }
}
