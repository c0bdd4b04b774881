using System.Diagnostics;
using Deckyard.Engine;
using Deckyard.Game.Data;
using Deckyard.Game.Park;

namespace Deckyard.App.Tests;

/// <summary>
/// A process that saves the profile and the park file as fast as it can is killed with SIGKILL at random moments;
/// every time, the next start reads a whole preference file and a whole park file, the old one or a newer one.
/// </summary>
public sealed class KillDuringSavesTests : IDisposable
{
    private const string CoinKey = "COIN";
    private readonly string dir = SmokeTests.TempDir();

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void A_run_killed_at_any_moment_of_its_saves_leaves_readable_files_old_or_new()
    {
        var random = new Random(15);
        int coins = 0, parkSize = 0, killedWhileSaving = 0;
        for (int i = 0; i < 60; i++)
        {
            using Process child = SavingChild.Start(dir);
            if (child.StandardOutput.ReadLine() != SavingChild.Ready) Assert.Fail("the saving child did not start: " + child.StandardError.ReadToEnd());
            Thread.Sleep(random.Next(5, 120));
            if (!child.HasExited)
            {
                child.Kill(); // SIGKILL on this system: no handler, no flush, no clean-up
                killedWhileSaving++;
            }
            child.WaitForExit();

            var (readCoins, readPark, problems) = ReadBack(dir);
            Assert.True(problems.Count == 0, $"kill {i}: " + string.Join("; ", problems));
            Assert.True(readCoins >= coins, $"kill {i}: the coins went back from {coins} to {readCoins}");
            Assert.True(readPark >= parkSize, $"kill {i}: the park went back from {parkSize} to {readPark} objects");
            (coins, parkSize) = (readCoins, readPark);
        }
        Assert.True(killedWhileSaving >= 50, $"only {killedWhileSaving} kills landed while saving");
        Assert.True(coins > 60, "the child saved too little to test anything");
    }

    /// <summary>What a new start reads: the coins, the park's object count, and any log line about damage.</summary>
    private static (int coins, int park, List<string> problems) ReadBack(string dir)
    {
        var problems = new List<string>();
        using var rt = new Runtime(new RuntimeOptions { DataDirectory = dir, DeviceLanguage = "ja" });
        rt.Log.MessageReceived += (m, _, type) => { if (type != LogType.Log) problems.Add(m); };
        // the preference file is read while the runtime is built, before a listener can hear of it
        if (rt.Log.ErrorCount > 0 || File.Exists(Path.Combine(dir, "prefs.json.bad"))) problems.Add("the preference file did not read");
        int coins = Keystash.ReadEncInt(CoinKey, 0);
        string park = Path.Combine(dir, "pj_.json");
        if (!File.Exists(park)) return (coins, 0, problems);
        JibListForJson? read = ParkText.Read(File.ReadAllText(park), problems);
        if (read == null) problems.Add("the park file does not read");
        return (coins, read?.parkInfo.Count ?? 0, problems);
    }
}

/// <summary>The child of the kill test: opens the profile over a data directory and saves without pause.</summary>
public static class SavingChild
{
    public const string Ready = "saving";

    private static readonly string Assembly = typeof(SavingChild).Assembly.Location;

    public static Process Start(string dir)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Assembly);
        psi.ArgumentList.Add(dir);
        return Process.Start(psi)!;
    }

    public static int Main(string[] args)
    {
        if (args.Length != 1) return 2;
        using var rt = new Runtime(new RuntimeOptions { DataDirectory = args[0], DeviceLanguage = "ja", Seed = 1 });
        DB db = DB.Open(rt);
        string park = Path.Combine(args[0], "pj_.json");
        int objects = File.Exists(park) ? ParkText.Read(File.ReadAllText(park), new List<string>())?.parkInfo.Count ?? 0 : 0;
        Console.Out.WriteLine(Ready);
        Console.Out.Flush();
        for (int n = 0; n < 100_000; n++)
        {
            db.FluctCoin(1); // a rule moment: the profile is written through the encrypted store
            var next = new JibListForJson { idmg = 2 };
            for (int k = 0; k <= objects; k++) next.parkInfo.Add(new JJ { a = 25 + k % 5, b = k, c = $"{k},0,{n}" });
            AtomicFile.WriteAllText(park, ParkText.Write(next)); // the writer the park file goes through
            objects++;
        }
        return 0;
    }
}
