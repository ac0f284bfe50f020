namespace Orestack.Testing;

/// <summary>Named pipes for the tests of files that are not regular files (Linux and macOS).</summary>
internal static class NamedPipe
{
    /// <summary>Makes a named pipe at <paramref name="path"/> with mkfifo and answers the path.</summary>
    public static string Make(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
        return path;
    }
}
