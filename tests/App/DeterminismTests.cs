using System.Security.Cryptography;

namespace Deckyard.App.Tests;

/// <summary>
/// A scripted minute in the park with bots (a boost grind, ollies, a trick, a menu visit) gives the same trace
/// byte for byte however fast the host runs, and a recording of it replays to the same trace.
/// </summary>
public sealed class DeterminismTests : IDisposable
{
    // a boost strip in the skater's line, so the push from the start runs into a grind
    private const string Park = "{\"idmg\":2,\"parkInfo\":[{\"a\":62,\"b\":0,\"c\":\"95,0,0\",\"d\":\"0,90,0\",\"e\":\"1,1,1\",\"f\":0,\"g\":0,\"h\":0,\"i\":0}]}";

    private const string Script = """
        0.3 axis Vertical 1
        5.0 axis Vertical 0
        6.0 down Space
        6.3 up Space
        9.0 axis Horizontal 0.6
        10.5 axis Horizontal 0
        12.0 click 72 68
        15.0 down Escape
        15.1 up Escape
        17.0 axis Vertical 1
        20.0 down Space
        20.25 up Space
        24.0 axis Horizontal -0.5
        27.0 axis Horizontal 0
        30.0 down Space
        30.3 up Space
        31.0 down Right
        31.2 up Right
        40.0 axis Vertical 0
        45.0 axis Vertical 1
        """;

    private readonly string root = Path.Combine(Path.GetTempPath(), "deckyard-determinism-" + Guid.NewGuid().ToString("N"));
    private int runs;

    public DeterminismTests() => Directory.CreateDirectory(root);

    public void Dispose() => Directory.Delete(root, true);

    private string Write(string name, string text)
    {
        string path = Path.Combine(root, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>Runs the park scene headless in a fresh data directory and returns the trace file.</summary>
    private string Run(string input, string more, bool slowed = false)
    {
        string data = Path.Combine(root, "data" + ++runs);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "pj_.json"), Park);
        string trace = Path.Combine(root, $"trace{runs}.jsonl");
        string args = $"--headless --seconds 62 --data-dir {data} --input {input} --trace {trace} {more}";
        LaunchOptions options = LaunchOptions.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries), out string? error) ?? throw new InvalidOperationException(error);
        using (GameHost host = GameHost.Create(options, out _, out error) ?? throw new InvalidOperationException(error))
        {
            while (!host.Finished)
            {
                host.ApplyScript();
                host.RunFrame(GameHost.ScriptedFrameTime);
                host.Runtime.EndFrame();
                // a slow machine: frames take longer and unevenly, which must change nothing the game does
                if (slowed && host.FramesRun % 3 == 0) Thread.Sleep(host.FramesRun % 2 + 1);
            }
        }
        return trace;
    }

    private static string Hash(string file) => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(file)));

    [Fact]
    public void The_same_seed_and_script_give_the_same_trace_on_a_slowed_host_and_another_seed_another()
    {
        string script = Write("ride.txt", Script);
        string first = Run(script, "--scene SoloPark --seed 4");
        string slowed = Run(script, "--scene SoloPark --seed 4", slowed: true);
        string other = Run(script, "--scene SoloPark --seed 5");

        string text = File.ReadAllText(first);
        Assert.Equal(3100, File.ReadAllLines(first).Length);
        foreach (string seen in new[] { "\"state\":\"GRIND\"", "\"state\":\"OLLIE\"", "\"state\":\"POSE\"", "\"CurrentSta\":95" })
            Assert.Contains(seen, text);
        Assert.Equal(Hash(first), Hash(slowed));
        Assert.NotEqual(Hash(first), Hash(other));
    }

    [Fact]
    public void A_recording_of_a_scripted_run_replays_to_the_same_trace()
    {
        string script = Write("ride.txt", Script);
        string recording = Path.Combine(root, "recorded.txt");
        string played = Run(script, $"--scene SoloPark --seed 8 --record {recording}");
        string replayed = Run(recording, "");   // the seed and the scene come from the recording's header
        Assert.StartsWith("# deckyard input 1", File.ReadAllText(recording));
        Assert.Equal(Hash(played), Hash(replayed));
    }

    [DisplayFact]
    public void A_recorded_windowed_run_replayed_headless_gives_the_same_trace()
    {
        string script = Write("short.txt", "0.3 axis Vertical 1\n2.0 down Space\n2.3 up Space\n3.0 click 72 68\n4.0 down Escape\n4.1 up Escape\n");
        string recording = Path.Combine(root, "windowed.txt");
        string[] traces = [Path.Combine(root, "w.jsonl"), Path.Combine(root, "h.jsonl")];
        string[] data = [Path.Combine(root, "dw"), Path.Combine(root, "dh")];
        foreach (string d in data)
        {
            Directory.CreateDirectory(d);
            File.WriteAllText(Path.Combine(d, "pj_.json"), Park);
        }
        var (code, err) = SmokeTests.Run($"--scene SoloPark --seconds 6 --seed 9 --data-dir {data[0]} --input {script} --record {recording} --trace {traces[0]}", Display.Wrapper);
        Assert.True(code == 0, err);
        (code, err) = SmokeTests.Run($"--headless --data-dir {data[1]} --input {recording} --trace {traces[1]}"); // it stops where the recording did
        Assert.True(code == 0, err);
        Assert.Contains("size 1280 720", File.ReadAllText(recording));
        Assert.Equal(Hash(traces[0]), Hash(traces[1]));
    }
}
