using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Camera;
using Deckyard.Game.Data;
using S = Deckyard.Game.Skater.SkaterState.State;

namespace Deckyard.Game.Skater;

/// <summary>Touch-down, balance, bails and the animation events that end landings and falls.</summary>
public sealed partial class Skater
{
    /// <summary>The two landing steps run this long apart, so a rail contact of the same moment can take over first.</summary>
    private const float LandingStepDelay = 0.03f;

    /// <summary>Touch-down: clears the spin and schedules the landing's two steps.</summary>
    public void Randing()
    {
        if (skst == null || Rigi == null) return;
        if (skst.state is S.RANDING or S.FALLOVER or S.RUNRANDING) return;
        if (Rigi.Velocity.Y > 3f) return;
        if (IsInvoking(nameof(scoreEndTrick)) || IsInvoking(nameof(putScore))) return;

        skst.VelRandY = MathF.Min(skst.VelRandY, Rigi.Velocity.Y);
        DisHigh = 0f;
        ClearSpin();
        grind?.ResetOneTrick();
        Invoke(nameof(scoreEndTrick), LandingStepDelay);
        if (IsNollie)
        {
            SwitchStance();
            IsNollie = false;
        }
        ActRanding?.Invoke();
    }

    private void ClearSpin()
    {
        spinType = SpinType.NONE;
        spinForceSide = spinForceFlip = 0f;
        TimeOllieBtn = 0f;
        VecOllie = Vector2.Zero;
        if (Rigi != null) Rigi.AngularVelocity = Vector3.Zero;
    }

    public void scoreEndTrick()
    {
        if (grind != null && grind.grindType != SkaterGrind.GrindType.NONE) return;
        if (!IsAi && score != null && score.CurrentScore > 0f)
        {
            DBTrick tricks = DB.instance.dbTrick;
            TrickInfo? next = skst?.state == S.COFFINJUMP ? tricks.GetTrickInfo(999) : tricks.GetTrickNextNext();
            if (next != null) skeui?.SetTrickNext(next);
        }
        score?.EndTrick();
        Invoke(nameof(putScore), LandingStepDelay);
    }

    public void putScore()
    {
        bool onFoot = skrun?.OnRun == true;
        skst?.ToState(onFoot ? S.RUNRANDING : S.RANDING, false);
        if (score != null)
        {
            score.PutScore();
            if (!IsAi) skeui?.PutScore(score.IsSmooth, score.CurrentBonus, score.CurrentScore);
            score.Reset();
        }
        if (score?.IsSmooth == true) SoundPut("randingForward", 0.2f);
        else if (onFoot) SoundPut("rand", 0.8f);
        else SoundPut("randing", 1f);
    }

    /// <summary>More than 60 degrees off level (a roll of exactly 180 is a pitch past the vertical and does not count).</summary>
    internal static bool OffLevel(float angle) => angle > 60f && angle < 300f && angle != 180f;

    /// <summary>The hips met something: a bail in a trick, otherwise the skater is lifted out of the surface.</summary>
    public void TouchBalance()
    {
        if (skst == null) return;
        Vector3 e = Tra.EulerAngles;
        if (!OffLevel(e.X) && !OffLevel(e.Z)) return;
        if (!SurfaceUnderHips(0.8f, out _)) return;
        if (skst.state == S.OLLIE)
        {
            // The fallen body turns to the ground from the pose of the bail (the fall step blends it).
            skst.ToState(S.FALLOVER, false);
            ClearSpin();
            grind?.ResetOneTrick();
            if (!IsAi) skeui?.RemoveScore();
            score?.Reset();
        }
        else Tra.Position += Unblocked((Tra.Up + Vector3.UnitY) * 0.25f);
    }

    // ---- animation events ----

    /// <summary>Rolling backwards faster than this (m/s against the facing) on a ramp, a kick does nothing.</summary>
    private const float RollingBack = 1f;

    /// <summary>The board's up above this height counts as level ground.</summary>
    private const float LevelUp = 0.95f;

    /// <summary>The pushing foot kicks: from standing to 6 m/s, then to 10; no push beyond 11, none into a wall.</summary>
    public void PushKick()
    {
        // A kick against a wall moves nothing; it would only drive the body into it. Nor does a kick on a ramp
        // turn about a skater rolling backwards down it: it would throw the skater back up at 10 m/s.
        if (timeBufPush > 0f || Rigi == null || BlockedAhead()) return;
        if (Tra.Up.Y < LevelUp && Vector3.Dot(Rigi.Velocity, Tra.Forward) < -RollingBack) return;
        timeBufPush = 0.5f;
        float speed = Speed;
        soundPushAdjust(speed);
        if (speed < 5f) Rigi.Velocity = Tra.Forward * 6f;
        else if (speed < 11f) Rigi.Velocity = Tra.Forward * 10f;
    }

    public void RandingEnd()
    {
        if (skst == null || skst.state is S.AIR or S.CROUCH) return;
        if (!IsAi && CameraMode == CameraController.ModeCamera.SKATE && DB.instance.CurrentSta == 0)
        {
            cntTired = 0;
            skst.ToState(S.TIRED, true);
            uiController?.ShowSkateUI(false);
        }
        else skst.ToState(S.IDLE, true);
    }

    public void FallOverEnd()
    {
        if (Rigi != null) Rigi.Velocity = Vector3.Zero;
        DisHigh = 0f;
        skst?.ToState(S.IDLE, false);
    }
}
