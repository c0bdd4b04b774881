using System.Globalization;
using System.Numerics;
using Deckyard.Engine;

namespace Deckyard.App;

/// <summary>
/// A timed input script: one event per line, times in seconds of game time that never go backwards, "#" starts a
/// comment. <c>0.5 down Space</c>, <c>0.9 up Space</c>, <c>1.0 axis Vertical 1</c>, <c>2.0 press 640 360</c>,
/// <c>2.1 move 700 360</c>, <c>2.2 release 700 360</c>, <c>3.0 click 100 50</c>, <c>3.1 hover 20 30</c> (the
/// pointer moves with no button), <c>4.0 paddown South</c>, <c>4.2 padup South</c>, <c>4.3 padaxis LeftX -0.5</c>,
/// <c>5.0 mousedown right</c>, <c>5.1 mouseup right</c>, <c>5.2 scroll -1</c>, <c>5.3 char 97</c> (a typed
/// character by its code), <c>6.0 size 1600 900</c> (the window's size). A recording starts with header comments:
/// <c># deckyard input 1</c> (the format), <c># seed N</c>, <c># clock yyyy-MM-ddTHH:mm:ss.fff</c>, the scene,
/// screen and language it was made with, and <c># data FILE SHA256</c> for each data file it started from; it
/// ends with <c># frames N</c>, the number of frames it lasted.
/// </summary>
public sealed class InputScript
{
    /// <summary>The newest format this game reads and writes.</summary>
    public const int FormatVersion = 1;
    public const string FormatLine = "deckyard input";
    public const string ClockFormat = "yyyy-MM-ddTHH:mm:ss.fff";

    private abstract record Event(float Time);
    private sealed record KeyEvent(float Time, Key Key, bool Down) : Event(Time);
    private sealed record AxisEvent(float Time, string Axis, float Value) : Event(Time);
    private sealed record PointerEvent(float Time, Vector2 Position, bool Down) : Event(Time);
    private sealed record PadButtonEvent(float Time, PadButton Button, bool Down) : Event(Time);
    private sealed record PadAxisEvent(float Time, PadAxis Axis, float Value) : Event(Time);
    private sealed record MouseButtonEvent(float Time, int Button, bool Down) : Event(Time);
    private sealed record ScrollEvent(float Time, float Delta) : Event(Time);
    private sealed record CharEvent(float Time, char Char) : Event(Time);
    private sealed record SizeEvent(float Time, int Width, int Height) : Event(Time);

    private static readonly string[] MouseButtons = ["left", "right", "middle"];

    private readonly List<Event> events;
    private int next;
    private bool pointerDown;
    private Vector2 pointer;

    private InputScript(List<Event> events, Dictionary<string, string> header)
    {
        this.events = events;
        Header = header;
    }

    /// <summary>The values of the header comments ("seed", "clock", "scene", "screen", "lang", "frames", "data FILE").</summary>
    public IReadOnlyDictionary<string, string> Header { get; }

    public int? Seed => Header.TryGetValue("seed", out string? s) && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : null;

    /// <summary>How many frames the recorded run lasted.</summary>
    public int? Frames => Header.TryGetValue("frames", out string? s) && int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v > 0 ? v : null;

    public DateTime? ClockStart =>
        Header.TryGetValue("clock", out string? s) && DateTime.TryParseExact(s, ClockFormat, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out DateTime t) ? t : null;

