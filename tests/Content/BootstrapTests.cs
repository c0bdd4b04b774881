/*
 * Boots a runtime on the start screen or the park and checks what its first frames leave behind:
 * the privacy page, the start keys, the paused audio and the riders. Boot opens the database over
 * the test's own directory, loads a scene and runs one frame. Calling Boot twice in one test plays
 * a restart, because both runtimes use the same directory and the first is disposed before the
 * second opens. What the second run sees must therefore have come through the stored prefs.
 */
using Deckyard.Content;
using Deckyard.Engine;
using Deckyard.Game.Data;
using Deckyard.Game.Flow;
using Deckyard.Game.Host;

namespace Deckyard.Content.Tests;

/// <summary>The start screen and the park scene's start, booted from their scenes.</summary>
public sealed class BootstrapTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "deckyard-boot-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing path, so a test that wrote nothing must skip it.
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    private Runtime Boot(string scene)
    {
        var rt = new Runtime(new RuntimeOptions { DataDirectory = dir, Seed = 4, DeviceLanguage = "ja" });
        ContentLibrary.RegisterAll(rt);
        DB.Open(rt);
        rt.Scenes.LoadNow(scene);
        rt.Frame(1 / 60f);
        rt.EndFrame();
        CaughtExceptions.AssertNone(rt);
        return rt;
    }

    [Fact]
    public void ThePrivacyPolicyIsShownOnTheFirstStartOnly()
    {
        using (Runtime rt = Boot(SplashScene.Name))
        {
            Assert.True(HostBridge.Find()!.goPrivacyPolicy!.ActiveSelf);
            Assert.Equal(1, Prefs.GetInt("IsFirstShowYS"));
            Prefs.Save();
        }
        using (Runtime again = Boot(SplashScene.Name))
            Assert.False(HostBridge.Find()!.goPrivacyPolicy!.ActiveSelf);
    }

    [Fact]
    public void TheStartKeysWaitUntilThePrivacyPageIsClosed()
    {
        using Runtime rt = Boot(SplashScene.Name);
        // The same key is pressed before and after the page closes, so only the page can explain
        // why the first press does nothing.
        Press(rt, Key.Enter);
        Assert.Equal(SplashScene.Name, rt.Scenes.ActiveScene);
        HostBridge.Find()!.HidePrivacyPolicy();
        Press(rt, Key.Enter);
        Assert.Equal(SoloParkScene.Name, rt.Scenes.ActiveScene);
    }

    /// <summary>
    /// The key stays down for one whole frame and is released after it, so the frame sees it held
    /// and a second Press counts as a new one.
    /// </summary>
    private static void Press(Runtime rt, Key key)
    {
        rt.Input.KeyDown(key);
        rt.Frame(1 / 60f);
        rt.EndFrame();
        rt.Input.KeyUp(key);
    }

    [Fact]
    public void MusicSwitchedOffKeepsAllAudioPausedFromTheStartScreenOn()
    {
        using (Runtime rt = Boot(SplashScene.Name))
        {
            Assert.False(rt.Audio.Paused);
            rt.FindObjectOfType<Splash>()!.MusicOff();
        }
        using Runtime again = Boot(SplashScene.Name);
        Assert.True(again.Audio.Paused);
        again.FindObjectOfType<Splash>()!.MusicOn();
        Assert.False(again.Audio.Paused);
        // The stored value is 0 once music is on again.
        Assert.Equal(0, Prefs.GetInt("music"));
    }

    [Fact]
    public void StartLoadsTheParkWhereThePlayerAndThreeBotsRide()
    {
        using Runtime rt = Boot(SplashScene.Name);
        HostBridge.Find()!.HidePrivacyPolicy();
        Press(rt, Key.Enter);
        Assert.Equal(SoloParkScene.Name, rt.Scenes.ActiveScene);
        Assert.NotNull(rt.Find("AudioManager"));
        List<Deckyard.Game.Skater.Skater> skaters = DB.instance.Skaters;
        Assert.Equal(4, skaters.Count);
        Assert.False(skaters[0].IsAi);
        Assert.All(skaters.Skip(1), s => Assert.True(s.IsAi));
    }

    [Fact]
    public void ThePlayerPushesAwayFromItsStartIntoThePark()
    {
        using Runtime rt = Boot(SoloParkScene.Name);
        Deckyard.Game.Skater.Skater player = DB.instance.Skaters[0];
        Assert.Equal(new System.Numerics.Vector3(120, 0, 0), player.Tra.Position with { Y = 0 });
        rt.Input.ScriptAxis("Vertical", 1f);
        // 180 frames of 1/60 s are 3 seconds, in which the player must roll more than 15 units
        // towards smaller x.
        for (int f = 0; f < 180; f++)
        {
            rt.Frame(1 / 60f);
            rt.EndFrame();
        }
        Assert.True(player.Tra.Position.X < 105f, $"the player rolled from x = 120 to {player.Tra.Position}");
        Assert.InRange(player.Rigi!.Velocity.Length(), 8f, 12f);
    }

    [Fact]
    public void WithBotsOffTheParkStartsWithThePlayerAlone()
    {
        using (Runtime rt = Boot(SplashScene.Name))
        {
            Prefs.SetString("Bot", "False");
            Prefs.Save();
        }
        using Runtime park = Boot(SoloParkScene.Name);
        Assert.Single(DB.instance.Skaters);
    }
}
