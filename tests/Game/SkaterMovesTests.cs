/*
 * Checks single moves of a skater with the riding pass switched off: warping between paired
 * points, the penetration guard, foot contact, running on foot, the bot's deck queue and the
 * published trace. A test builds a SkaterRig, sets state, velocity or stick input by hand, calls
 * the method under test and reads the skater, its body or its state machine; the foot test needs
 * only a bare Runtime. DB.instance is static, so warp points go in after the rig has opened it.
 */
using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Data;
using Deckyard.Game.Skater;
using Foot = Deckyard.Game.Skater.SkaterFootColliders.FootArea;
using S = Deckyard.Game.Skater.SkaterState.State;

namespace Deckyard.Game.Tests;

public class SkaterMovesTests
{
    /// <summary>
    /// Four distinct points, so a warp to the wrong entry cannot pass by accident; the order in
    /// which a test adds them decides who is whose partner.
    /// </summary>
    private static readonly Vector3 A = new(10, 0, 10), B = new(-20, 0, 5), C = new(0, 0, 30), D = new(40, 1, 40);

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(2, 3)]
    [InlineData(3, 2)]
    public void AWarpPointSendsToItsPartner(int from, int to)
    {
        // Partners are neighbours in the list: 0 with 1 and 2 with 3. From C at index 2 the skater
        // must land on D at index 3, and from D back on C.
        using var rig = new SkaterRig();
        Vector3[] points = [A, B, C, D];
        DB.instance.WarpPositions.AddRange(points);
        rig.Skater.SeekAndWarp(points[from]);
        Assert.Equal(points[to], rig.Skater.Tra.Position);
    }

    [Fact]
    public void AnUnknownPointCountsAsBeforeTheFirst()
    {
        using var rig = new SkaterRig();
        DB.instance.WarpPositions.AddRange([A, B]);
        // The point is not in the list, so it has no partner. The skater must land on the first
        // entry, A, and not on B.
        rig.Skater.SeekAndWarp(new Vector3(1, 2, 3));
        Assert.Equal(A, rig.Skater.Tra.Position);
    }

    [Fact]
    public void ALoneWarpPointKeepsTheSkaterInPlace()
    {
        // With one entry the partner index 1 does not exist, so the call must neither throw nor
        // move the skater.
        using var rig = new SkaterRig();
        DB.instance.WarpPositions.Add(A);
        rig.Skater.Tra.Position = A;
        rig.Skater.SeekAndWarp(A);
        Assert.Equal(A, rig.Skater.Tra.Position);
    }

    [Fact]
    public void ThePenetrationGuardStepsBackAndStopsExceptForARunningPlayerAndACoffin()
    {
        using var rig = new SkaterRig();
        var guard = new GameObject("penetrateGuard").AddComponent<PenetrateGuard>();
        guard.skater = rig.Skater;
        rig.Force(S.IDLE);
        rig.Body.Velocity = new Vector3(0, 0, 5);
        guard.touchJib();
        // One touch moves the skater 0.2 back along Z, against its forward direction, and clears
        // the velocity.
        Assert.Equal(-0.2f, rig.Skater.Tra.Position.Z, 4);
        Assert.Equal(Vector3.Zero, rig.Body.Velocity);

        // A runner is still pushed back, from -0.2 to -0.4, but keeps the speed of 5.
        rig.Skater.skrun!.OnRun = true;
        rig.Body.Velocity = new Vector3(0, 0, 5);
        guard.touchJib();
        Assert.Equal(-0.4f, rig.Skater.Tra.Position.Z, 4);
        Assert.Equal(5f, rig.Body.Velocity.Z);

        // Running is switched off first, so that the coffin state alone explains why neither the
        // position nor the speed left from the previous case changes.
        rig.Skater.skrun.OnRun = false;
        rig.Force(S.COFFIN);
        guard.touchJib();
        Assert.Equal(-0.4f, rig.Skater.Tra.Position.Z, 4);
        Assert.Equal(5f, rig.Body.Velocity.Z);
    }

    [Fact]
    public void FootAreasStartInContactAndFollowEnterAndExit()
    {
        var rt = new Runtime();
        var feet = new GameObject("board").AddComponent<SkaterFootColliders>();
        // All five areas count as touching before any trigger has fired; two exits then leave
        // three.
        Assert.Equal(5, feet.GetFootNum());
        feet.SetTriggerExit(Foot.FRONTLEFT);
        feet.SetTriggerExit(Foot.BACKRIGHT);
        Assert.False(feet.IsFoot(Foot.FRONTLEFT));
        Assert.Equal(3, feet.GetFootNum());
        feet.SetTriggerEnter(Foot.FRONTLEFT);
        Assert.True(feet.IsFoot(Foot.FRONTLEFT));
        rt.Dispose();
    }

    [Fact]
    public void StepPlatesShowWhileThePlayerRunsAndABotNeverTouchesThem()
    {
        using var rig = new SkaterRig();
        var plate = new GameObject("plate") { Tag = "RunPlate" };
        SkaterRun run = rig.Skater.skrun!;
        run.InitStepPlate();
        Assert.False(plate.ActiveSelf);
        // Some state changes are refused while a cross-fade runs, so the fade is ended before each
        // start and stop.
        rig.SettleFade();
        run.RunStart();
        Assert.True(plate.ActiveSelf);
        rig.SettleFade();
        run.RunEnd();
        Assert.False(plate.ActiveSelf);

        // The plate is still hidden from RunEnd. The bot does start running, so a plate that stays
        // hidden shows that it was left alone, not that the start failed.
        rig.Skater.IsAi = true;
        rig.SettleFade();
        run.RunStart();
        Assert.True(run.OnRun);
        Assert.False(plate.ActiveSelf);
    }

    [Fact]
    public void RunningTurnsInPlaceAndStopsDeadWhenTheStickIsLetGo()
    {
        using var rig = new SkaterRig();
        var sk = rig.Skater;
        SkaterRun run = sk.skrun!;
        rig.SettleFade();
        run.RunStart();
        rig.SettleFade();
        Assert.Equal(S.RUNWAIT, rig.State.state);
        sk.yy = 0f;
        sk.VecPush = new Vector2(1, 0);             // 90 degrees while standing
        run.RunUpdate();
        // The turn in one update is a fiftieth of the stick angle: 90 degrees give 1.8 here, and
        // 180 degrees give 3.6 below, for a sum of 5.4.
        Assert.Equal(1.8f, sk.yy, 4);
        Assert.Equal(S.RUNTURNRIGHT, rig.State.state);

        sk.VecPush = new Vector2(0, -1);            // back while standing turns too
        run.RunUpdate();
        Assert.Equal(1.8f + 3.6f, sk.yy, 4);

        // Pushing forward leaves the turning state and sets the full running speed of 10 in a
        // single update.
        sk.VecPush = new Vector2(0, 1);
        run.RunUpdate();
        Assert.Equal(S.RUN, rig.State.state);
        Assert.Equal(10f, rig.Body.Velocity.Length(), 3);
        sk.VecPush = Vector2.Zero;
        // The change to RUN may have begun a fade, which is ended here so that it cannot delay the
        // return to RUNWAIT.
        rig.SettleFade();
        run.RunUpdate();
        Assert.Equal(S.RUNWAIT, rig.State.state);
        Assert.Equal(Vector3.Zero, rig.Body.Velocity);
    }

    [Fact]
    public void ABotInTheOwnParkRidesThePlayersDeckQueueItself()
    {
        using var rig = new SkaterRig(ai: true);
        // Same instance, not an equal copy: a change to the player's queue A also reaches the bot.
        Assert.Same(DB.instance.dbTrick.queueTrickA, rig.Skater.queueBotAir);
        Assert.False(rig.Skater.GetComponent<SkateControls>()!.Enabled);
    }

    [Fact]
    public void ThePlayersSkaterPublishesItsTrace()
    {
        using var rig = new SkaterRig();
        rig.Force(S.OLLIE);
        rig.Skater.Tra.Position = new Vector3(1, 2, 3);
        rig.Skater.Tra.LocalScale = new Vector3(-1, 1, 1);
        // The sources are functions, so they are called only now, after the state, position and
        // scale have been set.
        var trace = rig.Rt.Trace.Sources.ToDictionary(kv => kv.Key, kv => kv.Value());
        Assert.Equal("OLLIE", trace["state"]);
        Assert.Equal(new[] { 1f, 2f, 3f }, (float[])trace["pos"]!);
        Assert.Equal(-1f, trace["scaleX"]);
        Assert.Equal("NONE", trace["spinType"]);
        Assert.Equal("NONE", trace["grindType"]);
        Assert.Equal("Ollie", trace["trick"]);
        Assert.Equal(100, trace["CurrentSta"]);
        // These values depend on more than this test sets up, so only their presence is checked,
        // and the key is the failure message.
        foreach (string key in new[] { "vel", "yy", "DisHigh", "TimeOllieBtn", "CurrentScore", "SumExScore", "Points", "CurrentEx" })
            Assert.True(trace.ContainsKey(key), key);
    }
}
