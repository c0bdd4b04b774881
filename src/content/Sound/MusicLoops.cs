/*
 * Synthesises three looping music tracks sample by sample and registers them as audio resources.
 * Render walks a Song bar by bar and beat by beat; the instrument methods add their voices through
 * Note into one shared buffer, which is filtered and normalised once at the end. Each clip sits
 * behind a Lazy shared by the resource factories and the background worker, so whichever asks
 * first renders it and the other waits for or reuses the result. PrepareInBackground is optional:
 * without it the first load does the rendering.
 */
using Deckyard.Engine;

namespace Deckyard.Content;

/// <summary>
/// The three music loops, composed in code from a chord table: a relaxed groove while waiting, a driving
/// one for the battle and a bright one for the gacha. Each is a whole number of bars so it loops cleanly.
/// </summary>
public sealed class MusicLoops : IContentModule
{
    public const string Wait = "Music/wait";
    public const string Battle = "Music/battle";
    public const string Gacha = "Music/gacha";

    /// <summary>
    /// The loop lasts Chords.Length * BarsPerChord bars of four beats: gacha has 4 * 2 = 8 bars, so
    /// 32 beats at 128 per minute, or 15 seconds. Chord rows may differ in length but must not be
    /// empty, as chord[0] gives the bass note.
    /// </summary>
    private sealed record Song(string Name, float Bpm, int[][] Chords, int BarsPerChord, int Root, bool Driving, bool Bells);

    // chords as semitones above the song's root (MIDI note numbers of the root below)
    private static readonly Song WaitSong = new("wait", 88f, [[9, 12, 16, 19], [5, 9, 12, 16], [0, 4, 7, 11], [7, 11, 14, 17]], 2, 48, false, false);
    private static readonly Song BattleSong = new("battle", 140f, [[9, 12, 16], [5, 9, 12], [7, 11, 14], [4, 8, 11]], 4, 45, true, false);
    private static readonly Song GachaSong = new("gacha", 128f, [[0, 4, 7, 11], [9, 12, 16, 19], [5, 9, 12, 16], [7, 11, 14, 17]], 2, 60, false, true);

    // Rendered once per process (the same notes every time): see PrepareInBackground.
    private static readonly Lazy<AudioClip> WaitClip = new(() => Render(WaitSong));
    private static readonly Lazy<AudioClip> BattleClip = new(() => Render(BattleSong));
    private static readonly Lazy<AudioClip> GachaClip = new(() => Render(GachaSong));
    private static int rendering;

    public void Register(Runtime runtime)
    {
        runtime.Resources.Register(Wait, () => WaitClip.Value);
        runtime.Resources.Register(Battle, () => BattleClip.Value);
        runtime.Resources.Register(Gacha, () => GachaClip.Value);
    }

    /// <summary>
    /// Starts rendering the loops on a worker thread, so that the start of the game does not wait for them; a
    /// load waits only for what is left (and gets any fault of the rendering).
    /// </summary>
    public static void PrepareInBackground()
    {
        // Exchange returns the old value, so the first caller sees 0 and goes on; later calls
        // return here because the flag is not reset.
        if (Interlocked.Exchange(ref rendering, 1) == 1) return;
        ThreadPool.QueueUserWorkItem(_ =>
        {
            foreach (Lazy<AudioClip> clip in new[] { WaitClip, BattleClip, GachaClip })
            {
                // Lazy caches its factory's exception, so swallowing it here loses nothing,
                // whereas one escaping a pool thread would end the process.
                try { _ = clip.Value; }
                catch (Exception) { /* thrown again where the clip is loaded */ }
            }
        });
    }

