/*
 * Checks pushing, ollies, flips, stance and nollies by comparing the states and speeds of a skater
 * on flat ground. A test gives the skater speed through the push axis or by writing Body.Velocity,
 * then steps the park. Pressing Space crouches and releasing it jumps, so the trick stick must be
 * held across the release and centred only afterwards. Stance is read from the sign of
 * Tra.LocalScale.X, and Run supplies the states in order without repeats.
 */
using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Data;
using S = Deckyard.Game.Skater.SkaterState.State;

namespace Deckyard.Content.Tests;

public class SkaterRideScenarioTests
{
    [Fact]
    public void PushingFromRestKicksToSixThenTenAndNoFurther()
    {
        using var park = new SkaterScenarioPark();
        park.Axis("Vertical", 1);
        park.Step();
        Assert.Equal(S.PUSH, park.Now);
        Assert.True(park.StepUntil(() => park.Body.Velocity.Z > 1f, 50), "the push clip's first kick");
        Assert.Equal(6f, park.Body.Velocity.Z, 1);
        // 6.5 lies above the first kick's 6 m/s, so only another kick can pass it; the speed right
        // after must then be 10.
        Assert.True(park.StepUntil(() => park.Body.Velocity.Z > 6.5f, 60), "the second kick");
        Assert.Equal(10f, park.Body.Velocity.Z, 1);
        park.Steps(150);                                   // more kicks keep 10 m/s on the flat
        Assert.InRange(park.Body.Velocity.Z, 9.8f, 10.01f);
        Assert.Equal(S.PUSH, park.Now);
        Assert.Equal(0f, park.Skater.Tra.Position.X, 3);
    }

    [Fact]
    public void AnOllieFromFlatCrouchesPopsOverAHalfMetreBoxLandsAndRollsOn()
    {
        using var park = new SkaterScenarioPark();
        park.Steps(10);
        park.Body.Velocity = new Vector3(0, 0, 9);
        // The box is 0.5 high and covers z 5.2 to 5.8, straight in the skater's path. A peak of at
        // least 0.6 and a final z beyond 7 together show it went over.
        park.Box("box", "Jib", new Vector3(0, 0.25f, 5.5f), new Vector3(2, 0.5f, 0.6f));
        park.Press(Key.Space);
        Assert.Equal(S.CROUCH, park.Now);
        park.Steps(8);
        park.Release(Key.Space);
        Assert.Equal(S.OLLIE, park.Now);
        float top = 0f;
        List<S> seen = park.Run(90, _ => top = MathF.Max(top, park.Skater.Tra.Position.Y));
        Assert.Equal([S.OLLIE, S.RANDING, S.IDLE], seen);  // the landing clip's end returns to idle
        Assert.InRange(top, 0.6f, 1.0f);
        Assert.True(park.Skater.Tra.Position.Z > 7f, "the skater cleared the box");
        Assert.True(park.Body.Velocity.Z > 8f, "and rolls on at speed");
    }

    [Fact]
    public void AFullFrontFlipWithTheTrickStickTurnsOverAndLands()
    {
        using var park = new SkaterScenarioPark();
        park.Steps(10);
        park.Body.Velocity = new Vector3(0, 0, 8);
        park.Press(Key.Space);
        // A stick value of 1.5 turns the skater all the way round before it lands; the bail test
        // below uses 0.6, which leaves the flip unfinished at the ground.
        park.Axis("VerticalOllie", 1.5f);
        park.Steps(8);
        park.Release(Key.Space);
        park.Axis("VerticalOllie", 0);
        Assert.Equal("KickFlip", park.State.TrickName);
        Assert.Equal(Deckyard.Game.Skater.Skater.SpinType.FRONT, park.Skater.spinType);
        // Ending upright would also fit a jump with no flip at all, so the loop records whether
        // the up axis ever pointed down.
        bool upsideDown = false;
        List<S> seen = park.Run(150, _ => upsideDown |= park.Skater.Tra.Up.Y < 0f);
        Assert.True(upsideDown);
        Assert.DoesNotContain(S.FALLOVER, seen);
        Assert.Contains(S.RANDING, seen);
        Assert.Equal(S.IDLE, park.Now);
        Assert.True(park.Skater.Tra.Up.Y > 0.99f, "back on its wheels");
    }

    [Fact]
    public void AFlipThatMeetsTheGroundOnItsSideBailsAndTheFallEndGetsItUp()
    {
        using var park = new SkaterScenarioPark();
        park.Steps(10);
        park.Body.Velocity = new Vector3(0, 0, 8);
        park.Press(Key.Space);
        park.Axis("VerticalOllie", 0.6f);
        park.Steps(8);
        park.Release(Key.Space);
        park.Axis("VerticalOllie", 0);
        List<S> seen = park.Run(150);
        // RANDING is missing from the expected list on purpose: a bail goes from the jump straight
        // to the fall.
        Assert.Equal([S.OLLIE, S.FALLOVER, S.IDLE], seen);  // up again at the fall clip's end
        Assert.Equal(0f, park.Body.Velocity.Length(), 2);
    }

    [Fact]
    public void RollingBackwardsSwitchesStance()
    {
        using var park = new SkaterScenarioPark();
        park.Steps(10);
        park.State.ToState(S.IDLE, true);
        park.Body.Velocity = new Vector3(0, 0, -3);
        park.Steps(2);
        // Rolling towards -z turns the skater 180 degrees to face its travel and mirrors it, so
        // scale and yaw change together.
        Assert.Equal(-1f, park.Skater.Tra.LocalScale.X);
        Assert.Equal(180f, park.Skater.yy, 2);
        Assert.True(park.Skater.Tra.Forward.Z < -0.99f);
        // Now that it faces its travel it must not switch again; the extra steps would expose a
        // stance that flips back and forth.
        park.Steps(20);
        Assert.Equal(-1f, park.Skater.Tra.LocalScale.X);
    }

    [Fact]
    public void ANollieTurnsAboutForTheJumpAndLandsInItsTakeOffStance()
    {
        using var park = new SkaterScenarioPark();
        DBTrick tricks = DB.instance.dbTrick;
        TrickInfo nollie = tricks.TrickInfoes.First(t => t.Type == TrickInfo.TrickType.NOLLIE);
        // The park has already filled an empty trick queue, so it is cleared and the index reset
        // to make the nollie the next trick.
        tricks.queueTrickA.Clear();
        tricks.queueTrickA.Add(nollie);
        tricks.currentQueueA = 0;
        park.Steps(10);
        park.Body.Velocity = new Vector3(0, 0, 8);
        park.Press(Key.Space);
        // The crouch clip already depends on the queued trick, before Space is released.
        Assert.Equal("CrouchNollie", park.State.nextCurrentClip);
        park.Steps(6);
        park.Release(Key.Space);
        // The mirror scale is -1 for the flight and must be back at 1 on landing, unlike the
        // lasting switch when rolling backwards.
        Assert.Equal(-1f, park.Skater.Tra.LocalScale.X);
        Assert.True(park.Skater.IsNollie);
        Assert.True(park.StepUntil(() => park.Now == S.RANDING, 80));
        Assert.Equal(1f, park.Skater.Tra.LocalScale.X);
        Assert.True(park.Skater.Tra.Forward.Z > 0.99f, "facing the way it took off");
    }
}
