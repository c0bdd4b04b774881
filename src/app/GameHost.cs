using System.Globalization;
using System.Security.Cryptography;
using Deckyard.Content;
using Deckyard.Engine;
using Deckyard.Game.Data;

namespace Deckyard.App;

/// <summary>
/// One run of the game from the command line: the runtime with the content, its clock and random seed, the
/// profile, the first scene, the input script or recording, the trace and the log file, and the rules for when a
/// run ends. A replayed recording brings its seed, clock start, scene, screen and language unless the command
/// line names them.
/// </summary>
public sealed class GameHost : IDisposable
{
    public const float ScriptedFrameTime = 1f / 60f;

    // the data files a recording notes, so that a replay can tell when it starts from other data
    private static readonly string[] DataFiles = ["prefs.json", "pj_.json"];

    private readonly InputScript? script;
    private readonly InputRecorder? recorder;
    private readonly TraceWriter? trace;
    private readonly StreamWriter? logFile;
    private readonly int? frameLimit;

    private GameHost(LaunchOptions options, InputScript? script)
    {
        Options = options;
        this.script = script;
        string dataDir = options.DataDir ?? PlatformServices.DefaultDataDirectory();
        int seed = options.Seed ?? script?.Seed ?? Environment.TickCount;
        string language = options.Language ?? Header("lang") ?? PlatformServices.SystemLanguage();
        if (!options.SceneArgs.ContainsKey("screen") && Header("screen") is { } screen) options.SceneArgs["screen"] = screen;
        // scripted and recorded runs take "now" from game time so that they repeat; play takes it from the device
        DateTime? clockStart = script?.ClockStart
            ?? (options.Scripted ? GameTimeClock.DefaultStart : options.RecordFile != null ? WholeMilliseconds(DateTime.Now) : null);
        Dictionary<string, string> dataHashes = DataFiles.ToDictionary(f => f, f => FileHash(Path.Combine(dataDir, f)));
        Runtime = new Runtime(new RuntimeOptions
        {
            DataDirectory = dataDir,
            Seed = seed,
            Clock = clockStart is DateTime start ? time => new GameTimeClock(time, start) : _ => new SystemClock(),
            DeviceLanguage = language,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
            SceneArgs = options.SceneArgs,
            Interactive = !options.Scripted && !options.Headless,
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
        if (script != null) WarnOfOtherData(dataHashes);
        Scene = options.Scene ?? Header("scene") ?? (options.Mode == "battle" ? SoloParkScene.Name : ContentLibrary.FirstScene);
        if (options.RecordFile != null)
        {
            var header = new List<(string, string)>
            {
                ("seed", seed.ToString(CultureInfo.InvariantCulture)),
                ("clock", (clockStart ?? DateTime.Now).ToString(InputScript.ClockFormat, CultureInfo.InvariantCulture)),
                ("scene", Scene),
                ("lang", language),
            };
            if (options.SceneArgs.TryGetValue("screen", out string? shown)) header.Add(("screen", shown));
            header.AddRange(dataHashes.Select(p => ("data", p.Key + " " + p.Value)));
            recorder = new InputRecorder(Runtime, options.RecordFile, header);
        }
        if (options.TraceFile != null) trace = new TraceWriter(Runtime, options.TraceFile);
        if (options.Frames != null) frameLimit = options.Frames;
        else if (options.Seconds != null) frameLimit = Math.Max(1, (int)Math.Round(options.Seconds.Value / ScriptedFrameTime));
        else frameLimit = script?.Frames; // a replayed recording stops where it did
        ContentLibrary.RegisterAll(Runtime);
    }

    public Runtime Runtime { get; }
    public LaunchOptions Options { get; }
    public int FramesRun { get; private set; }

    /// <summary>The first scene: the command line's, a replayed recording's, or the start screen.</summary>
    public string Scene { get; }

    /// <summary>Builds a host, or returns the exit status and message of what was wrong.</summary>
    public static GameHost? Create(LaunchOptions options, out int status, out string? error)
    {
        GameHost? host = CreateUnloaded(options, out status, out error);
        host?.Load();
        return host;
    }

    /// <summary>
    /// Builds a host without its profile and first scene, or returns the exit status and message of what was
    /// wrong: <see cref="Load"/> makes them, on one thread while nothing else uses the runtime (so the window can
    /// open meanwhile).
    /// </summary>
    public static GameHost? CreateUnloaded(LaunchOptions options, out int status, out string? error)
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
        if (options.RecordFile != null && options.InputFile != null && Path.GetFullPath(options.RecordFile) == Path.GetFullPath(options.InputFile))
        {
            status = 2;
            error = "--record would overwrite the --input file it replays";
            return null;
        }
        if (OutputProblem(options) is string problem)
        {
            status = 2;
            error = problem;
            return null;
        }
        if (options.RecordFile != null)
        {
            try { File.WriteAllText(options.RecordFile, ""); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                status = 2;
                error = $"cannot write the recording '{options.RecordFile}': {e.Message}";
                return null;
            }
        }
        var host = new GameHost(options, script);
        if (!host.Runtime.Scenes.Exists(host.Scene))
        {
            status = 2;
            error = $"no scene named '{host.Scene}'; scenes: {string.Join(", ", host.Runtime.Scenes.Names.Order(StringComparer.Ordinal))}";
            host.Dispose();
            return null;
        }
        return host;
    }

    /// <summary>Opens the profile and builds the first scene.</summary>
    public void Load()
    {
        Runtime.MakeCurrent();
        DB.Open(Runtime);
        if (Options.Mode == "battle") DB.instance.gameMode = DB.GameMode.BATTLE;
        Runtime.Scenes.LoadNow(Scene);
    }

    /// <summary>
    /// Why a file or folder the run will write cannot be written, or null. Checked before anything starts, so a
    /// typing mistake costs nothing; the log and the trace are opened for real later, the others are probed.
    /// </summary>
    private static string? OutputProblem(LaunchOptions options)
    {
        foreach (var (option, file) in new[] { ("--log", options.LogFile), ("--trace", options.TraceFile) })
        {
            if (file == null) continue;
            string? dir = Path.GetDirectoryName(Path.GetFullPath(file));
            if (dir != null && !Directory.Exists(dir)) return $"{option}: the folder '{dir}' does not exist";
            if (Directory.Exists(file)) return $"{option}: '{file}' is a folder";
            if (FolderProblem(dir ?? ".", create: false) is string why) return $"{option}: cannot write '{file}': {why}";
        }
        foreach (ScreenshotRequest shot in options.Screenshots)
            if (FolderProblem(Path.GetDirectoryName(Path.GetFullPath(shot.Path)) ?? ".", create: true) is string why)
                return $"--screenshot: cannot write '{shot.Path}': {why}";
        string data = options.DataDir ?? PlatformServices.DefaultDataDirectory();
        if (FolderProblem(data, create: true) is string dataWhy) return $"the data directory '{data}' cannot be written: {dataWhy}";
        return null;
    }

    // writes and removes a probe file; an existing file of the player's is never touched
    private static string? FolderProblem(string dir, bool create)
    {
        try
        {
            if (File.Exists(dir)) return "it is a file, not a folder";
            if (create) Directory.CreateDirectory(dir);
            string probe = Path.Combine(dir, $".deckyard-probe-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return e.Message;
        }
    }

    /// <summary>Feeds scripted input for the coming frame (in game time).</summary>
    public bool HasScript => script != null;

    public bool Recording => recorder != null;

    public void ApplyScript()
    {
        script?.Apply(Runtime.Time.Time, Runtime.Input, Runtime.Screen);
        InputFed();
    }

    /// <summary>Called once the coming frame's input is in (from the script or the devices).</summary>
    public void InputFed() => recorder?.InputFed();

    public void RunFrame(float realDelta)
    {
        Runtime.Frame(realDelta);
        FramesRun++;
    }

    public bool Finished => stopRequested || Runtime.Platform.QuitRequested || (frameLimit != null && FramesRun >= frameLimit);

    private volatile bool stopRequested;

    /// <summary>Ends the run after the current frame, with its saves (Ctrl+C and a termination signal come here).</summary>
    public void RequestStop() => stopRequested = true;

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
        // the end of a run, the window closing included, keeps what the player earned
        Runtime.MakeCurrent();
        if (Runtime.Profile is DB profile) profile.SaveProfile();
        Runtime.Prefs.Save();
        recorder?.Finish(FramesRun);
        trace?.Dispose();
        logFile?.Dispose();
        Runtime.Dispose();
    }

    private string? Header(string key) => script != null && script.Header.TryGetValue(key, out string? v) ? v : null;

    private void WarnOfOtherData(Dictionary<string, string> hashes)
    {
        foreach (var (file, hash) in hashes)
            if (Header("data " + file) is { } recorded && recorded != hash)
                Runtime.Log.Warning($"the replay starts from another {file} than its recording did; it may take another course");
    }

    // read like the game reads its files, so a pipe or a device in the data directory cannot hang the start
    private static string FileHash(string path)
    {
        StoredFileRead file = StoredFile.Read(path, PrefsStore.MaxFileBytes);
        return file.State switch
        {
            StoredFileState.Missing => "none",
            StoredFileState.Read => Convert.ToHexStringLower(SHA256.HashData(file.Bytes)),
            _ => "unreadable",
        };
    }

    private static DateTime WholeMilliseconds(DateTime t) => new(t.Ticks - t.Ticks % TimeSpan.TicksPerMillisecond, t.Kind);
}
