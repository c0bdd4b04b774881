namespace Deckyard.Engine;

/// <summary>
/// Plays clips on its object: <see cref="Play"/> the <see cref="Clip"/> (looping or once) from
/// <see cref="Time"/>, <see cref="PlayOneShot"/> overlapping sounds, <see cref="Stop"/> them all. Volume
/// and pitch apply at once to what is playing. Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private float pendingTime;

    public AudioClip? Clip;
    public float Volume = 1f;

    /// <summary>Playback speed; 2 plays an octave up in half the time.</summary>
    public float Pitch = 1f;

    public bool Loop;
    public bool Mute;
    public bool PlayOnAwake;

    private AudioSystem Audio => GameObject.Runtime.Audio;

    public bool IsPlaying => Audio.MainVoice(this) != null;

    /// <summary>The play position of <see cref="Clip"/> in seconds; set it before or while playing.</summary>
    public float Time
    {
        get => Audio.MainVoice(this) is AudioSystem.Voice v ? (float)(v.Position / v.Clip.SampleRate) : pendingTime;
        set
        {
            float t = Clip == null ? 0 : Math.Clamp(value, 0, Clip.Length);
            if (Audio.MainVoice(this) is AudioSystem.Voice v) v.Position = t * v.Clip.SampleRate;
            else pendingTime = t;
        }
    }

    public void Play()
    {
        if (Clip == null || !IsActiveAndEnabled) return;
        Audio.StartMain(this, Clip, pendingTime);
        pendingTime = 0;
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        Audio.StartOneShot(this, clip, volumeScale);
    }

    public void Stop()
    {
        pendingTime = 0;
        Audio.StopAll(this);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();
}
