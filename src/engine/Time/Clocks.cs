using System.Diagnostics;

namespace Deckyard.Engine;

/// <summary>
/// Where the game takes "now" from (stamina, rental, publishing) and how long the application has run.
/// The host chooses it: the system clock for windowed play, game time for scripted runs so they repeat.
/// </summary>
public interface IClock
{
    /// <summary>The device's local time.</summary>
    DateTime Now { get; }
    double SecondsSinceStart { get; }
}

/// <summary>The device clock.</summary>
public sealed class SystemClock : IClock
{
    private readonly long startTimestamp = Stopwatch.GetTimestamp();

    public DateTime Now => DateTime.Now;
    public double SecondsSinceStart => Stopwatch.GetElapsedTime(startTimestamp).TotalSeconds;
}

/// <summary>A clock driven by the physics steps: each fixed step moves it on by exactly one step.</summary>
public sealed class GameTimeClock(TimeState time, DateTime start) : IClock
{
    /// <summary>Where scripted runs start when nothing else is given, so that two runs see the same times.</summary>
    public static readonly DateTime DefaultStart = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);

    // a step is exactly 20 ms here; the float step would drift by a tick over a second
    private static readonly long StepTicks = TimeSpan.FromMilliseconds(20).Ticks;

    public DateTime Start { get; } = start;
    public DateTime Now => Start.AddTicks(time.StepCount * StepTicks);
    public double SecondsSinceStart => time.StepCount * StepTicks / (double)TimeSpan.TicksPerSecond;
}

/// <summary>A clock that stands still until told otherwise; tests choose their times with it.</summary>
public sealed class ManualClock(DateTime now) : IClock
{
    public DateTime Now { get; set; } = now;
    public double SecondsSinceStart { get; set; }

    /// <summary>Moves both times on.</summary>
    public void Advance(TimeSpan span)
    {
        Now += span;
        SecondsSinceStart += span.TotalSeconds;
    }
}
