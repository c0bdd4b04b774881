/*
 * Checks the skater's sound effects by listening to the mixer output. The constructor gives
 * GameSound clips of constant level and attaches it to the rig's skater; each case then triggers
 * one event and Sample reads a single mixed value. That value is clip level times volume, for
 * example 0.3 times 0.5 is 0.15 for a fast pipe grind. State changes, jumps and rail contacts go
 * through the skater's own code, while pushes call the sound component directly.
 */
using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Data;
using Deckyard.Game.Skater;
using G = Deckyard.Game.Skater.SkaterGrind.GrindType;
using S = Deckyard.Game.Skater.SkaterState.State;

namespace Deckyard.Game.Tests;

/// <summary>
/// Which effect the skater's grinding, jumping and pushing plays and how loud: every clip is a constant level
/// of its own, so one mixed sample tells the clip (level) and the volume it plays at.
/// </summary>
public sealed class GrindSoundTests : IDisposable
{
    private readonly SkaterRig rig = new();
    private readonly GameSound sound;

    private static readonly (string Field, float Level)[] Clips =
    [
        ("clipRail", 0.1f), ("clipEdge", 0.2f), ("clipSlide", 0.3f), ("clipNoSlide", 0.4f),
        ("clipRailTo", 0.5f), ("clipOllie", 0.6f), ("clipPush", 0.7f), ("clipPushInit", 0.8f),
    ];

    public GrindSoundTests()
    {
        var go = new GameObject("Attach");
        sound = go.AddComponent<GameSound>();
        sound.audioSe = go.AddComponent<AudioSource>();
        sound.audioSeRide = go.AddComponent<AudioSource>();
        // The clips are set by field name, so renaming a field in GameSound breaks this loop at
        // run time and not at compile time. 4410 samples at 44100 per second last a tenth of a
        // second.
        foreach ((string field, float level) in Clips)
            typeof(GameSound).GetField(field)!.SetValue(sound, new AudioClip(field, Enumerable.Repeat(level, 4410).ToArray(), 44100));
        rig.Skater.sound = sound;
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Mixes one sample and returns it. Since the clips are constant, it doesn't matter which point
    /// of the clip is heard.
    /// </summary>
    private float Sample()
    {
        Span<float> one = stackalloc float[1];
        rig.Rt.Audio.Mix(one, 44100);
        return one[0];
    }

    private void EnterGrind(G type, float speed)
    {
        // Starts from a settled idle state so that no earlier fade interferes. Speed and rail type
        // are set before the change to GRIND, because the sound chosen on entry depends on both.
        rig.Force(S.IDLE);
        rig.SettleFade();
        rig.Body.Velocity = new Vector3(0, 0, speed);
        rig.Skater.grind!.grindType = type;
        rig.State.ToState(S.GRIND, false);
    }

    [Theory]
    // what happens, clip level × volume heard
    [InlineData("grind rail", 0.1f * 1f)]
    [InlineData("grind boost", 0.1f * 1f)]
    [InlineData("grind edge", 0.2f * 1f)]
    [InlineData("grind pipe fast", 0.3f * 0.5f)]
    [InlineData("grind pipe slow", 0.4f * 1f)]
    [InlineData("leave the grind", 0.5f * 0.01f)]
    [InlineData("jump off the rail", 0.5f * 1f)]
    [InlineData("jump from the ground", 0.6f * 0.5f)]
    [InlineData("coffin onto a rail", 0.2f * 1f)]
    [InlineData("push from standing", 0.8f * 0.3f)]
    [InlineData("push while rolling", 0.7f * 0.1f)]
    public void EffectsAndTheirVolumes(string what, float heard)
    {
        // An air trick that is not a nollie, so the jump cases play the ollie clip.
        TrickInfo ollie = DB.instance.dbTrick.TrickInfoes.First(t => t.IsAir && t.Type != TrickInfo.TrickType.NOLLIE);
        switch (what)
        {
            case "grind rail": EnterGrind(G.RAIL, 8f); break;
            case "grind boost": EnterGrind(G.BOOST, 8f); break;
            case "grind edge": EnterGrind(G.EDGE, 8f); break;
            // 4.6 and 4.5 lie on either side of the pipe's speed limit: the faster one plays the
            // slide clip at half volume, the slower one the other clip at full volume.
            case "grind pipe fast": EnterGrind(G.PIPE, 4.6f); break;
            case "grind pipe slow": EnterGrind(G.PIPE, 4.5f); break;
            case "leave the grind":
                EnterGrind(G.RAIL, 8f);
                // Leaving for idle plays the same clip as jumping off, but at a hundredth of the
                // volume: 0.005 against 0.5.
                rig.State.ToState(S.IDLE, false);
                break;
            case "jump off the rail":
                EnterGrind(G.RAIL, 8f);
                rig.Skater.Ollie(ollie);
                break;
            case "jump from the ground":
                rig.Force(S.CROUCH);
                rig.Skater.Ollie(ollie);
                break;
            case "coffin onto a rail":
                rig.Force(S.COFFIN);
                rig.Body.Velocity = new Vector3(0, 0, 5);
                // The contact is with a RAIL, yet the edge clip is expected: in a coffin the
                // stance decides the sound.
                rig.Skater.grind!.SetRailContactPoint(Vector3.Zero, G.RAIL);
                break;
            case "push from standing":
                // Starting from full volume shows that pushAdjust lowers it itself. A speed of 3
                // still counts as standing and gives 0.8 times 0.3, or 0.24; 3.1 counts as rolling
                // and gives 0.07.
                sound.audioSe!.Volume = 1f;
                sound.pushAdjust(3f);
                break;
            case "push while rolling":
                sound.audioSe!.Volume = 1f;
                sound.pushAdjust(3.1f);
                break;
        }
        // Four decimals are needed to tell the quiet 0.005 from silence.
        Assert.Equal(heard, Sample(), 4);
        Assert.Equal(1f, sound.audioSe!.Pitch);
    }
}
