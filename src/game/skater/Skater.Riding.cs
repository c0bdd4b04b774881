/*
 * Advances a locally simulated skater by one fixed physics step. FixedUpdate runs the bot's brain
 * or the player's stamina clock, moves the timers on and sets the ride sound, then lets either
 * SpecialStep or RidingStep handle the motion. The riding step turns stick and slope into the
 * heading yy, rebuilds the rotation from yy and the ground normal, and only then strips sideways
 * speed, so its order matters. PreVel carries the velocity from one step to the next.
 */
using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Camera;
using Deckyard.Game.Data;
using Deckyard.Game.Flow;
using S = Deckyard.Game.Skater.SkaterState.State;

namespace Deckyard.Game.Skater;

/// <summary>The physics pass: stamina, timers, ride sound, the special states and the riding step.</summary>
public sealed partial class Skater
{
    /// <summary>Where the push stick points: forward pushes, back brakes, anything else carves.</summary>
    public enum PushSector { Forward, Back, Side }

    /// <summary>
    /// Expects degrees within -180 to 180. The limits themselves belong to Side: exactly 30 or 150
    /// carves.
    /// </summary>
    internal static PushSector PushSectorOf(float angle) =>
        angle > -30f && angle < 30f ? PushSector.Forward
        : angle > 150f || angle < -150f ? PushSector.Back
        : PushSector.Side;

    /// <summary>The push stick counts as released at or below this deflection.</summary>
    internal const float PushDeadZone = 0.1f;

    protected override void FixedUpdate()
    {
        // The steps below use Rigi and skst without null checks and rely on this guard.
        if (IsOtherPeer || Rigi == null || skst == null) return;
        if (IsAi) skai?.ToFixedUpdate();
        else
        {
            DB db = DB.instance;
            // An open menu ends the step here, so timers, sound and movement code stand still with
            // it; a battle skips the clock altogether.
            if (uiController != null && db.gameMode != DB.GameMode.BATTLE && StaminaClock(db)) return;
            if (CameraMode == CameraController.ModeCamera.GACHA) WrapBehindGacha();
        }

        float dt = Time.FixedDeltaTime;
        // Runs only once something has set it above 0, then climbs by 3 per second and stops at or
        // just past 1, about a third of a second later.
        if (TimeOllieBtn > 0f && TimeOllieBtn < 1f) TimeOllieBtn += 3f * dt;
        if (timeBufPush > 0f) timeBufPush -= dt;
        if (TimeBufWarp > 0f) TimeBufWarp -= dt;
        RideSound();
        if (Rigi.AngularVelocity.Length() > 1f)
        {
            Log.Info("REMOVE ANGULAR VELOCITY");
            Rigi.AngularVelocity = Vector3.Zero;
        }

        if (!SpecialStep()) RidingStep();
    }

    /// <summary>The tired, fallen, grinding and running steps replace the riding step; false when none applies.</summary>
    private bool SpecialStep()
    {
        Rigidbody rb = Rigi!;
        switch (skst!.state)
        {
            case S.TIRED:
                Tired();
                break;
            case S.FALLOVER:
                rb.Velocity /= 1.05f;
                // Looks along world down, not the board's down, because a fallen body may be
                // tilted any way.
                if (CenterOfBalance != null && Probe(CenterOfBalance.Position, -Vector3.UnitY, out RaycastHit down, 1f))
                    Tra.Rotation = OnSurface(down.Normal);
                break;
            default:
                // Grinding is tested before running, so a skater with both active follows the
                // rail.
                if (grind != null && grind.grindType != SkaterGrind.GrindType.NONE)
                {
                    grind.OnGrind();
                    soundSwitchGrind(Speed);
                }
                else if (skrun != null && skrun.OnRun) skrun.RunUpdate();
                else return false;
                break;
        }
        // The bump rebound compares the speeds of consecutive riding steps: a speed from before a fall, a grind
        // or a run would throw the skater back when it rides on.
        PreVel = rb.Velocity;
        return true;
    }

