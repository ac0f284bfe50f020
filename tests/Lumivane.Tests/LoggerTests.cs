/*
 * Checks which lines LumivaneLogger lets through at each level and how they are tagged. The
 * harness is created without launching, so the captured log holds only what the tests write. The
 * level lives in the static settings and is looked up at each call, so the tests can change it
 * between two lines.
 */
using Lumivane.Tests.Support;
using Orestack.Engine.Platform;

namespace Lumivane.Tests;

[Collection(LumivaneCollection.Name)]
public class LoggerTests
{
    /// <summary>
    /// Levels build on each other: each row repeats the one before and adds a line. Debug lines
    /// reach the sink as Info, so only their tag tells them apart.
    /// </summary>
    public static TheoryData<LogLevel, string[]> LevelCases => new()
    {
        { LogLevel.None, Array.Empty<string>() },
        { LogLevel.Error, new[] { "Error [LUMIVANE][ERROR] e" } },
        { LogLevel.Warning, new[] { "Error [LUMIVANE][ERROR] e", "Warning [LUMIVANE][WARN] w" } },
        { LogLevel.Info, new[] { "Error [LUMIVANE][ERROR] e", "Warning [LUMIVANE][WARN] w", "Info [LUMIVANE][INFO] i" } },
        { LogLevel.Debug, new[] { "Error [LUMIVANE][ERROR] e", "Warning [LUMIVANE][WARN] w", "Info [LUMIVANE][INFO] i", "Info [LUMIVANE][DEBUG] d" } },
    };

    [Theory]
    [MemberData(nameof(LevelCases))]
    public void Each_level_writes_its_own_and_less_verbose_lines_with_exact_tags(LogLevel level, string[] expected)
    {
        var h = new LumivaneHarness(s => s.logLevel = level, launch: false);

        LumivaneLogger.Error("e");
        LumivaneLogger.Warn("w");
        LumivaneLogger.Info("i");
        LumivaneLogger.Debug("d");

        Assert.Equal(expected, h.Log.Memory.Lines.Select(l => $"{l.Level} {l.Message}"));
    }

    [Fact]
    public void The_level_is_read_afresh_at_every_call()
    {
        // No level is set here, and the first Info call is expected to be dropped, so the harness
        // default must lie below Info.
        var h = new LumivaneHarness(launch: false);
        LumivaneLogger.Info("hidden");
        LumivaneSettings.SetLogLevel(LogLevel.Info);
        LumivaneLogger.Info("shown");
        LumivaneSettings.SetLogLevel(LogLevel.None);
        // None silences errors as well, which leaves the one line written while the level was
        // Info.
        LumivaneLogger.Error("silenced");

        Assert.Equal(new[] { "[LUMIVANE][INFO] shown" }, h.LayerLines);
        Assert.Equal(LogLevel.None, LumivaneSettings.GetLogLevel());
    }

    [Fact]
    public void Error_of_an_object_gives_the_same_line_as_its_text()
    {
        var h = new LumivaneHarness(launch: false);
        // The cast picks the object overload. Neither exception was thrown, so they have no stack
        // trace and their texts can be compared as equal.
        LumivaneLogger.Error((object)new InvalidOperationException("boom"));
        LumivaneLogger.Error(new InvalidOperationException("boom").ToString());

        var errors = h.Log.Memory.At(LogLevelKind.Error);
        Assert.Equal(2, errors.Count);
        Assert.Equal(errors[0], errors[1]);
        Assert.StartsWith("[LUMIVANE][ERROR] System.InvalidOperationException: boom", errors[0]);
    }
}
