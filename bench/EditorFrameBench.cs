using System.Globalization;
using System.Numerics;
using System.Text;
using Deckyard.App;
using Deckyard.App.Window;
using Deckyard.Engine;
using Deckyard.Game.Camera;
using Deckyard.Game.Park;

namespace Deckyard.Bench;

/// <summary>
/// One frame of the park editor on a park of 150 objects while the player drags a rotate handle: the touch
/// rays, the turn, the angle label, the gizmo and the screen, drawn in the window. Its budget is the riding
/// frame's (frame.mypark4.window).
/// </summary>
public sealed class EditorFrameBench : IBenchmark
{
    public string Name => "editor.frame";

    private const float GrabAt = 3f;

    public IEnumerable<Figure> Run()
    {
        if (!Measure.HasDisplay("editor.frame.window")) yield break;
        string dir = FullPark();
        // a headless run of the same script finds where the handle is on screen once the selection settled
        Vector2 handle = HandleOnScreen(dir);
        string script = Path.Combine(dir, "drag.txt");
        File.WriteAllText(script, DragScript(handle));
        using (GameHost headless = Host(dir, "--headless", "--input", script))
        {
            void Step()
            {
                headless.ApplyScript();
                headless.RunFrame(GameHost.ScriptedFrameTime);
                headless.Runtime.EndFrame();
            }
            while (headless.Runtime.Time.Time < GrabAt + 0.2f) Step();
            yield return new Figure("editor.frame.headless", Measure.MeanMs(Step, 300, 30), "ms");
        }
        File.Delete(Path.Combine(dir, "prefs.json"));
        using (GameHost host = Host(dir, "--input", script, "--frames", "100000"))
        using (var window = new GameWindow(host))
        {
            while (host.Runtime.Time.Time < GrabAt + 0.2f) window.StepOnce();
            ParkEditor editor = host.Runtime.FindObjectOfType<ParkEditor>()!;
            if (editor.modeCursor != ParkEditor.ModeCursor.ROT_X)
                Console.Error.WriteLine($"editor.frame: the drag did not take the rotate handle ({editor.modeCursor})");
            yield return new Figure("editor.frame.window", Measure.MeanMs(window.StepOnce, 300, 30), "ms");
            yield return new Figure("editor.frame.drawcalls", window.DrawCalls, "calls");
            yield return new Figure("editor.frame.objects", editor.jibList.GetJibsCount(), "objects");
        }

        // the riding frame on the same park, for the budget
        File.Delete(Path.Combine(dir, "prefs.json"));
        LaunchOptions ro = LaunchOptions.Parse(["--scene", "SoloPark", "--data-dir", dir, "--seed", "1", "--frames", "100000"], out string? error)
            ?? throw new ArgumentException(error);
        using GameHost riding = GameHost.Create(ro, out _, out error) ?? throw new ArgumentException(error);
        using var rideWindow = new GameWindow(riding);
        yield return new Figure("editor.frame.riding-same-park", Measure.MeanMs(rideWindow.StepOnce, 300, 60), "ms");
    }

    private static GameHost Host(string dir, params string[] more)
    {
        LaunchOptions o = LaunchOptions.Parse(["--scene", "SoloPark", "--screen", "editpark", "--data-dir", dir, "--seed", "1", .. more], out string? error)
            ?? throw new ArgumentException(error);
        return GameHost.Create(o, out _, out error) ?? throw new ArgumentException(error);
    }

    /// <summary>A data directory whose park holds 150 objects on a grid.</summary>
    private static string FullPark()
    {
        string dir = Path.Combine(Path.GetTempPath(), "deckyard-bench-editor-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        int[] kinds = [5, 0, 1, 8, 25, 20, 30, 3, 9, 21];
        var rows = new StringBuilder();
        for (int k = 0; k < 150; k++)
        {
            string c = string.Create(CultureInfo.InvariantCulture, $"{k % 15 * 12 - 84},0,{k / 15 * 12 - 54}");
            rows.Append(k == 0 ? "" : ",").Append(CultureInfo.InvariantCulture,
                $"{{\"a\":{kinds[k % kinds.Length]},\"b\":{k},\"c\":\"{c}\",\"d\":\"0,{k * 30 % 360},0\",\"e\":\"1,1,1\",\"f\":2,\"g\":8,\"h\":18,\"i\":0}}");
        }
        File.WriteAllText(Path.Combine(dir, "pj_.json"), "{\"idmg\":1,\"parkInfo\":[" + rows + "]}");
        return dir;
    }

    private static string Keys() => "1.0 down Tab\n1.05 up Tab\n1.5 down Two\n1.55 up Two\n";

    private static Vector2 HandleOnScreen(string dir)
    {
        string script = Path.Combine(dir, "select.txt");
        File.WriteAllText(script, Keys());
        using GameHost host = Host(dir, "--headless", "--input", script);
        while (host.Runtime.Time.Time < GrabAt)
        {
            host.ApplyScript();
            host.RunFrame(GameHost.ScriptedFrameTime);
            host.Runtime.EndFrame();
        }
        Runtime rt = host.Runtime;
        rt.MakeCurrent();
        ParkEditor editor = rt.FindObjectOfType<ParkEditor>()!;
        Transform h = editor.cursorRot!.Transform.Children.First(c => c.Name == "colRotX");
        Vector3 s = rt.FindObjectOfType<CameraController>()!.mainCam!.WorldToScreenPoint(h.Position);
        File.Delete(Path.Combine(dir, "prefs.json"));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The selection and the rotate gizmo, then a press on the handle held and swung left and right for the rest of the run.</summary>
    private static string DragScript(Vector2 at)
    {
        var sb = new StringBuilder(Keys());
        sb.Append(CultureInfo.InvariantCulture, $"{GrabAt} press {at.X} {at.Y}\n");
        for (int f = 1; f < 60 * 120; f++)
        {
            float t = GrabAt + f / 60f;
            float x = at.X + 80f * MathF.Sin(f * 0.05f);
            sb.Append(CultureInfo.InvariantCulture, $"{t:0.####} move {x:0.#} {at.Y}\n");
        }
        return sb.ToString();
    }
}
