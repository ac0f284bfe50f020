using System.Diagnostics;

namespace Orestack.Desktop.Tests.Host;

/// <summary>Runs the real host in a child process (raylib owns the process it opens a window in).</summary>
internal static class HostProcess
{
    public static (int Code, string Output) Run(params string[] args) => RunWith(new Dictionary<string, string?>(), args);

    /// <summary>Runs the host with some environment variables set (a null value removes one).</summary>
    public static (int Code, string Output) RunWith(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        using var process = Start(environment, args);
        // Both streams are read aside so that a host that hangs still meets the time limit below.
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return (-1, "the host did not exit within two minutes\n" + stdout.GetAwaiter().GetResult());
        }
        return (process.ExitCode, stdout.GetAwaiter().GetResult() + stderr.GetAwaiter().GetResult());
    }

    /// <summary>Starts the host and leaves it running; the caller reads (or drops) its redirected output.</summary>
    public static Process Start(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var (name, value) in environment)
        {
            if (value is null)
            {
                info.Environment.Remove(name);
            }
            else
            {
                info.Environment[name] = value;
            }
        }
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Orestack.Desktop.dll"));
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        return Process.Start(info)!;
    }
}
