using System.Runtime.CompilerServices;
using Deckyard.Engine;

namespace Deckyard.Game.Skater;

/// <summary>The riding actions a key and a gamepad button can be bound to.</summary>
public enum SkateAction { Ollie, SpinRight, SpinBack, SpinBackRight, Coffin, Run, Respawn }

/// <summary>
/// Which keyboard key and which gamepad button does each riding action. A new binding that another action
/// already has swaps the two. The table is kept in the preferences under "Controls" as
/// "Ollie=Space/South;SpinRight=G/RightShoulder;..."; an entry that cannot be read takes its default, with one log
/// line for the whole table.
/// </summary>
public sealed class ControlBindings
{
    public const string PrefsKey = "Controls";

    public static readonly IReadOnlyList<(SkateAction Action, Key Key, PadButton Pad)> Defaults =
    [
        (SkateAction.Ollie, Key.Space, PadButton.South),
        (SkateAction.SpinRight, Key.G, PadButton.RightShoulder),
        (SkateAction.SpinBack, Key.C, PadButton.LeftShoulder),
        (SkateAction.SpinBackRight, Key.V, PadButton.West),
        (SkateAction.Coffin, Key.Z, PadButton.LeftTrigger),
        (SkateAction.Run, Key.R, PadButton.RightTrigger),
        (SkateAction.Respawn, Key.Backspace, PadButton.North),
    ];

    // keys and buttons the menus and the window keep for themselves
    private static readonly HashSet<Key> ReservedKeys = [Key.Escape, Key.Enter, Key.KpEnter, Key.Tab, Key.M, Key.F1, Key.F3, Key.F11,
        Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right];
    private static readonly HashSet<PadButton> ReservedPad = [PadButton.Start, PadButton.East, PadButton.DpadUp, PadButton.DpadDown, PadButton.DpadLeft, PadButton.DpadRight];

    private static readonly ConditionalWeakTable<Runtime, ControlBindings> PerRuntime = new();

    private readonly Dictionary<SkateAction, Key> keys = new();
    private readonly Dictionary<SkateAction, PadButton> pads = new();
    private readonly PrefsStore? prefs;

    public ControlBindings(PrefsStore? prefs = null, Logger? log = null)
    {
        this.prefs = prefs;
        SetDefaults();
        if (prefs?.GetString(PrefsKey) is { Length: > 0 } stored) Read(stored, log);
    }

    /// <summary>The table of a runtime, read from its preferences at the first use.</summary>
    public static ControlBindings Of(Runtime runtime) => PerRuntime.GetValue(runtime, r => new ControlBindings(r.Prefs, r.Log));

    public Key KeyOf(SkateAction a) => keys[a];
    public PadButton PadOf(SkateAction a) => pads[a];

    public static bool CanBind(Key k) => k != Key.None && !ReservedKeys.Contains(k);
    public static bool CanBind(PadButton b) => !ReservedPad.Contains(b);

    /// <summary>Binds a key; the action that had it takes this action's old key. Returns that action, if any.</summary>
    public SkateAction? Bind(SkateAction action, Key key)
    {
        if (!CanBind(key)) return null;
        SkateAction? other = Swap(keys, action, key);
        Store();
        return other;
    }

    /// <summary>Binds a gamepad button; the action that had it takes this action's old button.</summary>
    public SkateAction? Bind(SkateAction action, PadButton button)
    {
        if (!CanBind(button)) return null;
        SkateAction? other = Swap(pads, action, button);
        Store();
        return other;
    }

    public void Reset()
    {
        SetDefaults();
        Store();
    }

    /// <summary>The table as it is stored.</summary>
    public string Text() => string.Join(";", Enum.GetValues<SkateAction>().Select(a => $"{a}={keys[a]}/{pads[a]}"));

    private static SkateAction? Swap<T>(Dictionary<SkateAction, T> table, SkateAction action, T value) where T : struct
    {
        SkateAction? other = null;
        foreach (var (a, v) in table)
            if (a != action && EqualityComparer<T>.Default.Equals(v, value)) other = a;
        if (other is SkateAction o) table[o] = table[action];
        table[action] = value;
        return other;
    }

    private void SetDefaults()
    {
        foreach (var (a, k, p) in Defaults)
        {
            keys[a] = k;
            pads[a] = p;
        }
    }

    // entries are read one by one; a damaged one, or one that would take a key another entry already has, keeps its default
    private void Read(string stored, Logger? log)
    {
        var damaged = new List<string>();
        var read = new HashSet<SkateAction>();
        foreach (string entry in stored.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            string[] kv = entry.Split('=', 2);
            string[] kp = kv.Length == 2 ? kv[1].Split('/') : [];
            if (kv.Length != 2 || !Enum.TryParse(kv[0], out SkateAction a) || !Enum.IsDefined(a) || kp.Length != 2
                || !Enum.TryParse(kp[0], out Key k) || !Enum.IsDefined(k) || !CanBind(k)
                || !Enum.TryParse(kp[1], out PadButton p) || !Enum.IsDefined(p) || !CanBind(p)
                || int.TryParse(kp[0], out _) || int.TryParse(kp[1], out _) || !read.Add(a))
            {
                damaged.Add(entry);
                continue;
            }
            keys[a] = k;
            pads[a] = p;
        }
        // an action that shares its key or button with another goes back to its default; the defaults never clash
        for (bool changed = true; changed;)
        {
            changed = false;
            foreach (var (a, k, p) in Defaults)
            {
                bool clash = keys.Any(e => e.Key != a && e.Value == keys[a]) || pads.Any(e => e.Key != a && e.Value == pads[a]);
                if (!clash || (keys[a] == k && pads[a] == p)) continue;
                keys[a] = k;
                pads[a] = p;
                damaged.Add(a.ToString());
                changed = true;
            }
        }
        if (damaged.Count == 0) return;
        log?.Warning($"the stored controls have entries that cannot be used ({string.Join(", ", damaged)}); those actions keep their default keys");
    }

    private void Store()
    {
        if (prefs == null) return;
        prefs.SetString(PrefsKey, Text());
        prefs.Save();
    }
}