    /// <summary>Once every 51 steps: a point of stamina back per minute in a menu, one spent per ~6 s of skating. True while a menu is open.</summary>
    private bool StaminaClock(DB db)
    {
        bool check = cntCheckSpan >= 50;
        cntCheckSpan = check ? 0 : cntCheckSpan + 1;
        if (uiController!.IsMenu())
        {
            if (check)
            {
                staTime = db.StartRecover;
                // A span from the difference, never a date plus a span: no stored time can overflow it.
                staLastTime = TimeSpan.FromMinutes(1) - (db.Clock.Now - staTime);
                // Fires once more than 59 s have passed since StartRecover: 59.5 s leaves 0.5. The
                // skating branch below works alike and fires after more than 5 s.
                if (staLastTime.TotalSeconds < 1)
                {
                    db.FluctStamina(1);
                    uiController.uiHeader?.ResetHeaderInfo();
                }
            }
            return true;
        }
        if (check && CameraMode != CameraController.ModeCamera.GACHA)
        {
            staTime = db.StartRecover;
            staLastTime = TimeSpan.FromSeconds(6) - (db.Clock.Now - staTime);
            if (staLastTime.TotalSeconds < 1)
            {
                db.consumStamina();
                // Every tenth point spent in a park hands the score's points and extra score to
                // AddEx; ChangePark restarts the count.
                if (++consumptionStaminaOnePark >= 10)
                {
                    consumptionStaminaOnePark = 0;
                    db.AddEx(score?.Points ?? 0, score?.SumExScore ?? 0f);
                }
            }
        }
        return false;
    }

    /// <summary>Behind the gacha screen the skater rides alone; far out it comes back in from the other side.</summary>
    private void WrapBehindGacha()
    {
        Vector3 p = Tra.Position;
        // Only the sign flips: moving outward at X 401 the skater lands on -401, and the same
        // velocity now carries it inward.
        if (p.X > 400f || p.X < -400f) p.X = -p.X;
        if (p.Z > 400f || p.Z < -400f) p.Z = -p.Z;
        if (p != Tra.Position) Tra.Position = p;
    }

    private void RideSound()
    {
        float speed = Speed;
        bool on = false;
        float value = speed;
        if (speed > 1f)
        {
            switch (skst!.state)
            {
                case S.IDLE or S.PUSH or S.CROUCH or S.RANDING or S.COFFIN or S.COFFINRETURN:
                    // These states can outlast contact with the ground, so height also decides;
                    // the turning states sound at any height.
                    on = DisHigh < 0.4f;
                    break;
                case S.TURNRIGHT or S.TURNLEFT:
                    on = true;
                    value = 1.3f * speed;
                    break;
            }
        }
        soundSwitchRide(on, on ? value : 1f);
    }

    private void Tired()
    {
        // Coasts to a halt first: from 4 m/s, with no other force, this takes about 70 steps. The
        // cap of 100 steps ends the coasting even where a slope keeps the speed up. RandingEnd
        // zeroes the counter on entering this state.
        if (Speed > 1f && cntTired < 100)
        {
            Rigi!.Velocity /= 1.02f;
            cntTired++;
            return;
        }
        Rigi!.Velocity = Vector3.Zero;
        UIDialog? dialog = uiController?.dialog;
        // This runs on every tired step, so without the check the dialog would be put up again and
        // again.
        if (dialog == null || dialog.IsDialogActive() || uiController!.IsMenu()) return;
        DB db = DB.instance;
        if (db.GetTotalX() >= 5)
        {
            dialog.PutDialogYesNo(Ja ? "スタミナが切れました。\nX5消費して回復しますか？" : "I'm out of energy\nYou want to reply through purchase X 5？");
            uiController.uiHeader?.ShowHeader(true);
            dialog.ActYes = () => db.PayX(5, true, RecoverFromTired, () =>
            {
                dialog.PutDialogOk(Ja ? "通信に失敗しました\nメニューに戻ります" : "Failed to data connection.");
                dialog.ActOk = ToMenu;
            });
            dialog.ActNo = ToMenu;
        }
        else
        {
            dialog.PutDialogOk(Ja ? "スタミナが切れました\nメニューに戻ります" : "Physical exhaustion");
            dialog.ActOk = ToMenu;
        }
    }

