using System.Numerics;
using Deckyard.Engine;
using S = Deckyard.Game.Skater.SkaterState.State;

namespace Deckyard.Game.Skater;

/// <summary>Running on foot: its step replaces the riding step while <see cref="OnRun"/> is set.</summary>
public sealed class SkaterRun : Component
{
    public Skater? skater;
    public bool OnRun;
    /// <summary>The park's step plates, which only a runner uses.</summary>
    public List<GameObject> plates = new();
    public float runSpeed = 10f;
    public bool onAir;

    /// <summary>Share of the way to upright a jumping runner turns per step.</summary>
    private const float AirLevelling = 0.1f;

    public void Init()
    {
        skater = GetComponentInParent<Skater>();
        InitStepPlate();
    }

    public void InitStepPlate()
    {
        // Hidden plates count too: they are exactly the ones to show again.
        plates = GameObject.Runtime.AllObjects.Where(o => o.Tag == "RunPlate" && !o.IsDestroyed).ToList();
        activateRunPlate(OnRun);
    }

    public void activateRunPlate(bool isa)
    {
        if (skater == null || skater.IsAi) return;
        foreach (GameObject p in plates)
            if (!p.IsDestroyed) p.SetActive(isa);
    }

    // Running starts and ends only with the state change: flagged as running in a board state (R in the air),
    // or back on the board in a running state, the skater had no way out.
    public void RunStart()
    {
        SkaterState? st = skater?.skst;
        if (st == null) return;
        st.ToState(S.RUNWAIT, false);
        if (st.state != S.RUNWAIT) return;
        OnRun = true;
        activateRunPlate(true);
    }

    public void RunEnd()
    {
        SkaterState? st = skater?.skst;
        if (st == null) return;
        st.ToState(S.IDLE, false);
        if (st.state != S.IDLE) return;
        OnRun = false;
        activateRunPlate(false);
    }

    /// <summary>The run step: follow the ground, run at a fixed speed, turn in place, steer a jump.</summary>
    public void RunUpdate()
    {
        Skater? sk = skater;
        SkaterState? st = sk?.skst;
        Rigidbody? rb = sk?.Rigi;
        if (sk == null || st == null || rb == null) return;
        Transform tra = sk.Tra;
        onAir = false;

        Vector3 origin = sk.CenterOfBalance?.Position ?? tra.Position + tra.Up;
        bool ground = Skater.SurfaceProbe(origin, -tra.Up, out RaycastHit h, 100f)
            && h.GameObject.Tag is "Ground" or "Jib" or "GrindCollider" or "JibChild" or "RunPlate";
        if ((ground && h.Distance > 1.2f) || st.state == S.RUNJUMP)
        {
            if (ground && h.Distance > 1.5f && st.state != S.RUNJUMP) st.ToState(S.RUNJUMP, false);
            // A jump off a slope stands the runner up in the air, so that it comes down on its feet, where the
            // sensor under them sees the landing; tilted, it could come to rest on the ground still jumping.
            tra.Rotation = Quat.Lerp(tra.Rotation, Quat.AngleAxis(sk.yy, Vector3.UnitY), AirLevelling);
            onAir = true;
            return;
        }
        if (ground)
            tra.Rotation = Quat.Lerp(tra.Rotation, Quat.FromToRotation(Vector3.UnitY, h.Normal) * Quat.AngleAxis(sk.yy, Vector3.UnitY), 0.3f);
        if (st.state == S.RUNRANDING) return;

        if (sk.VecPush.Length() <= Skater.PushDeadZone)
        {
            st.ToState(S.RUNWAIT, false);
            if (!onAir) rb.Velocity = Vector3.Zero;
            return;
        }

        float a = Vec.StickAngle(sk.VecPush);
        Skater.PushSector sector = Skater.PushSectorOf(a);
        if (sector == Skater.PushSector.Forward)
        {
            st.ToState(S.RUN, false);
            sk.yy += a / 100f;
            if (!onAir) rb.Velocity = tra.Forward * runSpeed;
        }
        else if (sector == Skater.PushSector.Back && rb.Velocity.Length() > 0f)
        {
            st.ToState(S.RUNWAIT, false);
            if (!onAir) rb.Velocity = Vector3.Zero;
        }
        else if (st.state == S.RUNJUMP)
        {
            Vector3 across = Quat.AngleAxis(90f, Vector3.UnitY).Rotate(rb.Velocity.Normalized());
            rb.AddForce(across * (a > 0f ? 200f : -200f));
        }
        else
        {
            sk.yy += a / 50f;
            switch (st.state)
            {
                case S.RUNTURNRIGHT or S.RUNTURNLEFT:
                    rb.Velocity = Vector3.Zero;
                    break;
                case S.RUNWAIT:
                    rb.Velocity = Vector3.Zero;
                    st.ToState(a > 0f ? S.RUNTURNRIGHT : S.RUNTURNLEFT, false);
                    break;
                case S.RUN:
                    rb.Velocity = tra.Forward * runSpeed;
                    break;
                default:
                    st.ToState(a > 0f ? S.RUNTURNRIGHT : S.RUNTURNLEFT, false);
                    break;
            }
        }
        if (sk.grind != null && sk.grind.railSlowTime > 0f) sk.grind.railSlowTime = 0f;
    }
}
