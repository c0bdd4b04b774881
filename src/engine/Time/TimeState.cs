namespace Deckyard.Engine;

/// <summary>
/// Game time. Physics runs in fixed steps of 0.02 s driven by an accumulator of scaled frame time; a slow
/// frame runs several steps, a fast one none, and a frame counts at most <see cref="MaxFrameDelta"/> seconds
/// so that a stall cannot snowball into ever more steps.
/// </summary>
public sealed class TimeState
{
    public const float FixedDeltaTime = 0.02f;
    public const float MaxFrameDelta = 1f / 3f;

    // A frame time within this of a whole step still counts as one (sums of 1/60 in binary).
    private const double StepTolerance = 1e-7;

    private double accumulator;
    private double frameTime;
    private double fixedTime;
    private double realTime;

    public float TimeScale { get; set; } = 1f;

    /// <summary>Scaled time of this frame, or the fixed step during a physics step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDelta;

    public float FrameDelta { get; private set; }
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game time in seconds: the frame's, or the physics step's during a step.</summary>
    public float Time => (float)(InFixedStep ? fixedTime : frameTime);
    public double TimeExact => InFixedStep ? fixedTime : frameTime;
    public float FixedTime => (float)fixedTime;
    public float RealTime => (float)realTime;
    public int FrameCount { get; internal set; }
    public long StepCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    /// <summary>Starts a frame of the given real duration; returns how many physics steps are due.</summary>
    public int BeginFrame(float realDelta)
    {
        realDelta = Math.Max(0f, realDelta);
        UnscaledDeltaTime = realDelta;
        realTime += realDelta;
        float scaled = Math.Min(realDelta, MaxFrameDelta) * TimeScale;
        FrameDelta = scaled;
        frameTime += scaled;
        accumulator += scaled;
        int steps = 0;
        while (accumulator >= FixedDeltaTime - StepTolerance)
        {
            accumulator -= FixedDeltaTime;
            steps++;
        }
        if (accumulator < 0) accumulator = 0;
        return steps;
    }

    internal void EndFixedStep()
    {
        fixedTime += FixedDeltaTime;
        StepCount++;
    }
}
