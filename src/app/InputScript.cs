using System.Globalization;
using System.Numerics;
using Deckyard.Engine;

namespace Deckyard.App;

/// <summary>
/// A timed input script: one event per line, times in seconds of game time, "#" starts a comment.
/// <c>0.5 down Space</c>, <c>0.9 up Space</c>, <c>1.0 axis Vertical 1</c>, <c>2.0 press 640 360</c>,
/// <c>2.1 move 700 360</c>, <c>2.2 release 700 360</c>, <c>3.0 click 100 50</c>, <c>4.0 wheel 2</c> (notches, up positive).
/// </summary>
public sealed class InputScript
{
    private abstract record Event(float Time);
    private sealed record KeyEvent(float Time, Key Key, bool Down) : Event(Time);
    private sealed record AxisEvent(float Time, string Axis, float Value) : Event(Time);
    private sealed record PointerEvent(float Time, Vector2 Position, bool Down) : Event(Time);
    private sealed record WheelEvent(float Time, float Notches) : Event(Time);

    private readonly List<Event> events;
    private int next;
    private bool pointerDown;
    private Vector2 pointer;

    private InputScript(List<Event> events) => this.events = events;

    /// <summary>Parses a script; bad lines are reported with their line numbers.</summary>
    public static InputScript Parse(string text, out List<string> errors)
    {
        errors = new List<string>();
        var list = new List<Event>();
        string[] lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            string[] w = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (w.Length == 0) continue;
            string? problem = ParseLine(w, list);
            if (problem != null) errors.Add($"line {n + 1}: {problem}");
        }
        // a stable sort keeps the order of events written for the same time
        return new InputScript(list.Select((e, i) => (e, i)).OrderBy(p => p.e.Time).ThenBy(p => p.i).Select(p => p.e).ToList());
    }

    private static string? ParseLine(string[] w, List<Event> into)
    {
        if (!TryFloat(w[0], out float t) || t < 0) return $"'{w[0]}' is not a time in seconds";
        if (w.Length < 2) return "an event is missing after the time";
        switch (w[1])
        {
            case "down" or "up":
                if (w.Length != 3) return $"'{w[1]}' takes one key name";
                if (!Enum.TryParse(w[2], ignoreCase: false, out Key k) || k == Key.None || int.TryParse(w[2], out _)) return $"unknown key '{w[2]}'";
                into.Add(new KeyEvent(t, k, w[1] == "down"));
                return null;
            case "axis":
                if (w.Length != 4 || !TryFloat(w[3], out float v) || v < -1 || v > 1) return "'axis' takes a name and a value from -1 to 1";
                into.Add(new AxisEvent(t, w[2], v));
                return null;
            case "press" or "move" or "release" or "click":
                if (w.Length != 4 || !TryFloat(w[2], out float x) || !TryFloat(w[3], out float y)) return $"'{w[1]}' takes x and y in window pixels";
                var p = new Vector2(x, y);
                if (w[1] == "click")
                {
                    into.Add(new PointerEvent(t, p, true));
                    into.Add(new PointerEvent(t, p, false));
                }
                else into.Add(new PointerEvent(t, p, w[1] != "release"));
                return null;
            case "wheel":
                if (w.Length != 3 || !TryFloat(w[2], out float n)) return "'wheel' takes a number of notches";
                into.Add(new WheelEvent(t, n));
                return null;
            default:
                return $"unknown event '{w[1]}' (down, up, axis, press, move, release, click, wheel)";
        }
    }

    private static bool TryFloat(string s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    /// <summary>Feeds every event due by <paramref name="time"/> into the input state.</summary>
    public void Apply(float time, InputState input)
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
                case WheelEvent wh: input.Scroll(wh.Notches); break;
                case PointerEvent p:
                    pressedNow |= p.Down && !pointerDown;
                    pointer = p.Position;
                    pointerDown = p.Down;
                    break;
            }
        }
        input.Pointer(pointer, pointerDown);
    }
}
