/*
 * Drives the real game host without a window, through key and pad state set by the tests or
 * through a recorded script, and checks menus, focus, dialogs and the skater. Each test owns a
 * host with a fixed seed and its own data directory, both gone when the test ends. Input is set
 * first and takes effect only as frames are run, so the tests alternate between the two. The
 * number of frames between steps gives screens and animations time to follow.
 */
using Deckyard.Engine;
using Deckyard.Game.Flow;

namespace Deckyard.App.Tests;

/// <summary>The gamepad alone rides, opens and closes the menu, and answers a dialog; the keyboard walks the menu.</summary>
public class PadScenarioTests
{
    /// <summary>A headless park run in a throwaway data directory, removed with it.</summary>
    private sealed class Game : IDisposable
    {
        private readonly string dir = Path.Combine(Path.GetTempPath(), "deckyard-pad-" + Guid.NewGuid().ToString("N"));
        public readonly GameHost Host;

        public Game(params string[] extra)
        {
            // The extra arguments come last, after the defaults shared by all tests here. A
            // refused command line shows up as the error text asserted below.
            LaunchOptions options = LaunchOptions.Parse(["--headless", "--seed", "2", "--data-dir", dir, "--scene", "SoloPark", "--lang", "en", .. extra], out string? error)!;
            Assert.Null(error);
            Host = GameHost.Create(options, out _, out error)!;
            Assert.Null(error);
        }

        public Runtime Rt => Host.Runtime;

