using Deckyard.Engine;
using Deckyard.Game.Flow;

namespace Deckyard.App.Tests;

/// <summary>The gamepad alone rides, opens and closes the menu, and answers a dialog.</summary>
public class PadScenarioTests
{
    [Fact]
    public void ThePadRidesOpensTheMenuAnswersADialogAndReturns()
    {
        string dir = Path.Combine(Path.GetTempPath(), "deckyard-pad-" + Guid.NewGuid().ToString("N"));
        string script = Path.Combine(AppContext.BaseDirectory, "Scenarios", "pad.txt");
        try
        {
            LaunchOptions options = LaunchOptions.Parse(["--headless", "--seed", "2", "--data-dir", dir, "--scene", "SoloPark", "--lang", "en", "--input", script], out string? error)!;
            Assert.Null(error);
            using GameHost host = GameHost.Create(options, out _, out error)!;
            Assert.Null(error);
            Runtime rt = host.Runtime;
            UIController ui = rt.FindObjectOfType<UIController>()!;
            UIDialog dialog = ui.dialog!;
            float maxSpeed = 0, ollieHeight = 0, startY = 0;
            var seen = new List<string>();

            void RunTo(float seconds)
            {
                while (rt.Time.Time < seconds - 1e-4f)
                {
                    host.ApplyScript();
                    host.RunFrame(GameHost.ScriptedFrameTime);
                    rt.EndFrame();
                    var skater = ui.skater!;
                    maxSpeed = MathF.Max(maxSpeed, skater.Rigi!.Velocity.Length());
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
            Assert.Equal("是否要退出？", dialog.Question);
            RunTo(4.9f);
            Assert.Same(dialog.btnNo, rt.Ui.Navigator.Focused);
            RunTo(5.5f);
            Assert.False(dialog.IsDialogActive());
            Assert.False(rt.Platform.QuitRequested);
            Assert.False(ui.IsMenu());
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
