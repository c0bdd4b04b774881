/*
 * Exercises the bridge that carries replies from a host page into game callbacks, using the
 * desktop runtime. A fresh runtime is built for each test case before HostBridge.Ensure is called,
 * because Ensure takes no runtime argument and the bridge lives in that runtime's scenes. Replies
 * are fed in as strings through the call methods, and the handlers' recorded results are compared
 * in order. The later tests cover the desktop's immediate video reply, the single surviving bridge
 * and the canvas scaling.
 */
using Deckyard.Engine;
using Deckyard.Game.Host;

namespace Deckyard.Game.Tests;

public sealed class FlowHostBridgeTests : IDisposable
{
    private readonly Runtime rt = new(new RuntimeOptions { ScreenWidth = 1280, ScreenHeight = 720 });

    public void Dispose() => rt.Dispose();

    [Fact]
    public void BoolRepliesCompleteTheOldestHandlerFirstAndStrayRepliesAreIgnored()
    {
        HostBridge bridge = HostBridge.Ensure();
        var got = new List<string>();
        bridge.ActionBool.Add(ok => got.Add("first " + ok));
        bridge.ActionBool.Add(ok => got.Add("second " + ok));
        // The reply text decides the value: "true" gives True and "yes" gives False. The third
        // reply finds the queue empty and adds nothing.
        bridge.callBool("true");
        bridge.callBool("yes");
        bridge.callBool("true");
        Assert.Equal(["first True", "second False"], got);
    }

    [Fact]
    public void TheSingleHandlerCompletesOnceAndAnEmptyMessageIsIgnored()
    {
        HostBridge bridge = HostBridge.Ensure();
        var got = new List<bool>();
        bridge.Action = got.Add;
        bridge.callMsg("");
        Assert.Empty(got);
        bridge.callMsg("done");
        bridge.callMsg("again");
        // The handler has to be set again because "done" used it up; "again" reached nobody.
        // callMsg reports true and callFail false, hence the expected pair.
        bridge.Action = got.Add;
        bridge.callFail("no network");
        bridge.callFail("again");
        Assert.Equal([true, false], got);
    }

    [Fact]
    public void TheDesktopAnswersAVideoAtOnceFromItsSettingAndAnnouncesItselfOnce()
    {
        var log = new List<string>();
        rt.Log.MessageReceived += (m, _, _) => log.Add(m);
        HostBridge bridge = HostBridge.Ensure();
        var replies = new List<bool>();
        HostRequest.ShowRewardedVideo(replies.Add);
        bridge.VideoWatched = false;
        HostRequest.ShowRewardedVideo(replies.Add);
        HostRequest.ShowNativeAdvert();
        Assert.Equal([true, false], replies);
        Assert.Empty(bridge.ActionBool);
        Assert.Single(log, m => m.Contains("onReady"));
    }

    [Fact]
    public void ASecondBridgeRemovesItselfAndTheFirstSurvivesSceneLoads()
    {
        rt.Scenes.Register("a", () => { });
        HostBridge first = HostBridge.Ensure();
        HostBridge second = new GameObject("another bridge").AddComponent<HostBridge>();
        Assert.True(second.GameObject.IsDestroyed);
        rt.Scenes.LoadNow("a");
        Assert.False(first.GameObject.IsDestroyed);
        Assert.Same(first, HostBridge.Find());
    }

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(2340, 1080, 1f)]
    [InlineData(1024, 768, 0f)]
    [InlineData(720, 1280, 0f)]
    public void CanvasScalersFollowTheWidthOnScreensNarrowerThanTheLayout(int w, int h, float match)
    {
        // The scene builds its scaler at 0.5, a value no case expects, so a passing match proves
        // the bridge changed it.
        rt.Scenes.Register("ui", () => new GameObject("canvas").AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f);
        HostBridge bridge = HostBridge.Ensure();
        rt.Screen.Width = w;
        rt.Screen.Height = h;
        rt.Scenes.LoadNow("ui");
        Assert.Equal(match, rt.FindObjectOfType<CanvasScaler>()!.MatchWidthOrHeight);
        // Width and height are joined by an underscore: 800 by 1000 is a ratio of 0.8, so the
        // match is 0 even in the rows whose window gave 1.
        bridge.SetScreenSize("800_1000");
        rt.Frame(1 / 60f);
        rt.Scenes.LoadNow("ui");
        Assert.Equal(0f, rt.FindObjectOfType<CanvasScaler>()!.MatchWidthOrHeight);   // the given size holds until the window changes
        // At 3000 wide even the tallest window, 1280, has a ratio of 2.34, so the match becomes 1.
        // The scene isn't reloaded here: the frame updates the scaler that already exists.
        rt.Screen.Width = 3000;
        rt.Frame(1 / 60f);
        Assert.Equal(1f, rt.FindObjectOfType<CanvasScaler>()!.MatchWidthOrHeight);
    }
}
