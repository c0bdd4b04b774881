/*
 * Synthesises the skating and interface effects and registers a factory for each resource path in
 * Table. A generator fills a buffer from noise and sine waves as functions of the time t, shapes
 * it with the Synth filters, normalises it and wraps it with Clip. Sustained sounds (ride, grind
 * and slide) also pass through Synth.Looped, which shortens them by the cross-fade. Generators
 * that use noise create their own Synth with a fixed seed, so they share no state and give the
 * same samples on each call.
 */
using Deckyard.Engine;

namespace Deckyard.Content;

/// <summary>The skating effects, made once on first use: wheels, pops, landings, scrapes and grinds.</summary>
public sealed class SkatingSounds : IContentModule
{
    /// <summary>Resource paths of the effect clips by the name of the field they fill.</summary>
    public static readonly (string field, string path, Func<AudioClip> make)[] Table =
    [
        ("clipRide", "Sound/ride", Ride),
        ("clipPushInit", "Sound/push_init", () => Push("push_init", 0.42f, 1.0f)),
        ("clipPush", "Sound/push", () => Push("push", 0.3f, 0.8f)),
        ("clipOllie", "Sound/ollie", Ollie),
        ("clipRanding", "Sound/randing", () => Landing("randing", 1f)),
        ("clipRand", "Sound/rand", FootLanding),
        ("clipRandingForward", "Sound/randing_forward", () => Landing("randing_forward", 0.5f)),
        ("clipBrake", "Sound/brake", Brake),
        ("clipRail", "Sound/rail", () => Grind("rail", metallic: true, 1.6f)),
        ("clipRailTo", "Sound/railto", RailOff),
        ("clipEdge", "Sound/edge", () => Grind("edge", metallic: false, 1.6f)),
        ("clipSlide", "Sound/slide", () => Slide("slide", 900f)),
        ("clipNoSlide", "Sound/noslide", () => Slide("noslide", 450f)),
        ("clipFallover", "Sound/fallover", Fall),
        ("clipRun", "Sound/run", Run),
        ("clipSeChi", "Sound/se_chi", () => Chime("se_chi", [1568f, 2093f])),
        ("clipSeShu", "Sound/se_shu", Whoosh),
        ("clipSeCoin", "Sound/se_coin", () => Chime("se_coin", [988f, 1319f])),
    ];

    public void Register(Runtime runtime)
    {
        // The field name plays no part in registration. Nothing is rendered here, and the factory
        // keeps no clip: calling it again synthesises the sound again.
        foreach (var (_, path, make) in Table) runtime.Resources.Register(path, () => make());
    }

    private static AudioClip Clip(string name, float[] s) => new(name, s, Synth.Rate);

    /// <summary>Urethane on concrete: a low rumble with the tick of joints in the slab.</summary>
    private static AudioClip Ride()
    {
        var syn = new Synth(1);
        float[] s = Synth.Buffer(2.2f);
        for (int i = 0; i < s.Length; i++) s[i] = syn.Noise();
        // Two gentle one-pole filters in a row cut the highs more steeply than one. They run
        // before the ticks are added, so the ticks keep their attack.
        Synth.LowPass(s, 320f);
        Synth.LowPass(s, 500f);
        for (int k = 0; k < 4; k++)
        {
            // Ticks fall at 0.25, 0.75, 1.25 and 1.75 s. Looped cuts the 2.2 s buffer to 2.0 s, so
            // the step from the last tick round to the first is also 0.5 s and the rhythm stays
            // even. None lies in the first or last 0.2 s, which are blended; keep these numbers in
            // step.
            int at = (int)((0.25f + k * 0.5f) * Synth.Rate);
            for (int i = 0; i < 600 && at + i < s.Length; i++)
            {
                float t = i / (float)Synth.Rate;
                s[at + i] += MathF.Sin(2 * MathF.PI * 140f * t) * Synth.Decay(t, 60f) * 0.5f;
            }
        }
        Synth.Normalize(s, 0.8f);
        // Normalising before the cross-fade is enough, because its two weights add up to 1 and
        // cannot raise the peak.
        return Clip("ride", Synth.Looped(s, 0.2f));
    }

