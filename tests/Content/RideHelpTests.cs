/*
 * Boots an interactive runtime on the SoloPark scene and follows the ride help through its life:
 * shown on the first ride, dismissed by an action, remembered, and called back with F1. The test
 * is one continuous story, so its steps cannot be reordered: each starts from the input device and
 * the stored preference the step before left behind. Frames moves the runtime on, and Press
 * spreads a press and its release over two frames.
 */
using Deckyard.Engine;
using Deckyard.Game.Data;
using Deckyard.Game.Flow;

namespace Deckyard.Content.Tests;

/// <summary>The first-ride help in the real park scene.</summary>
public class RideHelpTests
{
    private static void Frames(Runtime rt, int n)
    {
        for (int i = 0; i < n; i++)
        {
            rt.Frame(1 / 60f);
            rt.EndFrame();
        }
    }

    private static void Press(Runtime rt, Action<InputState> down, Action<InputState> up)
    {
        down(rt.Input);
        Frames(rt, 1);
        up(rt.Input);
        Frames(rt, 1);
    }

    [Fact]
    public void TheFirstRideShowsTheHelpForTheInputInUseUntilAnActionAndF1BringsItBack()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 5, DeviceLanguage = "en", Interactive = true });
        ContentLibrary.RegisterAll(rt);
        DB.Open(rt);
        rt.Scenes.LoadNow("SoloPark");
        Frames(rt, 3);
        UIRideHelp help = rt.FindObjectOfType<UIRideHelp>()!;
        Assert.True(help.IsShowing);
        Assert.Contains("Space", help.txKeys!.Text);                       // the keyboard's bound keys

        // The stick swings out and returns to rest without dismissing the help: steering changes
        // which buttons are listed, but does not count as the action that closes it.
        rt.Input.PadAxisState(PadAxis.LeftX, 0.9f);                        // the pad takes over: its buttons are shown
        Frames(rt, 1);
        rt.Input.PadAxisState(PadAxis.LeftX, 0f);
        Frames(rt, 1);
        Assert.True(help.IsShowing);
        Assert.Contains("South", help.txKeys.Text);

        Press(rt, i => i.PadButtonState(PadButton.South, true), i => i.PadButtonState(PadButton.South, false));
        Assert.False(help.IsShowing);
        Assert.Equal(1, rt.Prefs.GetInt(UIRideHelp.SeenKey));
        Frames(rt, 5);
        Assert.False(help.IsShowing);                                      // remembered: not again

        // F1 overrides the stored preference, and as a key press it also hands the help back to
        // the keyboard, so Space replaces South.
        Press(rt, i => i.KeyDown(Key.F1), i => i.KeyUp(Key.F1));
        Assert.True(help.IsShowing);
        Assert.Contains("Space", help.txKeys.Text);
        Press(rt, i => i.KeyDown(Key.W), i => i.KeyUp(Key.W));
        Assert.False(help.IsShowing);
    }
}
