using System.Numerics;
using Deckyard.Engine;
using S = Deckyard.Game.Skater.SkaterState.State;

namespace Deckyard.Content.Tests;

/// <summary>States a player could not leave before: every one of them now ends through the inputs or the rules.</summary>
public class StuckStateScenarioTests
{
    [Fact]
    public void AFrontFlipFromStandstillBailsAndTheSkaterGetsBackUpAndRidesOn()
    {
        using var park = new SoloParkRun(7);
        var sk = park.Player;
        park.Steps(150);                        // standing still at the start
        park.Press(Key.Up);                     // trick stick forward: a front flip
        park.Press(Key.Space);
        park.Steps(15);
        park.Release(Key.Space);
        Assert.Equal(S.OLLIE, sk.CurrentState);
        Assert.Equal(Deckyard.Game.Skater.Skater.SpinType.FRONT, sk.spinType);
        park.Steps(15);
        park.Release(Key.Up);

        // Too little air to come round: the hips meet the ground upside down and the skater falls.
        Assert.True(park.StepUntil(() => sk.CurrentState == S.FALLOVER, 150), $"still {sk.CurrentState} at {sk.Tra.Position}");
        Assert.True(park.StepUntil(() => sk.CurrentState == S.IDLE, 250), "gets up after the fall");
        park.Rt.Input.ScriptAxis("Vertical", 1);
        Assert.True(park.StepUntil(() => sk.Rigi!.Velocity.Length() > 3f, 100), "and pushes off again");
    }

    [Fact]
    public void RInTheAirLeavesTheJumpAloneAndTheLandingBringsTheSkaterBackOntoTheBoard()
    {
        using var park = new SkaterScenarioPark();
        park.Press(Key.Space);
        park.Steps(6);
        park.Release(Key.Space);
        Assert.True(park.StepUntil(() => park.Skater.DisHigh > 0.3f, 30), "in the air");
        park.Press(Key.R);
        park.Release(Key.R);
        Assert.False(park.Skater.skrun!.OnRun);
        Assert.Equal(S.OLLIE, park.Now);

        Assert.True(park.StepUntil(() => park.Now == S.IDLE, 150), $"still {park.Now} at {park.Skater.Tra.Position}");
        park.Steps(15);
        park.Press(Key.R);                      // on the ground R does step off the board
        Assert.True(park.Skater.skrun.OnRun);
        Assert.Equal(S.RUNWAIT, park.Now);
    }

    [Fact]
    public void OllieKeysLetGoTogetherWhileLyingDownDoNotStackTheirPops()
    {
        using var park = new SkaterScenarioPark();
        park.Press(Key.Z);                      // lying on the board; its fade runs for 0.1 s
        Assert.Equal(S.COFFIN, park.Now);
        park.Rt.Input.KeyDown(Key.Space);
        park.Rt.Input.KeyDown(Key.F);
        park.Step();
        park.Rt.Input.KeyUp(Key.Space);
        park.Rt.Input.KeyUp(Key.F);
        park.Step();
        park.Step();
        // The coffin jump could not start inside the fade, so neither release may pop.
        Assert.Equal(S.COFFIN, park.Now);
        Assert.True(park.Body.Velocity.Y < 0.5f, $"launched at {park.Body.Velocity.Y} m/s");

        park.Steps(10);
        park.Press(Key.Space);
        park.Release(Key.Space);
        park.Step();
        Assert.Equal(S.COFFINJUMP, park.Now);
        Assert.InRange(park.Body.Velocity.Y, 1.5f, 3.5f);   // one pop at the coffin's charge
    }

    [Fact]
    public void PushingIntoAWallBouncesOffItAndNeverKicksOnTheSpotAgainstIt()
    {
        using var park = new SkaterScenarioPark();
        park.Box("wall", "Jib", new Vector3(0, 1.5f, 8), new Vector3(8, 3, 1));   // its face at z = 7.5
        park.Axis("Vertical", 1);
        Assert.True(park.StepUntil(() => park.Body.Velocity.Length() > 5f, 150), "pushing off");
        Assert.True(park.StepUntil(() => park.Skater.Tra.Position.Z > 7.1f, 150), "reaches the wall");

        // The stick stays on the wall. The skater stands before it and bounces off by the bump rule (turning
        // about as it rolls back), but never pushes against it, and no part of the body goes into it.
        bool bounced = false;
        for (int i = 0; i < 100; i++)
        {
            park.Step();
            float z = park.Skater.Tra.Position.Z;
            Assert.True(z <= 7.25f, $"step {i}: into the wall at z = {z}");
            Assert.False(park.Now == S.PUSH && z > 7.1f && park.Skater.Tra.Forward.Z > 0.5f, $"step {i}: pushing against the wall");
            bounced |= park.Body.Velocity.Z < -1f;
        }
        Assert.True(bounced, "bounced off the wall");
    }
}

/// <summary>Keys typed into a text field belong to the field, not to the skater behind the menu.</summary>
public class TextFieldKeysScenarioTests
{
    [Fact]
    public void TypingRzIntoTheNameFieldLeavesTheSkaterAloneAndEscapeOnlyEndsTheEdit()
    {
        using var park = new SoloParkRun(7);
        park.Steps(120);
        var ui = park.Rt.FindObjectOfType<Deckyard.Game.Flow.UIController>()!;
        var sk = park.Player;
        ui.OpenMenu();
        park.Steps(5);
        S before = sk.CurrentState;
        ui.uiHeader!.changeName();
        var field = ui.uiHeader.inputName!;
        Assert.True(field.IsFocused);

        foreach (char c in "rz")
        {
            Key k = c == 'r' ? Key.R : Key.Z;
            park.Rt.Input.KeyDown(k);
            park.Rt.Input.Type(c);
            park.Step();
            park.Release(k);
        }
        Assert.EndsWith("rz", field.Text);
        Assert.False(sk.skrun!.OnRun);
        Assert.Equal(before, sk.CurrentState);

        park.Press(Key.Escape);
        park.Release(Key.Escape);
        Assert.False(field.IsFocused);
        Assert.True(ui.IsMenu(), "Escape ended the edit, the menu stays");
        Assert.False(ui.dialog!.IsDialogActive());
        park.Press(Key.Escape);                  // a second Escape is the screen's back key again
        park.Release(Key.Escape);
        Assert.False(ui.IsMenu());
        park.Steps(20);
        Assert.False(sk.skrun.OnRun);
        Assert.DoesNotContain(sk.CurrentState, new[] { S.COFFIN, S.COFFINJUMP, S.RUNWAIT, S.RUN });
    }
}
