using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Camera;
using Deckyard.Game.Data;
using S = Deckyard.Game.Skater.SkaterState.State;

namespace Deckyard.Game.Skater;

/// <summary>The ollie button, the jump, spins from the trick stick and the per-step air rotation.</summary>
public sealed partial class Skater
{
    public enum SpinType
    {
        NONE = 0, RIGHT = 1, LEFT = 2, FRONT = 3, BACK = 4, FRONTRIGHT = 5, FRONTLEFT = 6, BACKRIGHT = 7, BACKLEFT = 8,
    }

    /// <summary>The trick stick counts as released at or below this deflection.</summary>
    internal const float TrickDeadZone = 0.3f;

    /// <summary>The spin a trick-stick angle selects, with the signs of its yaw and flip components (0 = not driven).</summary>
    internal static (SpinType type, int side, int flip) SpinSector(float a) =>
        a >= -30f && a <= 30f ? (SpinType.FRONT, 0, 1)
        : a >= 150f || a <= -150f ? (SpinType.BACK, 0, -1)
        : a >= 60f && a <= 120f ? (SpinType.RIGHT, 1, 0)
        : a >= -120f && a <= -60f ? (SpinType.LEFT, -1, 0)
        : a > 30f && a < 60f ? (SpinType.FRONTRIGHT, 1, 1)
        : a > 120f && a < 150f ? (SpinType.BACKRIGHT, 1, -1)
        : a > -60f && a < -30f ? (SpinType.FRONTLEFT, -1, 1)
        : (SpinType.BACKLEFT, -1, -1);

    /// <summary>Stick power: a deflection of 1.5 or more gives the full rate.</summary>
    internal static float SpinPowerOf(Vector2 stick) => MathF.Min(stick.Length() / 1.5f, 1f);

    private static bool HasFlip(SpinType t) => t >= SpinType.FRONT;

    public void OllieBtnDown(TrickInfo? trickInfo)
    {
        if (skst == null || Rigi == null) return;
        if (skst.state is S.AIR or S.OLLIE or S.FALLOVER or S.RUNJUMP or S.COFFINJUMP) return;
        if (skst.state != S.COFFIN && skrun?.OnRun != true)
        {
            if (trickInfo == null)
            {
                if (IsAi)
                {
                    if (cntQueueBot >= queueBotAir.Count) cntQueueBot = 0;
                    if (queueBotAir.Count > 0) trickInfo = queueBotAir[cntQueueBot];
                }
                else trickInfo = DB.instance.dbTrick.GetTrickNextA(false);
            }
            IsNollie = trickInfo?.Type == TrickInfo.TrickType.NOLLIE;
            skst.ToState(S.CROUCH, false);
            if (!IsAi && Speed < 10f && CameraMode == CameraController.ModeCamera.SKATE) Rigi.Velocity *= 1.2f;
        }
        if (grind != null && grind.railSlowTime > 0f) grind.railSlowTime = 0f;
        TimeOllieBtn = 0.6f;
    }

    public void OllieBtnUp()
    {
        if (skst == null || Rigi == null) return;
        if (skst.state is S.FALLOVER or S.RUNJUMP or S.COFFINJUMP) return;
        grind?.StopSparks();
        if (skst.state == S.OLLIE)
        {
            SecondSpin();
            return;
        }
        if (skrun?.OnRun == true)
        {
            // Only a jump that starts pops: a refused one would stack its pop onto the next.
            skst.ToState(S.RUNJUMP, false);
            if (skst.state == S.RUNJUMP) Rigi.AddForce(Vector3.UnitY * 15000f);
            return;
        }
        TrickInfo? trick = skst.state == S.COFFIN ? DB.instance.dbTrick.GetTrickInfo(999)
            : IsAi ? NextBotTrick()
            : DB.instance.dbTrick.GetTrickNextA(true);
        if (trick == null || !Ollie(trick)) return;

        score?.SetTrick(trick);
        if (!IsAi) skeui?.SetTrick(trick, score?.CurrentScore ?? 0f);

        if (VecOllie.Length() > TrickDeadZone)
        {
            angleStickOllie = Vec.StickAngle(VecOllie);
            spinPower = SpinPowerOf(VecOllie);
            (SpinType type, int side, int flip) = SpinSector(angleStickOllie);
            spinType = type;
            float full = spin_force * spinPower;
            if (side != 0) spinForceSide = side * full;
            if (flip != 0) spinForceFlip = flip * full;
        }

        axisAirUp = Tra.Up;
        axisAirRight = Tra.Right;
        if (grind != null)
        {
            grind.grindType = SkaterGrind.GrindType.NONE;
            grind.railSlowTime = 0f;
        }
    }