    /// <summary>Parses a script; bad lines are reported with their line numbers.</summary>
    public static InputScript Parse(string text, out List<string> errors)
    {
        errors = new List<string>();
        var list = new List<Event>();
        var header = new Dictionary<string, string>(StringComparer.Ordinal);
        string[] lines = text.Split('\n');
        float last = 0f;
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n];
            int hash = line.IndexOf('#');
            if (hash >= 0)
            {
                string? problem = ReadHeader(line[(hash + 1)..].Trim(), header);
                if (problem != null) errors.Add($"line {n + 1}: {problem}");
                line = line[..hash];
            }
            string[] w = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (w.Length == 0) continue;
            int before = list.Count;
            string? bad = ParseLine(w, list);
            if (bad == null && list.Count > before && list[before].Time < last)
            {
                bad = $"time {w[0]} is before the line above it ({last.ToString(CultureInfo.InvariantCulture)}); times must not go backwards";
                list.RemoveRange(before, list.Count - before);
            }
            if (bad != null) errors.Add($"line {n + 1}: {bad}");
            else if (list.Count > before) last = list[before].Time;
        }
        return new InputScript(list, header);
    }

    // "deckyard input N" names the format; "seed 5", "clock ..." and the like are the recording's header.
    private static string? ReadHeader(string comment, Dictionary<string, string> header)
    {
        if (comment.StartsWith(FormatLine, StringComparison.Ordinal))
        {
            string v = comment[FormatLine.Length..].Trim();
            if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int format)) return $"'{v}' is no input format number";
            if (format > FormatVersion) return $"input format {format} is newer than this game reads ({FormatVersion}); use a newer game";
            return null;
        }
        string[] kv = comment.Split(' ', 2, StringSplitOptions.TrimEntries);
        if (kv.Length != 2) return null;
        if (kv[0] is "seed" or "clock" or "scene" or "screen" or "lang" or "frames") header[kv[0]] = kv[1];
        else if (kv[0] == "data" && kv[1].Split(' ', StringSplitOptions.RemoveEmptyEntries) is [string file, string hash]) header["data " + file] = hash;
        return null;
    }

    private static string? ParseLine(string[] w, List<Event> into)
    {
        if (!TryFloat(w[0], out float t) || t < 0) return $"'{w[0]}' is not a time in seconds";
        if (w.Length < 2) return "an event is missing after the time";
        switch (w[1])
        {
            case "down" or "up":
                if (w.Length != 3) return $"'{w[1]}' takes one key name";
                if (!TryName(w[2], out Key k) || k == Key.None) return $"unknown key '{w[2]}'";
                into.Add(new KeyEvent(t, k, w[1] == "down"));
                return null;
            case "axis":
                if (w.Length != 4 || !TryFloat(w[3], out float v) || v < -1 || v > 1) return "'axis' takes a name and a value from -1 to 1";
                into.Add(new AxisEvent(t, w[2], v));
                return null;
            case "press" or "move" or "release" or "click" or "hover":
                if (w.Length != 4 || !TryFloat(w[2], out float x) || !TryFloat(w[3], out float y)) return $"'{w[1]}' takes x and y in window pixels";
                var p = new Vector2(x, y);
                if (w[1] == "click")
                {
                    into.Add(new PointerEvent(t, p, true));
                    into.Add(new PointerEvent(t, p, false));
                }
                else into.Add(new PointerEvent(t, p, w[1] is "press" or "move"));
                return null;
            case "paddown" or "padup":
                if (w.Length != 3 || !TryName(w[2], out PadButton b)) return $"'{w[1]}' takes a pad button ({string.Join(", ", Enum.GetNames<PadButton>())})";
                into.Add(new PadButtonEvent(t, b, w[1] == "paddown"));
                return null;
            case "padaxis":
                if (w.Length != 4 || !TryName(w[2], out PadAxis a) || !TryFloat(w[3], out float av) || av < -1 || av > 1)
                    return $"'padaxis' takes a pad axis ({string.Join(", ", Enum.GetNames<PadAxis>())}) and a value from -1 to 1";
                into.Add(new PadAxisEvent(t, a, av));
                return null;
            case "mousedown" or "mouseup":
                int button = w.Length == 3 ? Array.IndexOf(MouseButtons, w[2]) : -1;
                if (button < 1) return $"'{w[1]}' takes right or middle (the left button is press and release)";
                into.Add(new MouseButtonEvent(t, button, w[1] == "mousedown"));
                return null;
            case "scroll":
                if (w.Length != 3 || !TryFloat(w[2], out float d)) return "'scroll' takes the wheel's movement";
                into.Add(new ScrollEvent(t, d));
                return null;
            case "char":
                if (w.Length != 3 || !int.TryParse(w[2], NumberStyles.None, CultureInfo.InvariantCulture, out int code) || code is < 1 or > char.MaxValue)
                    return "'char' takes a character code from 1 to 65535";
                into.Add(new CharEvent(t, (char)code));
                return null;
            case "size":
                if (w.Length != 4 || !int.TryParse(w[2], NumberStyles.None, CultureInfo.InvariantCulture, out int sw) || !int.TryParse(w[3], NumberStyles.None, CultureInfo.InvariantCulture, out int sh)
                    || sw is < 1 or > 16384 || sh is < 1 or > 16384)
                    return "'size' takes the window's width and height in pixels";
                into.Add(new SizeEvent(t, sw, sh));
                return null;
            default:
                return $"unknown event '{w[1]}' (down, up, axis, press, move, release, click, hover, paddown, padup, padaxis, mousedown, mouseup, scroll, char, size)";
        }
    }

    private static bool TryName<T>(string s, out T value) where T : struct, Enum =>
        Enum.TryParse(s, ignoreCase: false, out value) && !int.TryParse(s, out _) && Enum.IsDefined(value);

    private static bool TryFloat(string s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    /// <summary>Feeds every event due by <paramref name="time"/> into the input state and the window size.</summary>
    public void Apply(float time, InputState input, ScreenState screen)
    {
        bool pressedNow = false;
        while (next < events.Count && events[next].Time <= time + 1e-6f)
        {
            Event e = events[next];
            // a release right after a press waits one frame, so the game sees the press (a click)
            if (e is PointerEvent { Down: false } && pressedNow) break;
            next++;
            switch (e)
            {
                case KeyEvent k when k.Down: input.KeyDown(k.Key); break;
                case KeyEvent k: input.KeyUp(k.Key); break;
                case AxisEvent a: input.ScriptAxis(a.Axis, a.Value); break;
                case PointerEvent p:
                    pressedNow |= p.Down && !pointerDown;
                    pointer = p.Position;
                    pointerDown = p.Down;
                    break;
                case PadButtonEvent b: input.PadButtonState(b.Button, b.Down); break;
                case PadAxisEvent a: input.PadAxisState(a.Axis, a.Value); break;
                case MouseButtonEvent m: input.MouseButton(m.Button, m.Down); break;
                case ScrollEvent s: input.Scroll(s.Delta); break;
                case CharEvent c: input.Type(c.Char); break;
                case SizeEvent s:
                    screen.Width = s.Width;
                    screen.Height = s.Height;
                    break;
            }
        }
        input.Pointer(pointer, pointerDown);
    }

    /// <summary>The time stamp of a recorded event: the shortest text that reads back as the same float.</summary>
    public static string TimeText(float time) => time.ToString(CultureInfo.InvariantCulture);
}
