using Deckyard.Engine;

namespace Deckyard.Game.Flow;

/// <summary>
/// Watches the frame rate once, 5 seconds after start: the average of 20 half-second samples decides
/// whether this machine keeps the sun's shadows (below 10 frames per second it does not).
/// </summary>
public sealed class FpsView : Component
{
    public const float WaitSeconds = 5f;
    public const float SampleSeconds = 0.5f;
    public const int SampleCount = 20;
    public const float MinimumFps = 10f;

    private float startReal;
    private float sampleStart;
    private int framesInSample;
    private readonly List<float> samples = new();
    private bool decided;

    /// <summary>The averaged frame rate once decided.</summary>
    public float? Average { get; private set; }

    protected override void Start()
    {
        startReal = GameObject.Runtime.Time.RealTime;
        sampleStart = startReal + WaitSeconds;
    }

    protected override void Update()
    {
        if (decided) return;
        float now = GameObject.Runtime.Time.RealTime;
        if (now < startReal + WaitSeconds) return;
        framesInSample++;
        float elapsed = now - sampleStart;
        if (elapsed < SampleSeconds) return;
        AddSample(framesInSample / elapsed);
        framesInSample = 0;
        sampleStart = now;
    }

    /// <summary>One frames-per-second sample; the twentieth decides.</summary>
    public void AddSample(float fps)
    {
        if (decided) return;
        samples.Add(fps);
        if (samples.Count < SampleCount) return;
        decided = true;
        Average = samples.Average();
        Log.Info("FPS-AVERAGE: " + Mathf.FloatText(Average.Value));
        if (Average < MinimumFps && GameObject.FindObjectOfType<Light>() is { } sun) sun.Shadows = false;
    }
}