    /// <summary>
    /// Success callback of PayX. It leaves TIRED before anything else and brings back the skate UI
    /// that RandingEnd hid.
    /// </summary>
    private void RecoverFromTired()
    {
        skst?.ToState(S.IDLE, false);
        DB.instance.FluctStamina(100);
        uiController?.uiHeader?.ShowHeader(false);
        uiController?.ShowSkateUI(true);
        uiController?.dialog?.PutDialogOk(Ja ? "スタミナを回復しました" : "His strength has recovered.");
    }

    private static bool Ja => DB.instance.Lang == "ja";

    private void RidingStep()
    {
        Rigidbody rb = Rigi!;
        SkaterState st = skst!;

        // A sudden stop against an obstacle on level ground bounces the skater back off it.
        Vector3 v = rb.Velocity;
        // The pattern's "or" binds tighter than &&, so the speed test applies to all three states.
        // Dropping from 6 to 3 in one step gives -3 and bounces; 6 to 5 does not.
        if (st.state is S.IDLE or S.TURNRIGHT or S.TURNLEFT && v.Length() - PreVel.Length() < -2f)
        {
            Vector3 e = Tra.EulerAngles;
            if (e.X < 1f && e.Z < 1f) rb.AddForce(PreVel * -800f);
        }
        PreVel = v;

        // Stick and drift change yy, GroundProbe builds the rotation from it, and the grip below
        // needs the resulting right axis. Reordering would make the grip act on the previous
        // heading.
        PushStickStep(rb, st);
        FallLineDrift(st);
        if (!GroundProbe(st)) return;

        if (st.state is not (S.AIR or S.OLLIE))
        {
            Vector3 right = Tra.Right;
            // Removes the part of the velocity across the board, which makes travel follow the
            // heading: (3, 0, 4) with right (1, 0, 0) becomes (0, 0, 4).
            rb.Velocity -= Vector3.Dot(rb.Velocity, right) * right;
        }
        AutoSwitchStance(rb, st);
    }

    private void PushStickStep(Rigidbody rb, SkaterState st)
    {
        if (VecPush.Length() <= PushDeadZone)
        {
            st.ToDefault();
            return;
        }
        float a = angleStickPush = Vec.StickAngle(VecPush);
        switch (PushSectorOf(a))
        {
            case PushSector.Forward:
                st.ToState(S.PUSH, false);
                yy += a / 100f;
                // The state is read again because ToState may leave it as it was; these two pushes
                // apply only when PUSH was not taken up.
                if (st.state == S.RUNJUMP) rb.AddForce(Tra.Forward * 10f);
                if (st.state == S.COFFIN && Speed < 10f) rb.AddForce(Tra.Forward * 100f);
                break;
            // At a standstill the guard fails and back falls through to carving: at 170 degrees
            // the heading turns 3.4 degrees a step.
            case PushSector.Back when Speed > 0f:
                st.ToState(S.BRAKE, false);
                if (st.state is not (S.OLLIE or S.RANDING)) rb.Velocity /= 1.1f;
                break;
            default:
                if (st.state is S.OLLIE or S.RUNJUMP)
                {
                    Vector3 across = Quat.AngleAxis(90f, Vector3.UnitY).Rotate(rb.Velocity.Normalized());
                    rb.AddForce(across * (a > 0f ? 200f : -200f));
                }
                else
                {
                    yy += a / 50f;
                    // A mirrored model has X scale -1 and needs the opposite turn animation; the
                    // heading change above is the same for both stances.
                    bool regular = Tra.LocalScale.X == 1f;
                    st.ToState((a > 0f && regular) || (a <= 0f && !regular) ? S.TURNRIGHT : S.TURNLEFT, false);
                }
                break;
        }
        if (grind != null && grind.railSlowTime > 0f) grind.railSlowTime = 0f;
    }

