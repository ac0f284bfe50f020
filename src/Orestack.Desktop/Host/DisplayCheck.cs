namespace Orestack.Desktop.Host;

/// <summary>Whether a window can be opened. Raylib ends the whole process when it finds no display, so ask first.</summary>
public static class DisplayCheck
{
    /// <summary>The one line printed when there is no display.</summary>
    public const string NoDisplayMessage =
        "No display found (neither DISPLAY nor WAYLAND_DISPLAY is set): run under xvfb-run, or pass --headless to run the engine without a window.";

    /// <summary>True when a window can be opened, reading the environment through <paramref name="getVariable"/>.</summary>
    public static bool HasDisplay(Func<string, string?> getVariable)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }
        return !string.IsNullOrWhiteSpace(getVariable("DISPLAY")) || !string.IsNullOrWhiteSpace(getVariable("WAYLAND_DISPLAY"));
    }

    /// <summary>True when a window can be opened in this process's environment.</summary>
    public static bool HasDisplay() => HasDisplay(Environment.GetEnvironmentVariable);
}
