/*
 * Turns the command-line arguments into one options object that the rest of the program reads and
 * cannot change through its setters. Parse walks the arguments once, left to right, matching each
 * option by its exact text and handing values to small checkers that throw FormatException on bad
 * input. Parse catches that and returns null with the message, so a caller gets either a complete
 * object or a reason. Two derived properties then decide whether the run counts as scripted and
 * whether game time moves in fixed steps.
 */
using System.Globalization;
using Deckyard.Engine;

namespace Deckyard.App;

/// <summary>A screenshot to take: at the end of the run, or when game time reaches <see cref="AtSeconds"/>.</summary>
public sealed record ScreenshotRequest(string Path, float? AtSeconds);

/// <summary>The command line of the desktop program.</summary>
public sealed class LaunchOptions
{
    /// <summary>
    /// Holds a literal {0} that Help swaps for the default data directory with a plain Replace, so
    /// the text is not a format string for string.Format. Options are matched in Parse, not here,
    /// so a new option must be added in both places.
    /// </summary>
    public const string Usage = """
        Deckyard: a 3D skateboarding game. Ride the park, build it, collect tricks and dress your skater.

        usage: Deckyard [options]
          --help, -h            this text
          --version             the game's version
          --headless            run without a window (game time advances 1/60 s per frame)
          --frames N            stop after N frames
          --seconds S           stop after S seconds of game time
          --seed N              seed of the random source (runs repeat with the same seed)
          --data-dir DIR        persistent data directory (preferences in DIR/prefs.json)
          --size WxH            window size in pixels (default 1280x720)
          --scene NAME          start in the named scene
          --screenshot FILE[@S] save a PNG at the end, or at S seconds of game time (repeatable)
          --input FILE          timed input script, or a recording to replay
          --record FILE         write what the player does as an input script (game time advances 1/60 s per frame)
          --trace FILE          one JSON object per physics step
          --log FILE            the engine log, one line per message
          --strict              exit with status 3 when the game logged an error or exception
          --lang CODE           device language (ja, en, zh, ...)
          --clip NAME           clip shown by the clip viewer scene
          --park WHICH          park shown by the park viewer scene (generated, battle or a file)
          --screen NAME         screen opened at start (SoloPark: menu, editpark, otherpark, visitor, settings, ex, coin, x, quit, class, battle, editskater, edittrick,
                                gacha1, gacha11 (a paid draw with the X granted), ...;
                                the screens viewer: menu, yesno, coin, x, settings, ...)
          --view X,Y,Z,TX,TY,TZ camera position and target of the catalog scene
          --mode battle         start in a battle in the battle park (as if the menu's battle prompt was confirmed)
          --export-park FILE    write the own park as a park package (.deckpark) and exit, without a window
          --import-park FILE    put a park package on the shelf of the data directory and exit

        controls (keyboard / gamepad):
          ride          W A S D / left stick          tricks      arrow keys / right stick
          ollie         Space or F / South            spins       G C V / shoulders, West
          run           R / right trigger             coffin      Z / left trigger
          respawn       Backspace / North             menu        M / Start
          screens       arrows, Tab, Enter, Escape / d-pad or left stick, South, East
          full screen   F11                           help        F1
          the riding keys and buttons can be changed in the settings (Controls)

        environment:
          DECKYARD_FONT         a .ttf, .otf or .ttc with Japanese and Chinese glyphs for the texts

        data: the preferences and the park live in the data directory (default: {0})

        exit status: 0 done, 2 bad command line or cannot start (no display, a file or folder that cannot be
          written), 3 an error was logged in a --strict run
        """;

    /// <summary>The usage text with the default data directory of this machine.</summary>
    public static string Help => Usage.Replace("{0}", PlatformServices.DefaultDataDirectory());

    /// <summary>
    /// Also makes the run Scripted, and so gives it fixed frame time. Main uses it to choose
    /// between building the first scene up front and opening a window while it loads.
    /// </summary>
    public bool Headless { get; private set; }
    /// <summary>
    /// Null means no limit was given; a set value is at least 1 and makes the run Scripted.
    /// </summary>
    public int? Frames { get; private set; }
    /// <summary>
    /// Null means no limit was given; a set value is finite and above zero and makes the run
    /// Scripted.
    /// </summary>
    public float? Seconds { get; private set; }
    /// <summary>
    /// Any int is accepted, negative ones and zero included. Null means none was given, and the
    /// park commands then seed from the tick count.
    /// </summary>
    public int? Seed { get; private set; }
    /// <summary>
    /// Null leaves the choice to the reader; the park commands fall back to
    /// PlatformServices.DefaultDataDirectory().
    /// </summary>
    public string? DataDir { get; private set; }
    /// <summary>A park package to write or to take, instead of a run of the game.</summary>
    public string? ExportPark { get; private set; }
    /// <summary>
    /// Setting this or ExportPark makes Main run ParkCommands and exit before any game host is
    /// created. If both are set, the export is the one carried out.
    /// </summary>
    public string? ImportPark { get; private set; }
    /// <summary>
    /// Stays within 160 to 8192 when given, because Size refuses anything else; Height has the
    /// range 120 to 8192.
    /// </summary>
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    /// <summary>The size came from the command line, so the remembered window size is not used.</summary>
    public bool SizeGiven { get; private set; }
    public string? Scene { get; private set; }
    /// <summary>
    /// Kept in command-line order. Unlike the single-value options, where the last one given wins,
    /// each --screenshot adds an entry, and one entry is enough to make the run Scripted.
    /// </summary>
    public List<ScreenshotRequest> Screenshots { get; } = new();
    public string? InputFile { get; private set; }
    /// <summary>
    /// Turns on FixedFrameTime without making the run Scripted.
    /// </summary>
    public string? RecordFile { get; private set; }
    public string? TraceFile { get; private set; }
    public string? LogFile { get; private set; }
    public bool Strict { get; private set; }
    public string? Language { get; private set; }
    /// <summary>The game mode to start in: null for the usual start, "battle" for a battle.</summary>
    public string? Mode { get; private set; }
    /// <summary>
    /// Filled only under the keys clip, park, view and screen, and only for options that were
    /// given. The values are stored as typed, with no check here.
    /// </summary>
    public Dictionary<string, string> SceneArgs { get; } = new();

