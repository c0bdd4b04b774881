using System.Diagnostics;

namespace Deckyard.Game.Data;

/// <summary>
/// Where the profile takes its times from: the device's local time ("now" of stamina and publishing) and
/// the seconds since the application started (the advance of the reference clock).
/// </summary>
public interface IProfileClock
{
    DateTime Now { get; }
    double SecondsSinceStart { get; }
}

/// <summary>The device clock.</summary>
public sealed class SystemProfileClock : IProfileClock
{
    private static readonly long StartTimestamp = Stopwatch.GetTimestamp();

    public DateTime Now => DateTime.Now;
    public double SecondsSinceStart => Stopwatch.GetElapsedTime(StartTimestamp).TotalSeconds;
}

/// <summary>A clock that stands still until told otherwise; tests choose their times with it.</summary>
public sealed class ManualProfileClock(DateTime now) : IProfileClock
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
