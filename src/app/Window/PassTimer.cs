using System.Diagnostics;
using Raylib_cs;

namespace Deckyard.App.Window;

/// <summary>
/// Where a frame's time goes, pass by pass, for the benchmarks. Off it costs nothing; on, each mark flushes raylib's
/// batch and waits for the GL to finish, so a software GL's deferred work lands in the pass that caused it
/// (which makes the frame as a whole a little slower).
/// </summary>
internal sealed unsafe class PassTimer
{
    /// <summary>The passes of a frame in the order they run.</summary>
    public enum Pass { Game, Shadow, Park, Skaters, Sky, Overlay, Ui, Swap }

    private static readonly int Count = Enum.GetValues<Pass>().Length;
    private delegate* unmanaged<void> finish;
    private readonly List<(double[] wall, double[] cpu)> frames = new();
    private Process? process;
    private double[] wall = new double[Count], cpu = new double[Count];
    private long last;
    private TimeSpan lastCpu;

    private bool enabled;

    /// <summary>Whether marks are timed (looked up only when first asked for, so a normal start pays nothing).</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            enabled = value;
            if (!value || process != null) return;
            finish = (delegate* unmanaged<void>)GlExports.Find("glFinish");
            process = Process.GetCurrentProcess();
        }
    }

    /// <summary>Starts a frame's timing.</summary>
    public void Begin()
    {
        if (!enabled) return;
        wall = new double[Count];
        cpu = new double[Count];
        last = Stopwatch.GetTimestamp();
        lastCpu = process!.TotalProcessorTime;
    }

    /// <summary>Ends <paramref name="pass"/>: the time since the previous mark goes to it.</summary>
    public void Mark(Pass pass)
    {
        if (!enabled) return;
        Rlgl.DrawRenderBatchActive();
        if (finish != null) finish();
        long now = Stopwatch.GetTimestamp();
        TimeSpan nowCpu = process!.TotalProcessorTime;
        wall[(int)pass] += Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
        cpu[(int)pass] += (nowCpu - lastCpu).TotalMilliseconds;
        last = now;
        lastCpu = nowCpu;
    }

    /// <summary>Ends the frame's timing and keeps it.</summary>
    public void End()
    {
        if (enabled) frames.Add((wall, cpu));
    }

    /// <summary>
    /// Each pass's median wall-clock time over the timed frames and its mean processor time summed over all
    /// threads (the software GL draws on many), in milliseconds.
    /// </summary>
    public IEnumerable<(Pass pass, double wallMs, double cpuMs)> Figures()
    {
        for (int p = 0; p < Count; p++)
        {
            double[] sorted = frames.Select(f => f.wall[p]).Order().ToArray();
            double median = sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
            yield return ((Pass)p, median, frames.Count == 0 ? 0 : frames.Average(f => f.cpu[p]));
        }
    }
}
