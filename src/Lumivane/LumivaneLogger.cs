namespace Lumivane;

/// <summary>
/// The layer's tagged log. Every call reads the level of the settings afresh, so a change takes effect at once,
/// and writes only when that level is at least the call's own.
/// </summary>
public static class LumivaneLogger
{
    public const string LUMIVANE_TAG = "[LUMIVANE]";
    public const string ERROR_TAG = "[ERROR]";
    public const string WARN_TAG = "[WARN]";
    public const string INFO_TAG = "[INFO]";
    public const string DEBUG_TAG = "[DEBUG]";

    internal const string ErrorPrefix = LUMIVANE_TAG + ERROR_TAG + " ";
    private const string WarnPrefix = LUMIVANE_TAG + WARN_TAG + " ";
    private const string InfoPrefix = LUMIVANE_TAG + INFO_TAG + " ";
    private const string DebugPrefix = LUMIVANE_TAG + DEBUG_TAG + " ";

    public static void Error(string message)
    {
        if (Allows(LogLevel.Error, out var world))
        {
            world.Log.Error(ErrorPrefix + message);
        }
    }

    public static void Error(object message)
    {
        if (Allows(LogLevel.Error, out var world))
        {
            world.Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}{1} {2}", LUMIVANE_TAG, ERROR_TAG, message));
        }
    }

    public static void Warn(string message)
    {
        if (Allows(LogLevel.Warning, out var world))
        {
            world.Log.Warning(WarnPrefix + message);
        }
    }

    public static void Info(string message)
    {
        if (Allows(LogLevel.Info, out var world))
        {
            world.Log.Info(InfoPrefix + message);
        }
    }

    public static void Debug(string message)
    {
        if (Allows(LogLevel.Debug, out var world))
        {
            world.Log.Info(DebugPrefix + message);
        }
    }

    /// <summary>Whether a line of the level would be written now; lets hot callers skip building the text.</summary>
    internal static bool IsEnabled(LogLevel level) => Allows(level, out _);

    private static bool Allows(LogLevel level, out Orestack.Engine.World world)
    {
        world = LumivaneRuntime.World!;
        return world is not null && LumivaneSettings.GetLogLevel() >= level;
    }
}
