using Deckyard.Content;
using Deckyard.Engine;
using Deckyard.Game.Data;

namespace Deckyard.App;

/// <summary>
/// One run of the game from the command line: the runtime with the content, the first scene, the input
/// script, the trace and the log file, and the rules for when a run ends.
/// </summary>
public sealed class GameHost : IDisposable
{
    public const float ScriptedFrameTime = 1f / 60f;

    private readonly InputScript? script;
    private readonly TraceWriter? trace;
    private readonly StreamWriter? logFile;
    private readonly int? frameLimit;

    private GameHost(LaunchOptions options, InputScript? script)
    {
        Options = options;
        this.script = script;
        string dataDir = options.DataDir ?? PlatformServices.DefaultDataDirectory();
        Runtime = new Runtime(new RuntimeOptions
        {
            DataDirectory = dataDir,
            Seed = options.Seed ?? Environment.TickCount,
            DeviceLanguage = options.Language ?? PlatformServices.SystemLanguage(),
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
            SceneArgs = options.SceneArgs,
        });
        if (options.LogFile != null)
        {
            logFile = new StreamWriter(options.LogFile, append: false) { AutoFlush = true };
            Runtime.Log.MessageReceived += (m, _, type) => logFile.WriteLine($"[{type}] {m}");
        }
        Runtime.Log.MessageReceived += (m, _, type) =>
        {
            if (type != LogType.Log) Console.Error.WriteLine($"[{type}] {m}");
        };
        if (options.TraceFile != null) trace = new TraceWriter(Runtime, options.TraceFile);
        if (options.Frames != null) frameLimit = options.Frames;
        else if (options.Seconds != null) frameLimit = Math.Max(1, (int)Math.Round(options.Seconds.Value / ScriptedFrameTime));
        ContentLibrary.RegisterAll(Runtime);
    }

    public Runtime Runtime { get; }
    public LaunchOptions Options { get; }
    public int FramesRun { get; private set; }

    /// <summary>Builds a host, or returns the exit status and message of what was wrong.</summary>
    public static GameHost? Create(LaunchOptions options, out int status, out string? error)
    {
        status = 0;
        error = null;
        InputScript? script = null;
        if (options.InputFile != null)
        {
            if (!File.Exists(options.InputFile)) { status = 2; error = $"input script '{options.InputFile}' not found"; return null; }
            script = InputScript.Parse(File.ReadAllText(options.InputFile), out List<string> errors);
            if (errors.Count > 0) { status = 2; error = $"{options.InputFile}: " + string.Join(Environment.NewLine + $"{options.InputFile}: ", errors); return null; }
        }
        if (options.Headless && options.Screenshots.Count > 0) { status = 2; error = "--screenshot needs a window (leave out --headless)"; return null; }
        var host = new GameHost(options, script);
        if (options.Mode == "battle") DB.instance.gameMode = DB.GameMode.BATTLE;
        string scene = options.Scene ?? (options.Mode == "battle" ? SoloParkScene.Name : ContentLibrary.FirstScene);
        if (!host.Runtime.Scenes.Exists(scene))
        {
            status = 2;
            error = $"no scene named '{scene}'; scenes: {string.Join(", ", host.Runtime.Scenes.Names.Order(StringComparer.Ordinal))}";
            host.Dispose();
            return null;
        }
        host.Runtime.Scenes.LoadNow(scene);
        return host;
    }

    /// <summary>Feeds scripted input for the coming frame (in game time).</summary>
    public bool HasScript => script != null;

    public void ApplyScript() => script?.Apply(Runtime.Time.Time, Runtime.Input);

    public void RunFrame(float realDelta)
    {
        Runtime.Frame(realDelta);
        FramesRun++;
    }

    public bool Finished => Runtime.Platform.QuitRequested || (frameLimit != null && FramesRun >= frameLimit);

    /// <summary>The exit status of the run: 3 for a strict run whose log holds an error.</summary>
    public int ExitStatus => Options.Strict && Runtime.Log.ErrorCount > 0 ? 3 : 0;

    /// <summary>Runs without a window: each frame advances game time by exactly 1/60 s.</summary>
    public void RunHeadless()
    {
        while (!Finished)
        {
            ApplyScript();
            RunFrame(ScriptedFrameTime);
            Runtime.EndFrame();
        }
    }

    public void Dispose()
    {
        Runtime.Prefs.Save();
        trace?.Dispose();
        logFile?.Dispose();
        Runtime.Dispose();
    }
}
