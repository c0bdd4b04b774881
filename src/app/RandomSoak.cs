using System.Globalization;
using System.Numerics;
using Deckyard.Content;
using Deckyard.Engine;
using Deckyard.Game.Data;
using Deckyard.Game.Flow;
using SkaterComp = Deckyard.Game.Skater.Skater;

namespace Deckyard.App;

/// <summary>
/// Rides the player's skater with random keys, held and let go with the timing of a hand, in the real park
/// scene, and checks after every physics step what must always hold: finite numbers, above the ground, inside
/// the boundary, no speed change in one step beyond what the rules can give, no state held for 3 s against
/// keys that should act, and no error in the log. The driver has its own random stream, seeded, so a run repeats.
/// </summary>
public sealed class RandomSoak
{
    public enum Park { Generated, Battle }

    public sealed record Violation(Park Park, int Seed, float Time, string What, string Where)
    {
        public override string ToString() =>
            $"{Park} seed {Seed} at {Time.ToString("0.00", CultureInfo.InvariantCulture)} s: {What} ({Where})";
    }

    /// <summary>The keys a player rides with: the push stick, the trick stick, ollie, spin presets, coffin and run.</summary>
    private static readonly Key[] Keys =
        [Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right, Key.Space, Key.F, Key.G, Key.C, Key.V, Key.Z, Key.R];

    /// <summary>
    /// Most upward speed one step can add to a rising (or resting) skater: a push kick from standing sets 6 m/s
    /// along the board, all of it upwards on a steep face; a full ollie pop adds 4 m/s.
    /// </summary>
    public const float MaxRise = 6.5f;

    /// <summary>Most speed one step can add: a boost strip's entry to 15 m/s from a crawl.</summary>
    public const float MaxGain = 15.5f;

    /// <summary>Held this long without moving or changing state while keys are pressed is a stuck state.</summary>
    public const float StuckSeconds = 3f;

    /// <summary>The skating floor's half size: the boundary walls stand just inside it.</summary>
    private const float Boundary = 150f;

    private readonly Park park;
    private readonly int seed;
    private readonly Random hand;
    private readonly Runtime rt;
    private readonly List<Violation> found = new();
    private readonly float[] keyTimer = new float[Keys.Length];
    private readonly bool[] keyHeld = new bool[Keys.Length];
    private int errorsSeen;
    private Vector3 prevVel;
    private Vector3 stillAt;
    private float stillFor;
    private bool pressedWhileStill;
    private string stillState = "";

    private RandomSoak(Park park, int seed)
    {
        this.park = park;
        this.seed = seed;
        hand = new Random(seed);
        rt = new Runtime(new RuntimeOptions { Seed = seed, DeviceLanguage = "en" });
        rt.Log.MessageReceived += (message, _, type) =>
        {
            if (type is LogType.Error or LogType.Exception && errorsSeen++ < 5) Report("error in the log: " + message);
        };
        ContentLibrary.RegisterAll(rt);
        Deckyard.Game.Data.DB.Open(rt);
        rt.Scenes.LoadNow("SoloPark");
        for (int i = 0; i < Keys.Length; i++) keyTimer[i] = NextGap();
    }

    /// <summary>Rides <paramref name="seconds"/> of game time and returns what broke (nothing, when all is well).</summary>
    public static List<Violation> Run(Park park, int seed, float seconds)
    {
        var soak = new RandomSoak(park, seed);
        try
        {
            return soak.Ride(seconds);
        }
        finally
        {
            soak.rt.Dispose();
        }
    }

    private List<Violation> Ride(float seconds)
    {
        if (park == Park.Battle) rt.FindObjectOfType<UIController>()?.GoOtherPark(2);
        SkaterComp sk = DB.instance.Skaters[0];
        int steps = (int)(seconds / TimeState.FixedDeltaTime);
        prevVel = sk.Rigi?.Velocity ?? Vector3.Zero;
        stillAt = sk.Tra.Position;
        for (int i = 0; i < steps && found.Count < 50; i++)
        {
            bool pressed = Drive();
            rt.Frame(TimeState.FixedDeltaTime);
            rt.EndFrame();
            // The soak rides the park, not the stamina dialogs: a skater about to tire is topped up.
            if (DB.instance.CurrentSta < 10) DB.instance.FluctStamina(100);
            Check(sk, pressed);
        }
        return found;
    }

    /// <summary>Moves each key on its own timer: held for 0.1 to 1.5 s, then let go for 0.2 to 3 s. True when a key went down.</summary>
    private bool Drive()
    {
        bool pressed = false;
        for (int i = 0; i < Keys.Length; i++)
        {
            keyTimer[i] -= TimeState.FixedDeltaTime;
            if (keyTimer[i] > 0f) continue;
            keyHeld[i] = !keyHeld[i];
            if (keyHeld[i])
            {
                rt.Input.KeyDown(Keys[i]);
                pressed = true;
                keyTimer[i] = 0.1f + 1.4f * (float)hand.NextDouble();
            }
            else
            {
                rt.Input.KeyUp(Keys[i]);
                keyTimer[i] = NextGap();
            }
        }
        return pressed;
    }

    // The rarer keys (spin presets, coffin, run) wait longer between presses, as a player's would.
    private float NextGap() => 0.2f + 2.8f * (float)hand.NextDouble();

    private void Check(SkaterComp sk, bool pressed)
    {
        Vector3 p = sk.Tra.Position;
        Vector3 v = sk.Rigi?.Velocity ?? Vector3.Zero;
        if (!Finite(p) || !Finite(v))
        {
            Report($"not finite: position {p}, velocity {v}");
            return;
        }
        if (p.Y < -0.5f) Report($"below the ground at {p.Y:0.00}");
        if (MathF.Abs(p.X) > Boundary || MathF.Abs(p.Z) > Boundary) Report("outside the boundary");
        // Meeting the ground stops a fall at once; what may not happen is a gain of upward speed beyond a pop.
        // A runner's velocity is set along its facing each step, so running up a slope may rise at running speed.
        float rise = sk.CurrentState == Deckyard.Game.Skater.SkaterState.State.RUN ? sk.skrun?.runSpeed ?? MaxRise : MaxRise;
        if (v.Y - MathF.Max(prevVel.Y, 0f) > rise) Report($"vertical speed {prevVel.Y:0.00} -> {v.Y:0.00} in one step");
        if (v.Length() - prevVel.Length() > MaxGain) Report($"speed {prevVel.Length():0.00} -> {v.Length():0.00} in one step");
        prevVel = v;

        string state = sk.CurrentState.ToString();
        if (state != stillState || Vector3.Distance(p, stillAt) > 0.1f)
        {
            stillState = state;
            stillAt = p;
            stillFor = 0f;
            pressedWhileStill = false;
            return;
        }
        stillFor += TimeState.FixedDeltaTime;
        pressedWhileStill |= pressed;
        if (stillFor >= StuckSeconds && pressedWhileStill)
        {
            Report($"stuck in {state} for {StuckSeconds} s while keys were pressed");
            stillFor = 0f;
            pressedWhileStill = false;
        }
    }

    private void Report(string what)
    {
        SkaterComp? sk = DB.instance.Skaters.Count > 0 ? DB.instance.Skaters[0] : null;
        string where = sk == null ? "" : $"{sk.CurrentState} at {sk.Tra.Position}, velocity {sk.Rigi?.Velocity}";
        found.Add(new Violation(park, seed, rt.Time.FixedTime, what, where));
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