    private static float Freq(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    private static AudioClip Render(Song song)
    {
        float beat = 60f / song.Bpm;
        int bars = song.Chords.Length * song.BarsPerChord;
        float[] s = Synth.Buffer(bars * 4 * beat);
        // Snare and hats draw from this one generator, so adding or reordering them changes the
        // noise of later hits.
        var syn = new Synth(song.Name.Length);
        for (int bar = 0; bar < bars; bar++)
        {
            int[] chord = song.Chords[bar / song.BarsPerChord % song.Chords.Length];
            float barStart = bar * 4 * beat;
            Pad(s, chord, song.Root, barStart, 4 * beat, song.Driving ? 0.05f : 0.09f);
            for (int b = 0; b < 4; b++)
            {
                float t = barStart + b * beat;
                bool kick = song.Driving || b % 2 == 0;
                if (kick) Kick(s, t);
                if (b % 2 == 1) Snare(s, syn, t, song.Driving ? 0.45f : 0.3f);
                int hats = song.Driving ? 4 : 2;
                for (int h = 0; h < hats; h++) Hat(s, syn, t + h * beat / hats, h % 2 == 0 ? 0.12f : 0.07f);
                // The bass takes the chord's first note an octave down; driving songs jump up an
                // octave on the second and fourth beats. Battle's first chord gives 45 - 12 + 9 =
                // 42, then 54.
                int bassNote = song.Root - 12 + chord[0] + (song.Driving && b % 2 == 1 ? 12 : 0);
                Bass(s, bassNote, t, beat * (song.Driving ? 0.5f : 0.9f));
                if (song.Driving) Bass(s, bassNote, t + beat / 2, beat * 0.45f);
            }
            int steps = song.Bells ? 8 : 4;
            for (int a = 0; a < steps; a++)
            {
                // Steps of three walk a four-note chord as 0, 3, 2, 1, shifted by the bar number.
                // With battle's three-note chords a * 3 drops out, so a bar repeats one chord
                // note, an octave higher in its second half.
                int note = song.Root + 12 + chord[(a * 3 + bar) % chord.Length] + (a >= steps / 2 ? 12 : 0);
                Bell(s, note, barStart + a * 4 * beat / steps, song.Bells ? 0.16f : 0.08f);
            }
        }
        Synth.LowPass(s, 7000f);
        // Overlapping voices may add up past 1, so the peak is set to 0.8 last, after the filter
        // has changed it.
        Synth.Normalize(s, 0.8f);
        return new AudioClip(song.Name, s, Synth.Rate);
    }

    /// <summary>
    /// Adds to what the buffer already holds, so voices can overlap. A note running past the end is
    /// cut, not wrapped to the start, and start must not be negative. The voice is called once per
    /// sample in time order, which Hat relies on.
    /// </summary>
    private static void Note(float[] s, float start, float length, Func<float, float> voice)
    {
        int a = (int)(start * Synth.Rate), n = (int)(length * Synth.Rate);
        for (int i = 0; i < n && a + i < s.Length; i++) s[a + i] += voice(i / (float)Synth.Rate);
    }

    private static void Pad(float[] s, int[] chord, int root, float start, float length, float gain)
    {
        foreach (int c in chord)
        {
            float f = Freq(root + c);
            Note(s, start, length, t =>
            {
                float env = MathF.Min(1f, t / 0.08f) * MathF.Min(1f, (length - t) / 0.2f);
                return (MathF.Sin(2 * MathF.PI * f * t) + 0.25f * MathF.Sin(4 * MathF.PI * f * t + 0.5f)) * env * gain;
            });
        }
    }

    /// <summary>
    /// The phase is 45t + 4(1 - e^-30t), so the pitch drops from 165 Hz towards 45 Hz.
    /// </summary>
    private static void Kick(float[] s, float start) =>
        Note(s, start, 0.3f, t => MathF.Sin(2 * MathF.PI * (45f * t + 40f * (1f - MathF.Exp(-t * 30f)) / 30f * 3f)) * Synth.Hit(t, 0.001f, 12f) * 0.9f);

    private static void Snare(float[] s, Synth syn, float start, float gain) =>
        Note(s, start, 0.25f, t => (syn.Noise() * 0.8f + MathF.Sin(2 * MathF.PI * 190f * t) * 0.4f) * Synth.Hit(t, 0.001f, 20f) * gain);

    private static void Hat(float[] s, Synth syn, float start, float gain)
    {
        float prev = 0f;
        Note(s, start, 0.06f, t =>
        {
            // The difference of neighbouring noise samples works as a simple high-pass.
            float n = syn.Noise(), high = n - prev;
            prev = n;
            return high * Synth.Decay(t, 70f) * gain;
        });
    }

    private static void Bass(float[] s, int midi, float start, float length)
    {
        float f = Freq(midi);
        Note(s, start, length, t =>
        {
            float ph = f * t;
            float saw = 0.6f * MathF.Sin(2 * MathF.PI * ph) + 0.25f * MathF.Sin(4 * MathF.PI * ph) + 0.12f * MathF.Sin(6 * MathF.PI * ph);
            // The last factor fades the final 20 ms to zero; after a 0.21 s battle note the decay
            // alone is still at about half, and a cut there would click.
            return saw * Synth.Hit(t, 0.005f, 3f) * MathF.Min(1f, (length - t) / 0.02f) * 0.5f;
        });
    }

    private static void Bell(float[] s, int midi, float start, float gain)
    {
        float f = Freq(midi);
        // Frequency modulation at 3.5 times the note's pitch; its depth decays from 1.5, so a
        // bright attack mellows as it rings.
        Note(s, start, 0.6f, t => MathF.Sin(2 * MathF.PI * f * t + 1.5f * Synth.Decay(t, 6f) * MathF.Sin(2 * MathF.PI * 3.5f * f * t)) * Synth.Hit(t, 0.002f, 5f) * gain);
    }
}