    private TrickInfo? NextBotTrick()
    {
        if (queueBotAir.Count == 0) return null;
        if (cntQueueBot >= queueBotAir.Count) cntQueueBot = 0;
        TrickInfo t = queueBotAir[cntQueueBot];
        if (++cntQueueBot >= queueBotAir.Count) cntQueueBot = 0;
        return t;
    }

    /// <summary>A release in the air adds to the spin: the full rate where it already turns that way, half the rate against it.</summary>
    private void SecondSpin()
    {
        if (VecOllie.Length() <= TrickDeadZone) return;
        float full = spin_force * SpinPowerOf(VecOllie);
        (SpinType type, int side, int flip) = SpinSector(Vec.StickAngle(VecOllie));
        if (side != 0) spinForceSide = Boost(spinForceSide, side * full);
        if (flip != 0) spinForceFlip = Boost(spinForceFlip, flip * full);
        if (spinType == SpinType.NONE) spinType = type;

        static float Boost(float current, float full) => current * full > 0f ? full : current + full / 2f;
    }

    /// <summary>
    /// The jump itself: the trick's clip, the nollie turn, the pop and its sound. False when the jump's state was
    /// refused (a coffin jump inside the coffin's fade): then there is no pop either, or the releases of several
    /// ollie keys in one frame would stack their pops into one launch.
    /// </summary>
    public bool Ollie(TrickInfo trickInfo)
    {
        if (skst == null || Rigi == null) return false;
        skst.TrickName = trickInfo.MotionName;
        bool fromCoffin = skst.state == S.COFFIN;
        S jump = fromCoffin ? S.COFFINJUMP : S.OLLIE;
        skst.ToState(jump, false);
        if (skst.state != jump) return false;
        // The nollie turn comes after the request here, which changes nothing for the gates (they do not look at
        // the heading), so a refused jump leaves the skater as it was.
        IsNollie = !fromCoffin && trickInfo.Type == TrickInfo.TrickType.NOLLIE;
        if (IsNollie)
        {
            yy += 180f;
            Tra.Rotate(Vector3.UnitY, 180f, Space.Self);
            MirrorStance();
        }

        if (SkaterState.OnVerticalWall(Tra.EulerAngles.Z))
            Rigi.AddForce(Tra.Up * 8000f + Vector3.UnitY * 4000f);
        else
        {
            TimeOllieBtn = skst.state == S.COFFIN ? 0.7f : Mathf.Clamp(TimeOllieBtn, 0.7f, 1f);
            Rigi.AddForce(Vector3.UnitY * (9000f + 900f * MathF.Max(0f, 10f - Rigi.Velocity.Y)) * TimeOllieBtn);
        }

        if (grind != null && grind.grindType != SkaterGrind.GrindType.NONE) SoundPut("railto", 1f);
        else if (skst.state != S.COFFINJUMP) SoundPut("ollie", 0.5f);
        return true;
    }

    public void SpinRight() => SpinPreset(SpinType.RIGHT, spin_force, null);

    public void SpinBack() => SpinPreset(SpinType.BACK, null, -spin_force);

    public void SpinBackRight() => SpinPreset(SpinType.BACKRIGHT, spin_force, -spin_force);

    private void SpinPreset(SpinType type, float? side, float? flip)
    {
        if (skst == null || skst.state is S.AIR or S.OLLIE or S.RUNJUMP or S.COFFINJUMP) return;
        spinType = type;
        if (side.HasValue) spinForceSide = side.Value;
        if (flip.HasValue) spinForceFlip = flip.Value;
        OllieBtnUp();
    }

    /// <summary>One air step: turn by the spin, measure the height, level the board towards the landing surface.</summary>
    public void onAirRotation(float dis)
    {
        if (skst == null || Rigi == null || skst.state == S.RANDING) return;
        float dt = Time.FixedDeltaTime;
        bool coffinJump = skst.state == S.COFFINJUMP;
        switch (spinType)
        {
            case SpinType.FRONTRIGHT or SpinType.FRONTLEFT or SpinType.BACKRIGHT or SpinType.BACKLEFT when !coffinJump:
                Flip(dt);
                Yaw(dt);
                score?.SetSpin(spinForceFlip * dt, true);
                if (spinForceSide > 0f) spinForceSide += dt * spinForceSide * -0.5f;
                if (spinForceFlip < 0f) spinForceFlip += dt * spinForceFlip * -0.5f;
                break;
            case SpinType.RIGHT or SpinType.LEFT:
                Yaw(dt);
                if (MathF.Abs(spinForceSide) > 10f) spinForceSide += dt * spinForceSide * -0.5f;
                break;
            case SpinType.FRONT or SpinType.BACK when !coffinJump:
                Flip(dt);
                score?.SetSpin(spinForceFlip * dt, true);
                if (MathF.Abs(spinForceFlip) > 10f) spinForceFlip += dt * spinForceFlip * -0.5f;
                break;
        }

        DisHigh = dis;
        MeasureHeight();

        // Leaving a vertical wall nearly straight up: drop the horizontal speed so the skater comes back onto the wall.
        Vector3 v = Rigi.Velocity;
        float speed = v.Length();
        if (speed > 1f && v.Y / speed > 0.98f && v.Y / speed < 1f) Rigi.Velocity = new Vector3(0f, v.Y, 0f);

        if (DisHigh < 0.4f) Randing();
    }