    /// <summary>Across a slope the board turns down the fall line, faster when slow; on a wall much more gently.</summary>
    private void FallLineDrift(SkaterState st)
    {
        if (st.state is not (S.IDLE or S.PUSH or S.TURNRIGHT or S.TURNLEFT)) return;
        Vector3 e = Tra.EulerAngles;
        // Maps 0..360 to a signed tilt, so 350 becomes -10 and the sizes can be compared.
        transformInclinationX = e.X > 180f ? e.X - 360f : e.X;
        transformInclinationZ = e.Z > 180f ? e.Z - 360f : e.Z;
        if (MathF.Abs(transformInclinationX) >= MathF.Abs(transformInclinationZ)) return;
        float upY = Tra.Up.Y;
        float speed = Speed;
        // Adding 1 keeps the divisor above zero at rest. At 2 m/s a tilt of 30 turns the heading
        // 30 / 7, about 4.3 degrees a step; on a wall a tilt of 90 gives 90 / 41, about 2.2.
        if (upY > 0.1f && upY < 0.9f) yy -= transformInclinationZ / (speed * 3f + 1f);
        else if (upY >= -0.1f && upY <= 0.1f) yy -= transformInclinationZ / (speed * 20f + 1f);
    }

    /// <summary>Probes the surface under the board; false when the step ends in the air.</summary>
    private bool GroundProbe(SkaterState st)
    {
        Vector3 origin = CenterOfBalance?.Position ?? Tra.Position + Tra.Up;
        // Probing along the board's own down lets it find a wall or ramp it is riding.
        if (!Probe(origin, -Tra.Up, out hit, 100f))
        {
            if (st.state is not (S.AIR or S.OLLIE)) st.ToState(S.AIR, false);
            onAirRotation(100f);
            return true;
        }
        if (!IsRideTag(hit.GameObject.Tag)) return true;
        float dis = hit.Distance;
        // Two limits: at 1.3 an idle skater gets the air rotation and no grip but keeps its state;
        // beyond 1.5 the state changes too, COFFIN to COFFINJUMP instead of AIR.
        if (dis > 1.2f || st.state is S.AIR or S.OLLIE or S.RUNJUMP or S.COFFINJUMP)
        {
            if (dis > 1.5f && st.state is not (S.OLLIE or S.RUNJUMP or S.COFFIN or S.COFFINJUMP)) st.ToState(S.AIR, false);
            if (dis > 1.5f && st.state == S.COFFIN) st.ToState(S.COFFINJUMP, false);
            onAirRotation(dis);
            return false;
        }
        q = OnSurface(hit.Normal);
        if (float.IsInfinity(yy)) Log.Info("yy is infinity");
        // Closes 30% of the gap each step, so about 17% is left after five; this smooths the
        // joints between surfaces.
        Tra.Rotation = Quat.Lerp(Tra.Rotation, q, 0.3f);
        DisHigh = 0f;
        return true;
    }

    /// <summary>Rolling backwards turns the skater about into the other stance.</summary>
    private void AutoSwitchStance(Rigidbody rb, SkaterState st)
    {
        if (rb.Velocity.Length() <= 0.01f || st.state is not (S.IDLE or S.RANDING)) return;
        if (!IsAi && CameraMode == CameraController.ModeCamera.GACHA) return;
        // SwitchStance turns the heading by 180 degrees, so the same velocity then counts as
        // forwards and the next step does not switch back.
        if (RollsBackwards(Tra.EulerAngles.Y, rb.Velocity)) SwitchStance();
    }

    internal static bool RollsBackwards(float yaw, Vector3 v)
    {
        // Compares facing and travel along the stronger horizontal axis of the velocity. Yaw 0
        // faces +Z, so a Z velocity of -2 is backwards; at 1 m/s or less along that axis nothing
        // counts.
        float a = MathF.Sin(yaw * Mathf.Deg2Rad), b = MathF.Cos(yaw * Mathf.Deg2Rad);
        return MathF.Abs(v.X) > MathF.Abs(v.Z)
            ? (a < 0.5f && v.X > 1f) || (a > 0.5f && v.X < -1f)
            : (b < -0.5f && v.Z > 1f) || (b > 0.5f && v.Z < -1f);
    }
}