        /// <summary>
        /// Runs one fixed time step per turn: script events are applied first so that the frame
        /// sees them, and EndFrame closes the frame before the next input arrives.
        /// </summary>
        public void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                Host.ApplyScript();
                Host.RunFrame(GameHost.ScriptedFrameTime);
                Host.Runtime.EndFrame();
            }
        }

        /// <summary>
        /// Holds the key for one frame and leaves it up for another, so a tap costs two frames and
        /// a following tap of the same key counts as a new press.
        /// </summary>
        public void Tap(Key k)
        {
            Rt.Input.KeyDown(k);
            Frames(1);
            Rt.Input.KeyUp(k);
            Frames(1);
        }

        public void Dispose()
        {
            // The host is closed before its data directory is deleted, as it may still use files
            // there.
            Host.Dispose();
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void TheKeyboardWalksTheMainMenuInReadingOrderAndOpensAndLeavesTheSettings()
    {
        using var game = new Game("--screen", "menu");
        Runtime rt = game.Rt;
        UIController ui = rt.FindObjectOfType<UIController>()!;
        UiNavigator nav = rt.Ui.Navigator;
        game.Frames(30);
        UIMainMenu menu = ui.uiMainMenu!;
        // A snapshot of the buttons in the order the navigator offers them; the comparisons below
        // use positions in this list.
        var order = nav.Targets().Select(t => t.Button).ToList();
        // the left column reads before the right one row by row, and the big skate button comes last
        Assert.True(order.IndexOf(menu.btnClass!) < order.IndexOf(menu.btnEditSkater!));
        Assert.True(order.IndexOf(menu.btnEditSkater!) < order.IndexOf(menu.btnEx!));
        Assert.True(order.IndexOf(menu.btnSetting!) < order.IndexOf(menu.btnGoMy!));

        game.Tap(Key.Down);
        Assert.NotNull(nav.Focused);
        // At most one Tab per button, so a focus that never reaches the settings button fails the
        // assertion below instead of looping forever.
        for (int i = 0; i < order.Count && nav.Focused != menu.btnSetting; i++) game.Tap(Key.Tab);
        Assert.Same(menu.btnSetting, nav.Focused);
        game.Tap(Key.Enter);
        Assert.True(ui.uiSetting!.GameObject.ActiveSelf);
        game.Frames(2);
        Assert.NotNull(nav.Focused);                                   // the settings open with a focus of their own
        Assert.NotSame(menu.btnSetting, nav.Focused);
        game.Tap(Key.Escape);
        Assert.False(ui.uiSetting.GameObject.ActiveSelf);
        game.Frames(2);
        Assert.True(menu.IsActive());
        Assert.NotNull(nav.Focused);
    }

    [Fact]
    public void UnderTheQuitQuestionTheSkaterTakesNoKeysAndMOpensTheMenu()
    {
        using var game = new Game();
        Runtime rt = game.Rt;
        UIController ui = rt.FindObjectOfType<UIController>()!;
        var skater = ui.skater!;
        game.Frames(30);
        game.Tap(Key.Escape);
        Assert.Equal("Quit the game?", ui.dialog!.Question);
        game.Frames(1);
        // Focus on No matters because a stray confirm then keeps the game running.
        Assert.Same(ui.dialog.btnNo, rt.Ui.Navigator.Focused);     // the back key shows the focus on No at once
        // Vector3 is a value, so this keeps the position from before the keys.
        System.Numerics.Vector3 at = skater.Tra.Position;
        rt.Input.KeyDown(Key.W);                                   // pushing and popping under the question do nothing
        // Twenty taps are 40 frames with W held, long enough for a push or an ollie to show if the
        // keys got through.
        for (int i = 0; i < 20; i++) game.Tap(Key.Space);
        rt.Input.KeyUp(Key.W);
        System.Numerics.Vector3 moved = skater.Tra.Position - at;
        // Only the ground plane counts, and up to 0.2 is allowed because the skater may still
        // settle or roll a little.
        Assert.InRange(new System.Numerics.Vector2(moved.X, moved.Z).Length(), 0f, 0.2f);
        Assert.NotEqual(Deckyard.Game.Skater.SkaterState.State.OLLIE, skater.CurrentState);
        game.Tap(Key.Escape);                                           // the back key closes the question
        Assert.Null(ui.dialog.Question);

        game.Tap(UIController.MenuKey);                                 // the keyboard's menu key, as Start on the pad
        game.Frames(5);
        Assert.True(ui.uiMainMenu!.IsActive());
        Assert.False(rt.Platform.QuitRequested);
    }

    [Fact]
    public void TheRunKeyPressedAsTheSkaterStopsIsNotLost()
    {
        using var game = new Game();
        Runtime rt = game.Rt;
        var skater = rt.FindObjectOfType<UIController>()!.skater!;
        game.Frames(30);
        rt.Input.KeyDown(Key.W);
        game.Frames(40);
        rt.Input.KeyUp(Key.W);                                     // the push ends and a clip blends in
        // R goes down in the same frame W is released and stays down for one frame only, so a
        // press that is ignored during the blend would leave the skater on the board after the 30
        // frames.
        rt.Input.KeyDown(Key.R);
        game.Frames(1);
        rt.Input.KeyUp(Key.R);
        game.Frames(30);
        Assert.True(skater.skrun!.OnRun);
        rt.Input.KeyDown(Key.R);                                   // and straight back on the board
        game.Frames(1);
        rt.Input.KeyUp(Key.R);
        game.Frames(30);
        Assert.False(skater.skrun.OnRun);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AStraySouthOrEnterOnTheQuitQuestionAnswersNo(bool pad)
    {
        using var game = new Game("--screen", "quit");
        Runtime rt = game.Rt;
        UIDialog dialog = rt.FindObjectOfType<UIController>()!.dialog!;
        game.Frames(10);
        Assert.Equal("Quit the game?", dialog.Question);
        // The button is only pressed, never released: the press alone must answer, within the
        // single frame that follows.
        if (pad) rt.Input.PadButtonState(PadButton.South, true);
        else rt.Input.KeyDown(Key.Enter);
        game.Frames(1);
        Assert.False(rt.Platform.QuitRequested);
        Assert.Null(dialog.Question);
    }

    [Fact]
    public void ThePadRidesOpensTheMenuAnswersADialogAndReturns()
    {
        string script = Path.Combine(AppContext.BaseDirectory, "Scenarios", "pad.txt");
        using var game = new Game("--input", script);
        Runtime rt = game.Rt;
        UIController ui = rt.FindObjectOfType<UIController>()!;
        UIDialog dialog = ui.dialog!;
        float maxSpeed = 0, ollieHeight = 0, startY = 0;
        var seen = new List<string>();

        // Advances the game to an absolute time, not by a duration, so the calls below must use
        // rising times. Top speed and jump height are gathered in each frame, since both peaks may
        // fall between two checks.
        void RunTo(float seconds)
        {
            // Game time is a sum of float steps, so a small tolerance avoids an extra frame when
            // the sum ends just short of the target.
            while (rt.Time.Time < seconds - 1e-4f)
            {
                game.Host.ApplyScript();
                game.Host.RunFrame(GameHost.ScriptedFrameTime);
                rt.EndFrame();
                var skater = ui.skater!;
                maxSpeed = MathF.Max(maxSpeed, skater.Rigi!.Velocity.Length());
                // Until 1.6 s the start height follows the skater, which leaves the last value
                // before the jump; from then to 2.4 s the highest rise above it is kept.
                if (rt.Time.Time < 1.6f) startY = skater.Tra.Position.Y;
                else if (rt.Time.Time < 2.4f) ollieHeight = MathF.Max(ollieHeight, skater.Tra.Position.Y - startY);
            }
        }

        RunTo(1.6f);
        Assert.True(maxSpeed > 1f, $"the left stick pushes (top speed {maxSpeed})");
        RunTo(2.4f);
        Assert.True(ollieHeight > 0.1f, $"South pops an ollie ({ollieHeight} m)");
        RunTo(3.0f);
        Assert.True(ui.uiMainMenu!.IsActive(), "Start opens the menu");
        RunTo(3.8f);
        Assert.False(ui.uiMainMenu.IsActive(), "Start closes it");
        Assert.False(ui.IsMenu());
        RunTo(4.4f);
        Assert.Equal("Quit the game?", dialog.Question);
        RunTo(4.9f);
        Assert.Same(dialog.btnNo, rt.Ui.Navigator.Focused);
        RunTo(5.5f);
        Assert.False(dialog.IsDialogActive());
        // The dialog was closed by the answer No, so no quit may have been requested.
        Assert.False(rt.Platform.QuitRequested);
        Assert.False(ui.IsMenu());
    }
}