    /// <summary>A scripted run: fixed frame time so that it repeats exactly.</summary>
    public bool Scripted => Headless || Frames != null || Seconds != null || InputFile != null || Screenshots.Count > 0;

    /// <summary>Game time advances by a fixed 1/60 s per frame: scripted runs and recorded play, so that replays match.</summary>
    public bool FixedFrameTime => Scripted || RecordFile != null;

    /// <summary>Parses the arguments; on a mistake returns null and the reason.</summary>
    public static LaunchOptions? Parse(string[] args, out string? error)
    {
        var o = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Takes the value after the current option and moves the shared loop index past it, so
            // the loop does not read the value as an option. The value is not inspected: "--scene
            // --strict" names a scene "--strict" and leaves Strict off.
            string Next()
            {
                if (i + 1 >= args.Length) throw new FormatException($"{a} needs a value");
                return args[++i];
            }
            try
            {
                switch (a)
                {
                    case "--headless": o.Headless = true; break;
                    case "--strict": o.Strict = true; break;
                    case "--frames": o.Frames = PositiveInt(a, Next()); break;
                    case "--seconds": o.Seconds = PositiveFloat(a, Next()); break;
                    // Parse rather than TryParse, so text that is no number or lies outside int
                    // throws FormatException or OverflowException. This is why the catch below
                    // names both, and the user sees the library's message.
                    case "--seed": o.Seed = int.Parse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture); break;
                    case "--data-dir": o.DataDir = Next(); break;
                    // SizeGiven is set only after Size has returned, and it tells a typed 1280x720
                    // apart from the same default.
                    case "--size": (o.Width, o.Height) = Size(Next()); o.SizeGiven = true; break;
                    case "--scene": o.Scene = Next(); break;
                    case "--screenshot": o.Screenshots.Add(Shot(Next())); break;
                    case "--input": o.InputFile = Next(); break;
                    case "--record": o.RecordFile = Next(); break;
                    case "--trace": o.TraceFile = Next(); break;
                    case "--log": o.LogFile = Next(); break;
                    case "--lang": o.Language = Next(); break;
                    case "--clip": o.SceneArgs["clip"] = Next(); break;
                    case "--park": o.SceneArgs["park"] = Next(); break;
                    case "--view": o.SceneArgs["view"] = Next(); break;
                    case "--screen": o.SceneArgs["screen"] = Next(); break;
                    case "--mode": o.Mode = ModeName(Next()); break;
                    case "--export-park": o.ExportPark = Next(); break;
                    case "--import-park": o.ImportPark = Next(); break;
                    // Main answers --help, -h and --version before parsing, so they have no case
                    // here and would be refused as unknown.
                    default: throw new FormatException($"unknown option '{a}'");
                }
            }
            catch (Exception e) when (e is FormatException or OverflowException)
            {
                // The first mistake ends parsing and the half-filled object is dropped.
                error = e.Message;
                return null;
            }
        }
        return o;
    }

    private static string ModeName(string v) => v == "battle" ? v : throw new FormatException($"--mode knows only 'battle', not '{v}'");

    /// <summary>
    /// TryParse returns false on overflow too, so 0, -3, "abc" and 99999999999 all end in the same
    /// message naming the option.
    /// </summary>
    private static int PositiveInt(string opt, string v) =>
        int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : throw new FormatException($"{opt} needs a positive whole number, not '{v}'");

    /// <summary>
    /// NaN fails the comparison with zero, and IsFinite rejects infinity, so a time limit can be
    /// reached.
    /// </summary>
    private static float PositiveFloat(string opt, string v) =>
        float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && f > 0 && float.IsFinite(f) ? f : throw new FormatException($"{opt} needs a positive number of seconds, not '{v}'");

    private static (int, int) Size(string v)
    {
        // "1280x720" splits into two parts and passes; "1280" gives one and "1x2x3" three, and
        // both are refused.
        string[] p = v.Split('x', 'X');
        if (p.Length == 2 && int.TryParse(p[0], CultureInfo.InvariantCulture, out int w) && int.TryParse(p[1], CultureInfo.InvariantCulture, out int h) && w >= 160 && h >= 120 && w <= 8192 && h <= 8192)
            return (w, h);
        throw new FormatException($"--size needs WIDTHxHEIGHT (for example 1280x720), not '{v}'");
    }

    private static ScreenshotRequest Shot(string v)
    {
        int at = v.LastIndexOf('@');
        if (at < 0) return new ScreenshotRequest(v, null);
        string s = v[(at + 1)..];
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float sec) || sec < 0 || !float.IsFinite(sec))
            throw new FormatException($"--screenshot FILE@SECONDS needs a time in seconds, not '{s}'");
        return new ScreenshotRequest(v[..at], sec);
    }
}