    private void Yaw(float dt)
    {
        float deg = spinForceSide * dt;
        Tra.RotateAround(GetCenterOfBodyPosition(), Tra.Up, deg);
        yy += deg;
        score?.SetSpin(deg, false);
    }

    private void Flip(float dt)
    {
        float deg = spinForceFlip * dt * (IsNollie ? -1f : 1f);
        Tra.RotateAround(GetCenterOfBodyPosition(), axisAirRight, deg);
    }

    private void MeasureHeight()
    {
        Vector3 v = Rigi!.Velocity;
        float speed = v.Length();
        Vector3 motion = v.Normalized();
        Vector3 under = UnderOfBalance?.Position ?? Tra.Position;
        if (HasFlip(spinType))
        {
            if (SurfaceUnderHips(1.2f, out RaycastHit down))
            {
                if (IsGroundTag(down.GameObject.Tag))
                {
                    TouchBalance();
                    DisHigh = down.Distance;
                }
            }
            else if (Probe(under, motion, out RaycastHit ahead, 8f) && IsGroundTag(ahead.GameObject.Tag))
                DisHigh = ahead.Distance;
            return;
        }

        float share = speed > 0f ? v.Y / speed : 0f;
        if (!Probe(under, motion, out RaycastHit h, 8f))
        {
            if (speed > 1f && share < 0.98f && DisHigh > 0.1f)
                Tra.Rotation = Quat.Lerp(Tra.Rotation, Quat.AngleAxis(yy, Vector3.UnitY), 0.02f);
            return;
        }
        if (!IsGroundTag(h.GameObject.Tag)) return;
        DisHigh = h.Distance;
        // The closer the landing surface, the faster the board levels to it.
        if ((share > -0.2f || h.Normal.Y > 0.4f) && DisHigh > 0.1f)
            Tra.Rotation = Quat.Lerp(Tra.Rotation, OnSurface(h.Normal), 0.2f / DisHigh);
    }

    // ---- trick demonstration (trick-deck screen) ----

    public void ShowTrick(string name, bool isn)
    {
        if (skst == null || skst.state is S.OLLIE or S.GRIND) return;
        skst.TrickName = name;
        IsNollie = isn;
        skst.ToState(S.CROUCH, false);
        Invoke(nameof(ShowTrick), () =>
        {
            if (IsNollie)
            {
                yy += 180f;
                Tra.Rotate(Vector3.UnitY, 180f, Space.Self);
                MirrorStance();
            }
            skst.ToState(S.OLLIE, false);
            SoundPut("ollie", 0.5f);
            Rigi?.AddForce(Vector3.UnitY * 17000f);
        }, isn ? 0.4f : 0.3f);
    }

    public void ShowTrickGrind(string name)
    {
        if (skst == null || skst.state is S.OLLIE or S.GRIND) return;
        skst.TrickName = "Ollie";
        skst.GrindName = name;
        skst.ToState(S.CROUCH, false);
        Invoke(nameof(ShowTrickGrind), () =>
        {
            skst.ToState(S.OLLIE, false);
            Rigi?.AddForce(Vector3.UnitY * 15000f);
            Invoke(nameof(ShowTrickGrind), () =>
            {
                skst.ToState(S.GRIND, false);
                if (Rigi == null) return;
                Rigi.Velocity = Vector3.Zero;
                Rigi.UseGravity = false;
                Invoke(nameof(ShowTrickGrind), () =>
                {
                    Rigi.UseGravity = true;
                    skst.ToState(skst.state == S.COFFIN ? S.COFFINJUMP : S.OLLIE, false);
                    Rigi.AddForce(Vector3.UnitY * 10000f);
                }, 1f);
            }, 0.15f);
        }, 0.3f);
    }
}
