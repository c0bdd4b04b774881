using Deckyard.Engine;
using Deckyard.Game.Data;

namespace Deckyard.Game.Skater;

/// <summary>
/// The player's skating sounds and the scene music, on the scene's "Attach" object: one effect at a time
/// chosen by key, the rolling loop following the speed, the grind level, the push sounds and the
/// waiting, battle and gacha music. Silent while the sound setting is off.
/// </summary>
public sealed partial class GameSound : Component
{
    public AudioSource? audioSe, audioSeRide, audioBgmWait, audioBgmBattle, audioBgmGacha;
    public AudioClip? clipRide, clipPushInit, clipPush, clipOllie, clipRanding, clipRand, clipRandingForward, clipBrake,
        clipRail, clipRailTo, clipEdge, clipSlide, clipNoSlide, clipFallover, clipRun, clipSeChi, clipSeShu, clipSeCoin;

    private static bool SoundOn => DB.instance.IsSound;

    private AudioClip? ClipFor(string key) => key switch
    {
        "ollie" => clipOllie,
        "randing" => clipRanding,
        "rand" => clipRand,
        "randingForward" => clipRandingForward,
        "brake" => clipBrake,
        "rail" => clipRail,
        "railto" => clipRailTo,
        "slide" => clipSlide,
        "noslide" => clipNoSlide,
        "fallover" => clipFallover,
        "edge" => clipEdge,
        "run" => clipRun,
        "seChi" => clipSeChi,
        "seShu" => clipSeShu,
        "seCoin" => clipSeCoin,
        _ => null,
    };

    /// <summary>One effect: the previous one stops first.</summary>
    public void put(string clip, float v)
    {
        if (!SoundOn || audioSe == null) return;
        audioSe.Stop();
        audioSe.Volume = v;
        audioSe.Pitch = 1f;
        audioSe.PlayOneShot(ClipFor(clip));
    }

    public void pushAdjust(float velmag)
    {
        if (!SoundOn || audioSe == null) return;
        if (velmag > 3f) audioSe.PlayOneShot(clipPush, 0.1f);
        else audioSe.PlayOneShot(clipPushInit, 0.3f);
    }

    public void switchRide(bool isr, float velmag)
    {
        if (!SoundOn || audioSeRide == null) return;
        if (isr)
        {
            audioSeRide.Volume = velmag * 0.03f;
            if (!audioSeRide.IsPlaying)
            {
                audioSeRide.Clip = clipRide;
                audioSeRide.Loop = true;
                audioSeRide.Play();
            }
        }
        else if (audioSeRide.IsPlaying) audioSeRide.Stop();
    }

    public void switchGrind(float velmag)
    {
        if (!SoundOn || audioSe == null) return;
        float s = MathF.Min(velmag, 4f);
        audioSe.Volume = s * 0.2f;
        audioSe.Pitch = s * 0.01f + 0.9f;
    }

    public void stop()
    {
        if (!SoundOn) return;
        audioSe?.Stop();
        audioSeRide?.Stop();
    }

    public void StartWait()
    {
        if (!SoundOn || audioBgmWait == null) return;
        audioBgmWait.Volume = 0f;
        audioBgmWait.Loop = true;
        // the loop is shorter than the range, so the position wraps around it
        float at = CosmeticRand.Range(5f, 100f);
        audioBgmWait.Time = audioBgmWait.Clip is { Length: > 0f } c ? at % c.Length : 0f;
        audioBgmWait.Play();
    }

    public void EndWait() => audioBgmWait?.Stop();

    public void StartBattle()
    {
        if (!SoundOn || audioBgmBattle == null) return;
        audioBgmBattle.Time = 1.1f;
        audioBgmBattle.Play();
    }

    public void StartGacha() { }

    public void EndGacha() { }

    protected override void Update()
    {
        if (!SoundOn) return;
        DB db = DB.instance;
        if (db.gameMode == DB.GameMode.BATTLE && audioBgmWait is { IsPlaying: true, Volume: < 0.2f })
            audioBgmWait.Volume += 0.002f;
        if (db.gameMode == DB.GameMode.MYPARK && audioBgmGacha is { IsPlaying: true } && audioBgmGacha.Time > 15f)
            audioBgmGacha.Time = 0f;
    }
}
