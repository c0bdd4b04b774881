/*
 * Runs a seeded headless battle through SmokeTests.Run, then checks the two files it leaves. The
 * trace, one JSON object per line, gives the phase order, the entrants, and the final ranks and
 * time left. The log must hold no errors and must contain a result line.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Deckyard.App.Tests;

/// <summary>A whole battle entered from the command line, the player idle, read back from the trace and the log.</summary>
public class BattleScenarioTests
{
    /// <summary>Long enough for the slowest gathering: nine arrivals 15 s apart after the first 10 s, then the start.</summary>
    private const int Seconds = 265;

    [Fact]
    public void AnIdlePlayerSeesTenSkatersGatherBattleAndFinish()
    {
        string dir = SmokeTests.TempDir();
        string trace = Path.Combine(dir, "t.jsonl"), log = Path.Combine(dir, "log.txt");
        var (code, err) = SmokeTests.Run($"--mode battle --headless --strict --seconds {Seconds} --seed 5 --data-dir {dir} --trace {trace} --log {log}", timeoutMs: 240_000);
        Assert.True(code == 0, err);

        var phases = new List<string>();
        string[] entrants = [];
        JsonElement last = default;
        foreach (string line in File.ReadLines(trace))
        {
            JsonElement battle = JsonDocument.Parse(line).RootElement.GetProperty("battle");
            string phase = battle.GetProperty("phase").GetString()!;
            // Records only phase changes: gathering, gathering, entry becomes gathering, entry. A
            // phase that came back would be listed again and fail the comparison below.
            if (phases.Count == 0 || phases[^1] != phase) phases.Add(phase);
            // Overwritten on each entry line, so the last such line supplies the names.
            if (phase == "entry") entrants = battle.GetProperty("ranks").EnumerateArray().Select(r => r.GetString()!).ToArray();
            last = battle;
        }
        Assert.Equal(["gathering", "entry", "countdown", "running", "finished"], phases);
        Assert.Equal(10, entrants.Distinct().Count());
        Assert.Equal(0, last.GetProperty("left").GetSingle());
        Assert.Equal(10, last.GetProperty("ranks").EnumerateArray().Select(r => r.GetString()).Distinct().Count());

        string[] lines = File.ReadAllLines(log);
        Assert.DoesNotContain(lines, l => l.StartsWith("[Error]") || l.StartsWith("[Exception]"));
        Match over = Regex.Match(string.Join("\n", lines), @"battle over: rank (\d+), rank history (\S+),");
        Assert.True(over.Success, "the battle did not end with a result");
        // The history is comma-separated and its first item must equal the reported rank: rank 3
        // fits a history of 3,7.
        Assert.Equal(over.Groups[1].Value, over.Groups[2].Value.Split(',')[0]);
    }
}
