/*
 * Checks the skater's state machine: which changes it accepts, which clip a state starts with, and
 * what happens to speed and clip while the state lasts. The acceptance table goes straight to the
 * static SkaterState.Allows, without a rig. The other tests build a SkaterRig, bring it into a
 * starting state with Force, which skips the gates, and then call ToState, ToDefault or a few
 * steps and read state and nextCurrentClip.
 */
using System.Numerics;
using Deckyard.Game.Skater;
using S = Deckyard.Game.Skater.SkaterState.State;

namespace Deckyard.Game.Tests;

public class SkaterStateTests
{
    // current, requested, off the ground, fading, running on foot → accepted
    public static TheoryData<S, S, bool, bool, bool, bool> Gates => new()
    {
        { S.CROUCH, S.PUSH, false, false, false, false },
        { S.OLLIE, S.BRAKE, false, false, false, false },
        { S.RUNEND, S.PUSH, false, false, false, false },
        { S.IDLE, S.PUSH, false, true, false, false },       // push is refused while a fade runs (gate C)
        { S.IDLE, S.PUSH, false, false, false, true },
        { S.CROUCH, S.OLLIE, false, true, false, true },     // the jump is never held back by a fade
        { S.BRAKE, S.TURNLEFT, false, true, false, false },
        { S.BRAKE, S.TURNLEFT, false, false, false, true },
        { S.TURNRIGHT, S.TURNLEFT, false, false, false, true },
        { S.AIR, S.TURNLEFT, false, false, false, false },
        { S.COFFIN, S.TURNRIGHT, false, false, false, false },
        { S.IDLE, S.RANDING, false, false, false, false },
        { S.OLLIE, S.RANDING, true, true, false, true },
        { S.COFFINJUMP, S.RANDING, true, false, false, true },
        { S.COFFINJUMP, S.IDLE, false, false, false, false },
        { S.COFFIN, S.COFFINJUMP, false, false, false, true },
        { S.COFFIN, S.PUSH, false, false, false, false },
        { S.GRIND, S.IDLE, false, false, false, true },
        { S.GRIND, S.AIR, false, false, false, true },
        { S.GRIND, S.OLLIE, false, false, false, true },
        { S.GRIND, S.FALLOVER, false, false, false, false }, // a bail off a rail needs force or an exit to AIR first
        { S.RUNWAIT, S.RUN, false, false, false, false },
        { S.RUNWAIT, S.RUN, false, false, true, true },
        { S.TURNLEFT, S.RUN, false, false, false, true },
        { S.PUSH, S.AIR, true, false, false, true },
        { S.PUSH, S.AIR, true, true, false, false },         // AIR waits for the fade to finish
        { S.IDLE, S.RUNWAIT, true, false, false, false },
        { S.AIR, S.FALLOVER, true, true, false, true },
        { S.IDLE, S.TIRED, false, true, false, false },
    };

    /// <summary>
    /// Allows gets everything it needs as arguments, so a row is a complete case. Two rows that
    /// differ in one flag show what that flag does: PUSH from IDLE is refused while fading and
    /// accepted otherwise.
    /// </summary>
    [Theory, MemberData(nameof(Gates))]
    public void GatesFollowTheTable(S current, S requested, bool offGround, bool fading, bool onRun, bool accepted) =>
        Assert.Equal(accepted, SkaterState.Allows(current, requested, offGround, fading, onRun));

    /// <summary>
    /// The faster the skater, the lower the stance: 3 gives IdleHigh, 7 IdleMiddle and 13 IdleLow.
    /// Braking at 0.5 uses the tail, at 6 a slide.
    /// </summary>
    [Theory]
    [InlineData(13f, S.IDLE, "IdleLow")]
    [InlineData(3f, S.IDLE, "IdleHigh")]
    [InlineData(7f, S.IDLE, "IdleMiddle")]
    [InlineData(0.5f, S.BRAKE, "BrakeTail")]
    [InlineData(6f, S.BRAKE, "BrakeSlide")]
    public void EntryClipFollowsTheSpeed(float speed, S requested, string clip)
    {
        using var rig = new SkaterRig();
        // The start must differ from the requested state, since asking for the current one changes
        // nothing. The velocity is set before the request because the clip is chosen on entry.
        rig.Force(S.PUSH);
        rig.Body.Velocity = new Vector3(0, 0, speed);
        rig.State.ToState(requested, true);
        Assert.Equal(clip, rig.State.nextCurrentClip);
    }

    [Fact]
    public void RequestingTheCurrentStateAgainKeepsItsClip()
    {
        using var rig = new SkaterRig();
        rig.Force(S.PUSH);
        // No real clip has this name, so any new choice of clip would overwrite it, even one that
        // picked the same clip as before.
        rig.State.nextCurrentClip = "marker";
        rig.State.ToState(S.PUSH, true);
        Assert.Equal("marker", rig.State.nextCurrentClip);
    }

    [Theory]
    [InlineData(S.RANDING)]
    [InlineData(S.GRIND)]
    public void LandingOrGrindingFromACoffinJumpStaysLyingWithTheCoffinClip(S requested)
    {
        using var rig = new SkaterRig();
        rig.Force(S.COFFINJUMP);
        // The request is not forced, so it passes through the normal rules, which turn it into
        // COFFIN instead of the state asked for.
        rig.State.ToState(requested, false);
        Assert.Equal(S.COFFIN, rig.State.state);
        Assert.Equal("Coffin", rig.State.nextCurrentClip);
    }

    [Fact]
    public void StandingUpFromAMiddleStancePumpsTheSpeedByThirtyPercent()
    {
        using var rig = new SkaterRig();
        rig.Force(S.PUSH);
        rig.Body.Velocity = new Vector3(0, 0, 7f);
        rig.Force(S.IDLE);
        Assert.Equal("IdleMiddle", rig.State.nextCurrentClip);
        // The skater entered IDLE at 7 with the middle clip and is now slow enough for the high
        // one. That change of stance multiplies the speed by 1.3: 4 becomes 5.2.
        rig.Body.Velocity = new Vector3(0, 0, 4f);
        // The change of stance is awaited in the very next step, so no fade may still be running.
        rig.SettleFade();
        rig.Steps(1);
        Assert.Equal("IdleHigh", rig.State.nextCurrentClip);
        Assert.Equal(5.2f, rig.Body.Velocity.Z, 3);
    }

    [Fact]
    public void FastIdleKeepsItsLowClip()
    {
        using var rig = new SkaterRig();
        rig.Force(S.PUSH);
        rig.Body.Velocity = new Vector3(0, 0, 13f);
        rig.Force(S.IDLE);
        rig.SettleFade();
        // At 13 the low clip stays the right one, so ten updates must not change the stance, and
        // the speed must not be pumped.
        rig.Steps(10);
        Assert.Equal("IdleLow", rig.State.nextCurrentClip);
        Assert.Equal(13f, rig.Body.Velocity.Z, 3);
    }

    [Fact]
    public void ReleasingTheStickWhileBrakingReturnsToIdleOnceTheFadeIsOver()
    {
        using var rig = new SkaterRig();
        rig.Force(S.BRAKE);
        // A positive timeFade means a fade is running. The first ToDefault is refused for that
        // reason, and the caller has to ask again once the fade is over.
        rig.State.timeFade = 0.2f;
        rig.State.ToDefault();
        Assert.Equal(S.BRAKE, rig.State.state);
        rig.SettleFade();
        rig.State.ToDefault();
        Assert.Equal(S.IDLE, rig.State.state);
    }
}
