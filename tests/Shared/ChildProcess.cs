using System.Collections.Concurrent;
using System.Diagnostics;

namespace Orestack.Testing;

/// <summary>
/// A child process that a kill test starts, reads and kills: <c>dotnet exec</c> on a program built beside the
/// tests, its standard input held open and never written (the child stops by itself when it closes, see
/// <c>ParentWatch</c>), its output read by the test and its errors gathered aside.
/// </summary>
internal sealed class ChildProcess : IDisposable
{
    private readonly ConcurrentQueue<string> _errors = new();

    private ChildProcess(Process process)
    {
        Process = process;
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                _errors.Enqueue(e.Data);
            }
        };
        process.BeginErrorReadLine();
    }

    public Process Process { get; }

    /// <summary>What the child reports, line by line.</summary>
    public StreamReader Output => Process.StandardOutput;

    /// <summary>The lines the child wrote to its standard error so far, joined.</summary>
    public string Errors => string.Join(" | ", _errors);

    /// <summary>Starts <paramref name="assembly"/> (a file name beside the tests) with <paramref name="arguments"/>.</summary>
    public static ChildProcess Start(string assembly, params string[] arguments)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, assembly));
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        return new ChildProcess(Process.Start(start)!);
    }

    /// <summary>Kills the child wherever it is and answers the lines it wrote that were not read yet.</summary>
    public string[] KillAndReadRest()
    {
        Process.Kill();
        var rest = Process.StandardOutput.ReadToEnd();
        Process.WaitForExit();
        return rest.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>Kills a child that still runs, so that whatever went wrong on the way no child is left running.</summary>
    public void Dispose()
    {
        if (!Process.HasExited)
        {
            Process.Kill();
        }
        Process.Dispose();
    }

    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }
        var self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
