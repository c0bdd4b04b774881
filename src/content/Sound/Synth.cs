namespace Deckyard.Content;

/// <summary>Small building blocks for sounds made in code: noise, filters, envelopes and tones.</summary>
internal sealed class Synth(int seed)
{
    public const int Rate = 22050;

    private uint state = (uint)seed * 2654435761u + 1u;

    public float Noise()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (float)uint.MaxValue * 2f - 1f;
    }

    public static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>A one-pole low-pass over a buffer (cutoff in Hz).</summary>
    public static void LowPass(float[] s, float cutoff)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / Rate), y = 0f;
        for (int i = 0; i < s.Length; i++) s[i] = y += a * (s[i] - y);
    }

    /// <summary>Keeps what a low-pass at the cutoff removes.</summary>
    public static void HighPass(float[] s, float cutoff)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / Rate), y = 0f;
        for (int i = 0; i < s.Length; i++) { y += a * (s[i] - y); s[i] -= y; }
    }

    /// <summary>A resonant band-pass (state-variable filter) over a buffer.</summary>
    public static void BandPass(float[] s, float centre, float q)
    {
        float f = 2f * MathF.Sin(MathF.PI * centre / Rate), damp = 1f / q, low = 0f, band = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            low += f * band;
            float high = s[i] - low - damp * band;
            band += f * high;
            s[i] = band;
        }
    }

    public static float Decay(float t, float rate) => MathF.Exp(-t * rate);

    /// <summary>Attack then exponential decay.</summary>
    public static float Hit(float t, float attack, float rate) => t < attack ? t / attack : MathF.Exp(-(t - attack) * rate);

    public static void Normalize(float[] s, float peak)
    {
        float max = 1e-6f;
        foreach (float v in s) max = MathF.Max(max, MathF.Abs(v));
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
    }

    /// <summary>Cross-fades the tail into the head and drops the tail, so that the loop joins without a click.</summary>
    public static float[] Looped(float[] s, float seconds)
    {
        int n = Math.Min((int)(seconds * Rate), s.Length / 2);
        for (int i = 0; i < n; i++)
        {
            float k = i / (float)n;
            s[i] = s[i] * k + s[s.Length - n + i] * (1f - k);
        }
        return s[..^n];
    }

    public static void Mix(float[] into, float[] add, int at, float gain)
    {
        for (int i = 0; i < add.Length && at + i < into.Length; i++)
            if (at + i >= 0) into[at + i] += add[i] * gain;
    }
}
