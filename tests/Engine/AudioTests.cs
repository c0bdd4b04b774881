/*
 * Covers the two ways sound positions move on: with elapsed frame time when no device is present,
 * and by the samples requested through Mix when a device drives the audio. The mixer test runs no
 * frames, so its positions change only through Mix or by direct assignment.
 */
namespace Deckyard.Engine.Tests;

public class AudioTests
{
    /// <summary>
    /// At the default rate of 1000 samples per second, the sample count is also the length in
    /// milliseconds.
    /// </summary>
    private static AudioClip Ramp(int samples, int rate = 1000) =>
        new("ramp", Enumerable.Range(0, samples).Select(i => i / (float)samples).ToArray(), rate);

    [Fact]
    public void WithoutADeviceSoundsAdvanceWithTimeAndEndSilently()
    {
        using var rt = new Runtime();
        var source = new GameObject("s").AddComponent<AudioSource>();
        source.Clip = Ramp(1000);      // one second
        source.Play();
        source.PlayOneShot(Ramp(500), 0.5f);
        for (int i = 0; i < 30; i++) { rt.Frame(1 / 60f); rt.EndFrame(); }
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 2);
        Assert.Equal(1, rt.Audio.PlayingCount);   // the half-second one-shot is over

        rt.Audio.PauseAll();
        for (int i = 0; i < 60; i++) { rt.Frame(1 / 60f); rt.EndFrame(); }
        Assert.Equal(0.5f, source.Time, 2);
        rt.Audio.ResumeAll();
        // The remaining half second is 30 frames; one more absorbs rounding in the summed frame
        // times.
        for (int i = 0; i < 31; i++) { rt.Frame(1 / 60f); rt.EndFrame(); }
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void MixerAppliesVolumePitchLoopAndPlayPosition()
    {
        using var rt = new Runtime();
        rt.Audio.DrivenByDevice = true;
        var source = new GameObject("s").AddComponent<AudioSource>();
        source.Clip = new AudioClip("dc", Enumerable.Repeat(0.8f, 100).ToArray(), 1000);
        source.Volume = 0.5f;
        source.Pitch = 2f;
        source.Loop = true;
        source.Play();
        var buffer = new float[150];
        rt.Audio.Mix(buffer, 1000);
        // 0.8 × 0.5 = 0.4. The clip is constant, so neither the pitch nor the loop seam alters the
        // output.
        Assert.All(buffer, s => Assert.Equal(0.4f, s, 4));
        Assert.True(source.IsPlaying);                  // 300 clip samples: looped back to the start
        Assert.Equal(0f, source.Time, 4);

        source.Loop = false;
        source.Time = 0.09f;                             // 10 samples left, 5 output samples at pitch 2
        rt.Audio.Mix(buffer, 1000);
        Assert.Equal(0.4f, buffer[4], 4);
        Assert.Equal(0f, buffer[6]);
        Assert.False(source.IsPlaying);

        source.Stop();
        source.PlayOneShot(source.Clip, 0.25f);
        source.Stop();                                   // stop silences one-shots too
        // The buffer still holds 0.4 from the previous mix, so zeros show that Mix overwrites it
        // even with nothing playing.
        rt.Audio.Mix(buffer, 1000);
        Assert.All(buffer, s => Assert.Equal(0f, s));
    }
}
