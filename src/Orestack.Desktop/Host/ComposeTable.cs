using System.Runtime.InteropServices;

namespace Orestack.Desktop.Host;

/// <summary>
/// As the window opens on X, GLFW opens an input method, and the X library then reads the locale's whole
/// compose table (several thousand lines, read a character at a time) on the main thread: 5 to 10 ms of
/// the first frame. The compose table only turns key sequences into typed characters, and the game reads
/// keys, never typed text, so the table is pointed at an empty file unless the player has chosen one.
/// Programs the game starts get the environment the game started with (the runtime keeps its own copy).
/// </summary>
internal static partial class ComposeTable
{
    private const string Variable = "XCOMPOSEFILE";

    /// <summary>Leaves the compose table empty for this process; call on the main thread before the window opens.</summary>
    public static void SkipOnX()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) is not null)
        {
            return;
        }
        try
        {
            // Does not overwrite a value set since the start, either.
            _ = SetEnv(Variable, "/dev/null", 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to ask: the table is read as usual, which only costs time.
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
