using Deckyard.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Deckyard.App.Window;

/// <summary>
/// The native window: polls input, steps the game, draws the scene and the UI, takes screenshots. A
/// scripted or recorded run advances game time by a fixed 1/60 s per frame; an interactive one by the real
/// frame time. Play pauses while the window is not focused: the simulation and the sound stop, "Paused" is
/// shown and the picture is drawn a few times a second. Size and full screen are remembered. F11 toggles full screen, F3 the collider view.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    private readonly GameHost host;
    private readonly InputPoller poller = new();
    private readonly SceneRenderer scene;
    private readonly AudioBackend audio;
    private readonly List<ScreenshotRequest> pendingShots;

    // while the window is in the background the picture is drawn this often, no more
    private const double PausedFrameSeconds = 0.25;
    private const double PlayFrameSeconds = 1.0 / 60.0;
    // how often the events are polled while a frame waits, so that short clicks and taps are seen
    private const double PollSeconds = 0.002;

    private readonly WindowPlacement placement;
    private double frameStart;

    /// <param name="host">The run to show.</param>
    /// <param name="loadWhileOpening">
    /// Work on the host's runtime (its first scene) done on a worker thread while the window opens; the window
    /// touches the runtime again only once it is done.
    /// </param>
    public GameWindow(GameHost host, Action? loadWhileOpening = null)
    {
        this.host = host;
        pendingShots = host.Options.Screenshots.ToList();
        placement = new WindowPlacement(host.Runtime.Prefs, remember: !host.Options.Scripted && !host.Options.SizeGiven);
        (int width, int height) = placement.Size(host.Options.Width, host.Options.Height);
        // a thread of its own, so that the background preparations cannot hold it up
        Task? loading = loadWhileOpening == null ? null : Task.Factory.StartNew(loadWhileOpening, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (host.Options.Scripted ? 0 : ConfigFlags.VSyncHint));
        WindowOpening.Open(width, height, "Deckyard");
        Raylib.SetWindowMinSize(480, 270);
        SetIcon();
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        scene = new SceneRenderer();
        audio = new AudioBackend();
        if (loading is { IsCompleted: false }) SetUpMipmapPass();
        loading?.GetAwaiter().GetResult(); // the runtime is this thread's again from here on
        host.Runtime.MakeCurrent();
        if (placement.FullScreen) ToggleFullScreen(host.Runtime);
        FontLibrary.Install(host.Runtime); // texts measure with the real font from the first frame on
        frameStart = Raylib.GetTime();
        WindowFiles.Install(host.Runtime);
    }

    /// <summary>Draw calls of the last frame's 3D scene.</summary>
    public int DrawCalls => scene.DrawCalls;

    internal SceneRenderer Scene => scene;

    public void Run()
    {
        while (!host.Finished && !Raylib.WindowShouldClose()) StepOnce();
        TakeRemainingScreenshots();
        placement.Remember(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), host.Runtime.Screen.FullScreen);
    }

    /// <summary>One frame: input, game, drawing, screenshots.</summary>
    public void StepOnce()
    {
        Runtime rt = host.Runtime;
        scene.Passes.Begin();
        rt.Screen.Width = Raylib.GetScreenWidth();
        rt.Screen.Height = Raylib.GetScreenHeight();
        WindowFiles.TakeDropped(rt);

        // a recorded run pauses whole while the window is not focused, so the recording holds only what was played
        bool runs = host.Options.Scripted || Raylib.IsWindowFocused();
        if (host.HasScript) host.ApplyScript();
        else
        {
            poller.Sample();
            if (runs || !host.Recording)
            {
                poller.Deliver(rt.Input);
                host.InputFed();
            }
            else poller.Discard();
        }
        if (rt.Input.GetKeyDown(Key.F11)) ToggleFullScreen(rt);
        // read from the game's input, so that a scripted run can show the collider view too
        if (rt.Input.GetKeyDown(Key.F3)) scene.DebugColliders = !scene.DebugColliders;
        if (runs) host.RunFrame(host.Options.FixedFrameTime ? GameHost.ScriptedFrameTime : Raylib.GetFrameTime());
        audio.SetPaused(!runs);
        audio.Update(rt);
        PollDuringFrame();

        scene.Passes.Mark(PassTimer.Pass.Game);
        Raylib.BeginDrawing();
        scene.Draw(rt);
        PollDuringFrame();
        UiRenderer.Draw(rt);
        FocusHighlight.Draw(rt);
        if (!runs) PausedOverlay.Draw(rt);
        rt.Capture.Deliver(ReadFrame);
        TakeDueScreenshots(rt, final: host.Finished);
        scene.Passes.Mark(PassTimer.Pass.Ui);
        Raylib.EndDrawing();
        scene.Passes.Mark(PassTimer.Pass.Swap);
        scene.Passes.End();
        rt.EndFrame();
        if (!host.Options.Scripted) WaitForNextFrame(runs ? PlayFrameSeconds : PausedFrameSeconds);
    }

    // a slow frame (software GL) is long enough for a whole click; the events are read in its middle too
    private void PollDuringFrame()
    {
        if (host.HasScript) return;
        Raylib.PollInputEvents();
        poller.Sample();
    }

    // waits out the frame while polling the devices, so an edge that comes and goes before the next frame still counts
    private void WaitForNextFrame(double frameSeconds)
    {
        poller.Sample(); // what the poll at the end of the drawing saw
        while (Raylib.GetTime() - frameStart < frameSeconds - PollSeconds / 2)
        {
            Raylib.WaitTime(PollSeconds);
            Raylib.PollInputEvents();
            poller.Sample();
        }
        frameStart = Raylib.GetTime();
    }

    // Software GL sets its mipmap pass up on first use, which takes about a tenth of a second: done on a throwaway
    // texture while the first scene is still being built, rather than in the first frame.
    private static void SetUpMipmapPass()
    {
        Image image = Raylib.GenImageColor(4, 4, Color.Blank);
        Raylib_cs.Texture2D texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.UnloadTexture(texture);
    }

    /// <summary>A deck seen from above on an orange disc, drawn here rather than loaded.</summary>
    private static void SetIcon()
    {
        Image icon = Raylib.GenImageColor(64, 64, Color.Blank);
        Raylib.ImageDrawCircle(ref icon, 32, 32, 31, new Color(239, 156, 45, 255));
        Raylib.ImageDrawRectangle(ref icon, 24, 10, 16, 44, new Color(34, 40, 72, 255));
        Raylib.ImageDrawCircle(ref icon, 32, 11, 8, new Color(34, 40, 72, 255));
        Raylib.ImageDrawCircle(ref icon, 32, 53, 8, new Color(34, 40, 72, 255));
        foreach (int y in new[] { 18, 46 })
        {
            Raylib.ImageDrawRectangle(ref icon, 18, y - 2, 6, 5, new Color(240, 240, 240, 255));
            Raylib.ImageDrawRectangle(ref icon, 40, y - 2, 6, 5, new Color(240, 240, 240, 255));
        }
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }

    private static void ToggleFullScreen(Runtime rt)
    {
        Raylib.ToggleBorderlessWindowed();
        rt.Screen.FullScreen = !rt.Screen.FullScreen;
    }

    private void TakeDueScreenshots(Runtime rt, bool final)
    {
        foreach (ScreenshotRequest shot in pendingShots.ToArray())
        {
            bool due = shot.AtSeconds is { } at ? rt.Time.Time >= at - 1e-4f : final;
            if (!due) continue;
            Save(shot.Path);
            pendingShots.Remove(shot);
        }
    }

    // a run that ends before a timed shot still saves it, so a scripted check never silently misses a file
    private void TakeRemainingScreenshots()
    {
        if (pendingShots.Count == 0 || !Raylib.IsWindowReady()) return;
        Raylib.BeginDrawing();
        scene.Draw(host.Runtime);
        UiRenderer.Draw(host.Runtime);
        foreach (ScreenshotRequest s in pendingShots) Save(s.Path);
        Raylib.EndDrawing();
        pendingShots.Clear();
    }

    /// <summary>The frame drawn so far as RGB, rows from the top.</summary>
    private static unsafe RgbImage ReadFrame()
    {
        Rlgl.DrawRenderBatchActive();
        Image img = Raylib.LoadImageFromScreen();
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8);
        var rgb = new byte[img.Width * img.Height * 3];
        new ReadOnlySpan<byte>(img.Data, rgb.Length).CopyTo(rgb);
        var result = new RgbImage(img.Width, img.Height, rgb);
        Raylib.UnloadImage(img);
        return result;
    }

    private static void Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        Image img = Raylib.LoadImageFromScreen();
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        if (!Raylib.ExportImage(img, path)) Console.Error.WriteLine($"could not write screenshot {path}");
        Raylib.UnloadImage(img);
    }

    public void Dispose()
    {
        audio.Dispose();
        scene.Dispose();
        Raylib.CloseWindow();
    }
}
