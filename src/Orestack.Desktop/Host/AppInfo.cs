using System.Reflection;

namespace Orestack.Desktop.Host;

/// <summary>The game's name and version, as the window title and <c>--version</c> show them.</summary>
public static class AppInfo
{
    /// <summary>The game's name.</summary>
    public const string Name = "Orestack";

    /// <summary>The version this build carries ("0.1.0").</summary>
    public static string Version { get; } = ReadVersion();

    /// <summary>Name and version, as one line: "Orestack 0.1.0".</summary>
    public static string Title => $"{Name} {Version}";

    private static string ReadVersion()
    {
        var assembly = typeof(AppInfo).Assembly;
        var text = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString(3)
            ?? "0.0.0";
        var plus = text.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 ? text[..plus] : text;
    }
}
