using System.Collections.Concurrent;
using System.Globalization;
using System.Text.RegularExpressions;
using Orestack.Engine.Platform;
using Orestack.Engine.Prefs;
using Loop = Orestack.PlayLoop.PlayLoop;
using Xunit.Abstractions;

namespace Orestack.Game.Tests.Stage;

/// <summary>
/// The game killed at its worst moments, over and over, each launch on what the last one left on the disk: a
/// child process plays the real scene on a save folder and reports what it did, and is killed right after a stage
/// clear's event, or anywhere from a skeleton's last piece being dug to its stage being cleared.
/// </summary>
public sealed partial class KillLoopTests(ITestOutputHelper output)
{
    private const int SkeletonGems = 40;

    // How many times real time the skeleton loop plays once the piece is dug.
    private const string Speed = "8";

    /// <summary>Kills per loop; ORESTACK_GAME_KILLS asks for a longer run.</summary>
    private static int Kills =>
        int.TryParse(Environment.GetEnvironmentVariable("ORESTACK_GAME_KILLS"), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 24;

    [Fact]
    public void Killed_within_30_ms_of_a_stage_clear_event_the_next_launch_plays_the_next_stage_and_the_event_went_out_once()
    {
        var lanes = RunLanes(ClearLane);
        var kills = lanes.Sum(l => l.Kills);
        var lost = lanes.Sum(l => l.Lost);
        var twice = lanes.Sum(l => l.Twice);
        output.WriteLine($"stage clear: {kills} kills, {lost} lost clears, {twice} clear events sent twice, {lanes.Sum(l => l.Unsent)} clears whose event was not sent");
        Assert.Empty(lanes.SelectMany(l => l.Problems));
        Assert.Equal(Kills, kills);
    }

    [Fact]
    public void Killed_anywhere_from_a_skeleton_s_last_piece_to_its_stage_clear_the_next_launch_has_its_gems_once_and_the_next_case()
    {
        var lanes = RunLanes(SkeletonLane);
        var kills = lanes.Sum(l => l.Kills);
        output.WriteLine($"skeleton's last bone: {kills} kills, {lanes.Sum(l => l.Lost)} lost gems, {lanes.Sum(l => l.Twice)} gems paid twice, {lanes.Sum(l => l.Unsent)} cases that did not move on with their stage's clear");
        Assert.Empty(lanes.SelectMany(l => l.Problems));
        Assert.Equal(Kills, kills);
    }

    /// <summary>What one lane of a loop counted.</summary>
    private sealed record Lane(int Kills, int Lost, int Twice, int Unsent, List<string> Problems);

    // Independent lanes, each a save folder killed over and over, so that the kills of a run share the machine.
    private static List<Lane> RunLanes(Func<int, Random, Lane> lane)
    {
        var results = new ConcurrentBag<Lane>();
        var failures = KillLanes.Run(Kills, (index, rounds) => results.Add(lane(rounds, new Random(20270104 + index))));
        return [.. results, .. failures.Select(e => new Lane(0, 0, 0, 0, [e.ToString()]))];
    }

    private static Lane ClearLane(int rounds, Random random)
    {
        using var temp = new TempFolder();
        var folder = temp.Path;
        const int FirstStage = 20;
        Seed(folder, new() { ["ClearZero"] = PrefValue.Of(1), ["StageNumber"] = PrefValue.Of(FirstStage) });
        var problems = new List<string>();
        var (lost, onDisk) = (0, FirstStage);
        for (var round = 1; round <= rounds; round++)
        {
            // Half the kills in the first milliseconds, while the save would still be on its way to the disk.
            var run = RunAndKill(folder, Loop.ClearMode, "1", line => line.StartsWith("clear ", StringComparison.Ordinal), random.Next(2) == 0 ? random.Next(0, 4) : random.Next(0, 31));
            CheckLoaded(run, round, $"loaded stage {onDisk} ", problems);
            var stored = Stored(folder);
            var stage = stored.TryGetValue("StageNumber", out var s) ? s.Int : 0;
            var reported = run.Lines.Where(l => l.StartsWith("clear ", StringComparison.Ordinal)).Select(l => int.Parse(l[6..], CultureInfo.InvariantCulture)).DefaultIfEmpty(onDisk).Max();
            if (stage < reported)
            {
                lost++;
                problems.Add($"round {round}: the event of the clear to stage {reported} went out, the folder kept stage {stage}");
            }
            onDisk = stage;
        }

        // Each clear's event once at most, and (but for a kill between the save and the event) once.
        var events = File.Exists(Path.Combine(folder, "analytics-events.jsonl"))
            ? File.ReadAllLines(Path.Combine(folder, "analytics-events.jsonl")).Select(l => ClearEvent().Match(l)).Where(m => m.Success).Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).ToList()
            : [];
        var twice = events.Count - events.Distinct().Count();
        if (twice > 0)
        {
            problems.Add($"{twice} clear events went out twice: {string.Join(", ", events.GroupBy(e => e).Where(g => g.Count() > 1).Select(g => g.Key))}");
        }
        var unsent = Enumerable.Range(FirstStage + 1, Math.Max(0, onDisk - FirstStage)).Count(stage => !events.Contains(stage));
        return new Lane(rounds, lost, twice, unsent, problems);
    }

