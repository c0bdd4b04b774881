/*
 * Checks the frame rate view that can switch shadows off, and the sounds of a ride. FpsView
 * collects samples and decides once it has twenty. GameSound plays named effects and grinding
 * through audioSe, the riding loop through audioSeRide and the waiting music through audioBgmWait,
 * and its methods obey DB.instance.IsSound except for EndWait. The sound tests read volume, pitch
 * and playing state from those sources.
 */
using Deckyard.Engine;
using Deckyard.Game.Data;
using Deckyard.Game.Flow;
using Deckyard.Game.Skater;

namespace Deckyard.Game.Tests;

public class FpsViewTests
{
    [Theory]
    [InlineData(9.9f, false)]
    [InlineData(10f, true)]
    public void TheAverageOfTwentySamplesDecidesTheShadows(float fps, bool keepsShadows)
    {
        using var rt = new Runtime();
        Light sun = new GameObject("sun").AddComponent<Light>();
        FpsView view = new GameObject("fps").AddComponent<FpsView>();
        for (int i = 0; i < 19; i++) view.AddSample(fps);
        // Nineteen samples decide nothing, even at 9.9; the twentieth completes the average, and
        // exactly 10 still keeps the shadows.
        Assert.True(sun.Shadows);
        view.AddSample(fps);
        Assert.Equal(keepsShadows, sun.Shadows);
        // A very low sample after the decision must not change the average at once.
        view.AddSample(1f);
        Assert.Equal(fps, view.Average!.Value, 3);
    }
}

public sealed class GameSoundTests : IDisposable
{
    private readonly SkaterRig rig = new();
    private readonly GameSound sound;

    public GameSoundTests()
    {
        var go = new GameObject("Attach");
        sound = go.AddComponent<GameSound>();
        sound.audioSe = go.AddComponent<AudioSource>();
        sound.audioSeRide = go.AddComponent<AudioSource>();
        sound.audioBgmWait = go.AddComponent<AudioSource>();
        sound.clipRide = new AudioClip("ride", new float[22050], 22050);
        sound.clipOllie = new AudioClip("ollie", new float[22050], 22050);
        sound.clipRanding = new AudioClip("randing", new float[22050], 22050);
        // The effect clips last one second and the waiting music twenty, at 22050 samples a
        // second.
        sound.audioBgmWait.Clip = new AudioClip("wait", new float[22050 * 20], 22050);
    }

    public void Dispose() => rig.Dispose();

    [Fact]
    public void WithSoundOffOnlyEndWaitChangesAnything()
    {
        // Started before the sound goes off, so that EndWait has something to stop.
        sound.audioBgmWait!.Play();
        DB.instance.IsSound = false;
        sound.put("ollie", 0.5f);
        sound.switchRide(true, 20f);
        sound.switchGrind(4f);
        Assert.False(sound.audioSe!.IsPlaying);
        Assert.False(sound.audioSeRide!.IsPlaying);
        // The volume stays at 1 although put asked for 0.5, so the call leaves the source
        // untouched.
        Assert.Equal(1f, sound.audioSe.Volume);
        sound.EndWait();
        Assert.False(sound.audioBgmWait.IsPlaying);
    }

    /// <summary>
    /// The volume is 0.2 times the speed, capped at speed 4, and the pitch is 0.9 plus a twentieth
    /// of the volume: speed 2 gives 0.4 and 0.92.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.8f, 0.94f)]
    [InlineData(4f, 0.8f, 0.94f)]
    [InlineData(2f, 0.4f, 0.92f)]
    public void GrindLevelFollowsTheSpeedUpToFour(float speed, float volume, float pitch)
    {
        sound.switchGrind(speed);
        Assert.Equal(volume, sound.audioSe!.Volume, 4);
        Assert.Equal(pitch, sound.audioSe.Pitch, 4);
    }

    [Fact]
    public void TheRideLoopFollowsTheSpeedWithoutRestarting()
    {
        sound.switchRide(true, 20f);
        Assert.Equal(0.6f, sound.audioSeRide!.Volume, 4);
        // Lets the loop play on, so that a restart would show as a jump back to the beginning.
        rig.Steps(5);
        float position = sound.audioSeRide.Time;
        sound.switchRide(true, 10f);
        Assert.Equal(position, sound.audioSeRide.Time);
        sound.switchRide(false, 0f);
        Assert.False(sound.audioSeRide.IsPlaying);
    }

    [Fact]
    public void ALandingCutsOffTheOllieSound()
    {
        sound.put("ollie", 0.5f);
        Assert.Equal(1, rig.Rt.Audio.PlayingCount);
        // Both effects share one source, so the landing replaces the ollie and the count stays 1.
        sound.put("randing", 1f);
        Assert.Equal(1, rig.Rt.Audio.PlayingCount);
        Assert.Equal(1f, sound.audioSe!.Volume);
        // An unknown name still stops the current sound and starts none.
        sound.put("nothing", 0.3f);
        Assert.Equal(0, rig.Rt.Audio.PlayingCount);
    }
}
