using Deckyard.Engine;
using Raylib_cs;

namespace Deckyard.App.Window;

/// <summary>
/// Plays the runtime's audio on the sound device: one mono float stream refilled from the runtime's mixer
/// each frame. Without a device nothing is opened and the runtime's sounds advance silently on their own.
/// </summary>
internal sealed class AudioBackend : IDisposable
{
    private const int SampleRate = 44100;

    // 2048 frames (46 ms) per buffer: enough for a frame rate down to ~25 fps without gaps
    private const int BufferFrames = 2048;

    private readonly float[] buffer = new float[BufferFrames];
    private readonly bool ready;
    private AudioStream stream;
    private float lastRealTime = -1;

    public AudioBackend()
    {
        Raylib.InitAudioDevice();
        ready = Raylib.IsAudioDeviceReady();
        if (!ready) return;
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        stream = Raylib.LoadAudioStream(SampleRate, 32, 1);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            ready = false;
            Raylib.CloseAudioDevice();
            return;
        }
        Raylib.PlayAudioStream(stream);
    }

    private bool paused;

    /// <summary>Stops the sound while the game is paused, and picks it up where it was after.</summary>
    public void SetPaused(bool pause)
    {
        if (!ready || pause == paused) return;
        paused = pause;
        if (pause) Raylib.PauseAudioStream(stream);
        else Raylib.ResumeAudioStream(stream);
    }

    public unsafe void Update(Runtime runtime)
    {
        runtime.Audio.DrivenByDevice = ready;
        if (!ready) return;
        // while the game stands still (window in the background) the stream runs dry and plays silence
        float realTime = runtime.Time.RealTime;
        if (realTime == lastRealTime) return;
        lastRealTime = realTime;
        // at most both buffers per frame, so a long stall cannot spin here
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(stream); i++)
        {
            runtime.Audio.Mix(buffer, SampleRate);
            fixed (float* p = buffer) Raylib.UpdateAudioStream(stream, p, BufferFrames);
        }
    }

    public void Dispose()
    {
        if (!ready) return;
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