    /// <summary>A foot brushing the ground.</summary>
    private static AudioClip Push(string name, float seconds, float gain)
    {
        var syn = new Synth(2);
        float[] s = Synth.Buffer(seconds);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Synth.Rate, x = t / seconds;
            // The squared sine rises from zero to full at the middle and returns to zero, so the
            // brush has no hard edge at either end.
            s[i] = syn.Noise() * MathF.Sin(MathF.PI * x) * MathF.Sin(MathF.PI * x);
        }
        Synth.BandPass(s, 1400f, 1.2f);
        // The gain belongs in the target peak, since normalising would cancel a gain applied
        // earlier: 0.7 for push_init, 0.56 for push.
        Synth.Normalize(s, 0.7f * gain);
        return Clip(name, s);
    }

    /// <summary>The tail snapping on the ground and the deck knocking.</summary>
    private static AudioClip Ollie()
    {
        var syn = new Synth(3);
        float[] s = Synth.Buffer(0.35f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            // The pitch is the slope of 220t - 90t², that is 220 - 180t, so the knock falls from
            // 220 Hz to 157 Hz over the clip.
            float knock = MathF.Sin(2 * MathF.PI * (220f - 90f * t) * t) * Synth.Hit(t, 0.001f, 22f);
            float snap = syn.Noise() * Synth.Decay(t, 90f);
            s[i] = knock * 0.8f + snap * 0.9f;
        }
        Synth.Normalize(s, 0.95f);
        return Clip("ollie", s);
    }

    /// <summary>Four wheels hitting the ground at once: a thud and a short clatter.</summary>
    private static AudioClip Landing(string name, float weight)
    {
        var syn = new Synth(4);
        float[] s = Synth.Buffer(0.5f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float thud = MathF.Sin(2 * MathF.PI * (95f - 40f * t) * t) * Synth.Hit(t, 0.002f, 14f);
            // The 38 Hz term swings the noise level between 0.5 and 1.5 of its decay, which makes
            // it rattle instead of hiss.
            float clatter = syn.Noise() * Synth.Decay(t, 35f) * (1f + 0.5f * MathF.Sin(2 * MathF.PI * 38f * t));
            s[i] = thud * weight + clatter * 0.6f;
        }
        Synth.LowPass(s, 2600f);
        Synth.Normalize(s, 0.95f * weight);
        return Clip(name, s);
    }

    private static AudioClip FootLanding()
    {
        var syn = new Synth(5);
        float[] s = Synth.Buffer(0.25f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            // A 70 Hz thump carries the step; the quieter noise dies almost three times as fast
            // and marks just the contact.
            s[i] = MathF.Sin(2 * MathF.PI * 70f * t) * Synth.Hit(t, 0.003f, 25f) + syn.Noise() * Synth.Decay(t, 70f) * 0.3f;
        }
        Synth.LowPass(s, 1200f);
        Synth.Normalize(s, 0.8f);
        return Clip("rand", s);
    }

    /// <summary>The tail dragging: a long harsh scrape that fades out.</summary>
    private static AudioClip Brake()
    {
        var syn = new Synth(6);
        float[] s = Synth.Buffer(0.8f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            // A 30 ms attack avoids a click at the start, and the 23 Hz term makes the scrape
            // judder between 0.6 and 1.0 of its level.
            s[i] = syn.Noise() * Synth.Hit(t, 0.03f, 3.5f) * (0.8f + 0.2f * MathF.Sin(2 * MathF.PI * 23f * t));
        }
        Synth.BandPass(s, 2200f, 0.9f);
        Synth.Normalize(s, 0.8f);
        return Clip("brake", s);
    }

    /// <summary>Steel (rings of inharmonic partials) or concrete (dull scrape) under the trucks.</summary>
    private static AudioClip Grind(string name, bool metallic, float seconds)
    {
        var syn = new Synth(metallic ? 7 : 8);
        float[] s = Synth.Buffer(seconds);
        for (int i = 0; i < s.Length; i++) s[i] = syn.Noise();
        // A higher q narrows the band, so the metallic noise gathers around 2600 Hz while the
        // other stays broad and low.
        Synth.BandPass(s, metallic ? 2600f : 900f, metallic ? 2.5f : 1.1f);
        if (metallic)
        {
            float[] partials = [1180f, 1870f, 3120f, 4410f];
            for (int i = 0; i < s.Length; i++)
            {
                float t = i / (float)Synth.Rate, ring = 0f;
                // The inner sine wobbles each partial by up to 6 Hz either way. The partials join
                // after the band-pass, so the filter does not weaken those far from its centre.
                foreach (float f in partials) ring += MathF.Sin(2 * MathF.PI * f * t + MathF.Sin(2 * MathF.PI * 6f * t));
                s[i] = s[i] * 0.7f + ring * 0.08f * (0.7f + 0.3f * syn.Noise());
            }
        }
        Synth.Normalize(s, 0.75f);
        return Clip(name, Synth.Looped(s, 0.15f));
    }

    private static AudioClip RailOff()
    {
        float[] s = Synth.Buffer(0.6f);
        float[] partials = [880f, 1397f, 2213f, 3320f];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Synth.Rate, ring = 0f;
            // Higher partials die sooner: the rates 6, 9, 12 and 15 add to the overall 4, so the
            // ring grows duller as it fades.
            for (int k = 0; k < partials.Length; k++) ring += MathF.Sin(2 * MathF.PI * partials[k] * t) * Synth.Decay(t, 6f + k * 3f);
            s[i] = ring * Synth.Hit(t, 0.002f, 4f);
        }
        Synth.Normalize(s, 0.7f);
        return Clip("railto", s);
    }

    private static AudioClip Slide(string name, float centre)
    {
        var syn = new Synth(9);
        float[] s = Synth.Buffer(1.2f);
        for (int i = 0; i < s.Length; i++) s[i] = syn.Noise();
        Synth.BandPass(s, centre, 0.8f);
        // The second filter follows the centre, so the 450 Hz slide is duller as well as lower;
        // both slides start from the same seeded noise.
        Synth.LowPass(s, centre * 2f);
        Synth.Normalize(s, 0.7f);
        return Clip(name, Synth.Looped(s, 0.15f));
    }

    /// <summary>A body hitting the ground and the board rolling away.</summary>
    private static AudioClip Fall()
    {
        var syn = new Synth(10);
        float[] s = Synth.Buffer(1.0f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float body = MathF.Sin(2 * MathF.PI * (70f - 25f * t) * t) * Synth.Hit(t, 0.004f, 9f);
            // The guard holds the board back until 0.18 s. Without it the negative time would make
            // Decay grow above 1, to about 4 here and over 200 in the knock at t = 0.
            float board = t > 0.18f ? syn.Noise() * Synth.Decay(t - 0.18f, 8f) * 0.4f : 0f;
            float knock = t > 0.18f ? MathF.Sin(2 * MathF.PI * 260f * t) * Synth.Decay(t - 0.18f, 30f) * 0.5f : 0f;
            s[i] = body + board + knock;
        }
        Synth.LowPass(s, 3000f);
        Synth.Normalize(s, 0.95f);
        return Clip("fallover", s);
    }

    private static AudioClip Run()
    {
        var syn = new Synth(11);
        float[] s = Synth.Buffer(0.6f);
        // Two steps 0.3 s apart in a 0.6 s clip, so playing it back to back keeps an even pace.
        // Each lasts 2500 samples, about 0.11 s, by when it has decayed to around 1 percent.
        foreach (float at in new[] { 0f, 0.3f })
        {
            for (int i = 0; i < 2500; i++)
            {
                float t = i / (float)Synth.Rate;
                int idx = (int)(at * Synth.Rate) + i;
                if (idx < s.Length) s[idx] += (MathF.Sin(2 * MathF.PI * 110f * t) + syn.Noise() * 0.5f) * Synth.Hit(t, 0.002f, 40f);
            }
        }
        Synth.LowPass(s, 1800f);
        Synth.Normalize(s, 0.8f);
        return Clip("run", s);
    }

    private static AudioClip Chime(string name, float[] notes)
    {
        // Notes start 0.12 s apart and ring on to the end of the buffer, overlapping. The extra
        // 0.5 s lets the last one fade: with two notes the clip is 0.74 s and the second rings for
        // 0.62 s.
        float[] s = Synth.Buffer(0.12f * notes.Length + 0.5f);
        for (int n = 0; n < notes.Length; n++)
        {
            int start = (int)(n * 0.12f * Synth.Rate);
            for (int i = 0; start + i < s.Length; i++)
            {
                float t = i / (float)Synth.Rate;
                s[start + i] += (MathF.Sin(2 * MathF.PI * notes[n] * t) + 0.3f * MathF.Sin(4 * MathF.PI * notes[n] * t)) * Synth.Hit(t, 0.003f, 7f);
            }
        }
        Synth.Normalize(s, 0.7f);
        return Clip(name, s);
    }

    private static AudioClip Whoosh()
    {
        var syn = new Synth(12);
        float[] s = Synth.Buffer(0.5f);
        for (int i = 0; i < s.Length; i++)
        {
            // Position runs from 0 to just under 1 over the buffer, so the half-sine swell fits
            // whatever length is chosen above.
            float x = i / (float)s.Length;
            s[i] = syn.Noise() * MathF.Sin(MathF.PI * x);
        }
        Synth.BandPass(s, 1600f, 0.7f);
        Synth.Normalize(s, 0.6f);
        return Clip("se_shu", s);
    }
}