    private static Lane SkeletonLane(int rounds, Random random)
    {
        using var temp = new TempFolder();
        var folder = temp.Path;
        var dia = 190;
        var problems = new List<string>();
        var (lostGems, extraGems, stuckCases) = (0, 0, 0);
        Seed(folder, new() { ["ClearZero"] = PrefValue.Of(1), ["Dia"] = PrefValue.Of(dia) });
        for (var round = 1; round <= rounds; round++)
        {
            // Each round starts on the skeleton's last piece with what the last round left in the balance.
            Seed(folder, new()
            {
                ["StageNumber"] = PrefValue.Of(Loop.BoneStage),
                ["BoneData"] = PrefValue.Of(Loop.BoneRecord),
                ["MineActive"] = PrefValue.Of(string.Empty),
            });
            // Half the kills fall anywhere from the dig to the clear (8.5 s of game time, about 1.1 s at eight
            // times real time), half in the clear's first 0.6 s of game time, before and after the case would move on.
            var run = random.Next(2) == 0
                ? RunAndKill(folder, Loop.BoneMode, Speed, line => line == "dug", random.Next(0, 1150))
                : RunAndKill(folder, Loop.BoneMode, Speed, line => line.StartsWith("clear ", StringComparison.Ordinal), random.Next(0, 76));
            CheckLoaded(run, round, $"loaded stage {Loop.BoneStage} dia {dia} bones {Loop.BoneRecord}", problems);

            var stored = Stored(folder);
            var stage = stored["StageNumber"].Int;
            var record = stored["BoneData"].Text;
            var now = stored.TryGetValue("Dia", out var d) ? d.Int : 0;
            var dug = record == "1,1,1,0" || stage > Loop.BoneStage;
            var expected = dug ? dia + SkeletonGems : dia;
            lostGems += Math.Max(0, expected - now);
            extraGems += Math.Max(0, now - expected);
            if (now != expected)
            {
                problems.Add($"round {round}: {(dug ? "the last piece was dug" : "nothing was dug")} and the balance went from {dia} to {now}");
            }
            if (stage > Loop.BoneStage && record != "0,0,0,1")
            {
                stuckCases++;
                problems.Add($"round {round}: the folder kept stage {stage} with the bone record {record}");
            }
            else if (stage == Loop.BoneStage && record is not ("1,1,0,0" or "1,1,1,0"))
            {
                problems.Add($"round {round}: the folder kept stage {stage} with the bone record {record}");
            }
            dia = now;
        }
        return new Lane(rounds, lostGems, extraGems, stuckCases, problems);
    }

    private sealed record Run(List<string> Lines, string Errors);

    /// <summary>
    /// Starts a child on the folder, reads its reports until one <paramref name="anchor"/> accepts, then kills it
    /// <paramref name="killAfterMs"/> later, wherever it is.
    /// </summary>
    private static Run RunAndKill(string folder, string mode, string speed, Func<string, bool> anchor, int killAfterMs)
    {
        using var child = ChildProcess.Start("Orestack.PlayLoop.dll", folder, mode, speed);
        var lines = new List<string>();
        // A child that ends without reaching the anchor (it crashed or got stuck) is killed at once; its lines tell.
        while (child.Output.ReadLine() is { } line)
        {
            lines.Add(line);
            if (anchor(line))
            {
                Thread.Sleep(killAfterMs);
                break;
            }
        }
        lines.AddRange(child.KillAndReadRest());
        return new Run(lines, child.Errors);
    }

    // A fresh process reads exactly what the last one left, and plays on until it is killed.
    private static void CheckLoaded(Run run, int round, string expected, List<string> problems)
    {
        var loaded = run.Lines.FirstOrDefault() ?? "(no output)";
        if (!loaded.StartsWith(expected, StringComparison.Ordinal) || run.Lines.Any(l => l.StartsWith("stuck", StringComparison.Ordinal)))
        {
            problems.Add($"round {round}: the child said '{loaded}', expected '{expected}...'; then {string.Join(" / ", run.Lines.Skip(1))}; stderr: {run.Errors}");
        }
    }

    private static void Seed(string folder, Dictionary<string, PrefValue> values)
    {
        var log = new MemoryLogSink();
        using var store = new PreferenceStore(new FilePreferenceBackend(SaveLocation.PrefsPath(folder), log), log);
        foreach (var (key, value) in values)
        {
            if (value.IsInt)
            {
                store.SetInt(key, value.Int);
            }
            else
            {
                store.SetString(key, value.Text!);
            }
        }
        store.Save();
    }

    private static Dictionary<string, PrefValue> Stored(string folder)
    {
        var log = new MemoryLogSink();
        using var store = new PreferenceStore(new FilePreferenceBackend(SaveLocation.PrefsPath(folder), log), log);
        return store.Snapshot();
    }

    [GeneratedRegex("\"event\":\"Clear\",\"params\":\\{\"Stage\":\"Stage (\\d+)\"")]
    private static partial Regex ClearEvent();
}
