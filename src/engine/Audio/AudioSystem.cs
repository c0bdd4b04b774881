namespace Deckyard.Engine;

/// <summary>
/// The sounds playing in one runtime and their mixer. The window's audio backend pulls mixed samples with
/// <see cref="Mix"/> and so drives playback; without a sound device the voices advance with real time at
/// each frame, so play positions and the end of non-looping sounds behave the same, silently.
/// </summary>
public sealed class AudioSystem
{
    private readonly Runtime runtime;
    private readonly List<Voice> voices = new();

    internal AudioSystem(Runtime runtime)
    {
        this.runtime = runtime;
        runtime.FrameStarting += AdvanceWithoutDevice;
    }

    /// <summary>Every source is paused (the game pauses all audio while in the background).</summary>
    public bool Paused { get; private set; }

    public float MasterVolume { get; set; } = 1f;

    /// <summary>Set by the window's backend while it pulls samples from <see cref="Mix"/>.</summary>
    public bool DrivenByDevice { get; set; }

    public int PlayingCount => voices.Count;

    public void PauseAll() => Paused = true;
    public void ResumeAll() => Paused = false;

    internal sealed class Voice(AudioSource source, AudioClip clip, bool isMain, float volumeScale)
    {
        public readonly AudioSource Source = source;
        public readonly AudioClip Clip = clip;
        public readonly bool IsMain = isMain;
        public readonly float VolumeScale = volumeScale;
        public double Position;
    }

    internal Voice? MainVoice(AudioSource s)
    {
        foreach (Voice v in voices)
            if (v.IsMain && v.Source == s) return v;
        return null;
    }

    internal void StartMain(AudioSource s, AudioClip clip, float fromSeconds)
    {
        voices.RemoveAll(v => v.IsMain && v.Source == s);
        voices.Add(new Voice(s, clip, true, 1f) { Position = Math.Clamp(fromSeconds, 0, clip.Length) * clip.SampleRate });
    }

    internal void StartOneShot(AudioSource s, AudioClip clip, float volumeScale) => voices.Add(new Voice(s, clip, false, volumeScale));

    internal void StopAll(AudioSource s) => voices.RemoveAll(v => v.Source == s);

    /// <summary>
    /// Mixes the playing voices into <paramref name="output"/> (mono, −1..1) at a sample rate and moves
    /// them on; finished sounds end. While paused the output is silence and nothing moves.
    /// </summary>
    public void Mix(Span<float> output, int sampleRate)
    {
        output.Clear();
        if (Paused || sampleRate <= 0) return;
        foreach (Voice v in voices.ToArray())
        {
            AudioSource s = v.Source;
            if (s.IsDestroyed) { voices.Remove(v); continue; }
            float gain = s.Mute ? 0 : s.Volume * v.VolumeScale * MasterVolume;
            double step = Math.Max(0, s.Pitch) * v.Clip.SampleRate / sampleRate;
            float[] data = v.Clip.Samples;
            bool loop = v.IsMain && s.Loop;
            for (int i = 0; i < output.Length; i++)
            {
                if (v.Position >= data.Length)
                {
                    if (!loop || data.Length == 0) break;
                    v.Position %= data.Length;
                }
                int a = (int)v.Position;
                float frac = (float)(v.Position - a);
                float next = a + 1 < data.Length ? data[a + 1] : loop ? data[0] : 0f;
                output[i] += gain * (data[a] + (next - data[a]) * frac);
                v.Position += step;
            }
            if (v.Position < data.Length) continue;
            if (loop && data.Length > 0) v.Position %= data.Length;
            else voices.Remove(v);
        }
        for (int i = 0; i < output.Length; i++) output[i] = Math.Clamp(output[i], -1f, 1f);
    }

    /// <summary>Moves every voice on by a time, as if mixed (headless runs).</summary>
    public void Advance(float seconds)
    {
        if (Paused || seconds <= 0) return;
        foreach (Voice v in voices.ToArray())
        {
            if (v.Source.IsDestroyed) { voices.Remove(v); continue; }
            v.Position += seconds * Math.Max(0, v.Source.Pitch) * v.Clip.SampleRate;
            int length = v.Clip.Samples.Length;
            if (v.Position < length) continue;
            if (v.IsMain && v.Source.Loop && length > 0) v.Position %= length;
            else voices.Remove(v);
        }
    }

    private void AdvanceWithoutDevice()
    {
        if (!DrivenByDevice) Advance(runtime.Time.UnscaledDeltaTime);
    }
}
