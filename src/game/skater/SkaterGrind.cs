using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Data;
using S = Deckyard.Game.Skater.SkaterState.State;

namespace Deckyard.Game.Skater;

/// <summary>
/// The grind state of one skater. A grind volume's entry snaps the skater onto the rail line and picks the
/// trick; each physics step in the volume re-arms <see cref="grindType"/>, and the riding pass hands over
/// to <see cref="OnGrind"/> while it is set.
/// </summary>
public sealed partial class SkaterGrind : Component
{
    public enum GrindType { NONE = 0, EDGE = 1, PIPE = 2, RAIL = 3, BOOST = 4 }

    /// <summary>The coffin's grind trick.</summary>
    public const int CoffinTrickId = 998;

    /// <summary>Below this speed the skater stalls on the rail; after <see cref="StallLimit"/> seconds it is thrown off.</summary>
    internal const float StallSpeed = 0.5f, StallLimit = 1f;

    /// <summary>No grind starts below this speed.</summary>
    internal const float MinGrindSpeed = 1f;

    public Skater? skater;
    public GrindType grindType;
    public TrickInfo? currentTrick;
    public NoseTailCol? noseCol, tailCol;
    public Vector3 sideDir;
    public float railSlowTime;
    public float railRot;
    public float againstSpeed;
    public float tendGrindZ;
    public float timeNoGrind;
    public float timeBufRailExit;
    public float timeBufAccelRail;
    public ParticleEffect[] sparks = [];

    /// <summary>Whether the rail of the last entry test slopes.</summary>
    private bool railSlopes;

    public void Init()
    {
        skater = GetComponentInParent<Skater>();
        StopSparks();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (timeNoGrind > 0f) timeNoGrind -= dt;
        if (timeBufRailExit > 0f) timeBufRailExit -= dt;
        if (timeBufAccelRail > 0f) timeBufAccelRail -= dt;
    }

    private SkaterState.State State => skater?.CurrentState ?? S.DEFAULT;

    private bool Running => skater?.skrun?.OnRun == true;

    private Rigidbody? Body => skater?.Rigi;

    /// <summary>The side direction of a rail at angle <paramref name="r"/> (the volume's yaw + 90).</summary>
    internal static Vector3 SideDirOf(float r) => new(MathF.Sin(r * Mathf.Deg2Rad), 0f, MathF.Cos(r * Mathf.Deg2Rad));

    /// <summary>
    /// The entry test: fast enough, within 30 degrees of the rail line, and for a pipe a gentle approach with room
    /// ahead. <paramref name="slope"/> tells that the rail slopes (for the stall).
    /// </summary>
    public bool IsGrind(float rail_rot, GrindType newtype, bool slope = false)
    {
        if (skater == null || Body == null) return false;
        Vector3 v = Body.Velocity;
        float speed = v.Length();
        if (speed < MinGrindSpeed || Running || timeNoGrind > 0f) return false;
        Vector3 side = SideDirOf(rail_rot);
        againstSpeed = Vector3.Dot(v, side);
        tendGrindZ = 0f;
        if (speed < 2f * MathF.Abs(againstSpeed)) return false;
        if (newtype == GrindType.PIPE)
        {
            int vy = Mathf.RoundToInt(v.Y);
            if (vy < -1 || vy > 5 || MathF.Abs(againstSpeed) > 5f) return false;
            float c = MathF.Cos(rail_rot * Mathf.Deg2Rad), s = MathF.Sin(rail_rot * Mathf.Deg2Rad);
            if (MathF.Abs(v.X * c + v.Z * s) < MathF.Abs(againstSpeed)) return false;
            if (State != S.GRIND && skater.CenterOfBalance != null
                && Physics.Raycast(skater.CenterOfBalance.Position, (skater.Tra.Forward - skater.Tra.Up).Normalized(), out _, 2f, Skater.ProbeMask))
                return false;
            tendGrindZ = skater.Tra.EulerAngles.Z;
        }
        railRot = rail_rot;
        sideDir = side;
        railSlopes = slope;
        return true;
    }

    /// <summary>Snaps the skater onto the rail, picks the grind trick and applies the rail's entry speed change.</summary>
    public void SetRailContactPoint(Vector3 point, GrindType newtype)
    {
        if (skater == null || Body == null || skater.skst == null) return;
        S state = State;
        if (grindType != GrindType.NONE || Running || railSlowTime > 0f || timeNoGrind > 0f) return;
        if (timeBufRailExit > 0f && state is S.IDLE or S.AIR) return;

        DBTrick tricks = DB.instance.dbTrick;
        if (timeBufRailExit <= 0f)
        {
            if (state is S.COFFIN or S.COFFINJUMP)
            {
                currentTrick = tricks.GetTrickInfo(CoffinTrickId);
                skater.SoundPut("edge", 1f);
            }
            else currentTrick = tricks.GetTrickNextG(Orientation(point));
        }

        Transform t = skater.Tra;
        t.Position = point;
        if (newtype == GrindType.PIPE) skater.yy = SnapPipeHeading(skater.yy, railRot);

        if (timeBufAccelRail <= 0f)
        {
            timeBufAccelRail = 3f;
            Body.Velocity = EntryVelocity(Body.Velocity, newtype);
        }

        if (currentTrick == null) return;
        skater.skst.GrindName = currentTrick.MotionName;
        skater.score?.SetTrick(currentTrick);
        if (!skater.IsAi) skater.skeui?.SetTrick(currentTrick, skater.score?.CurrentScore ?? 0f);
    }

    /// <summary>The board's orientation on the rail: 0 aligned with the motion, 1 nose, 2 tail, 3 across.</summary>
    private int Orientation(Vector3 point)
    {
        Transform t = skater!.Tra;
        Vector3 v = skater.GetHorizVelocity();
        Vector3 forward = new(t.Forward.X, 0f, t.Forward.Z);
        float angle = Vec.Angle(v, forward);
        if (angle <= 25f || angle >= 155f) return 0;
        Vector3 d = point - t.Position;
        if (new Vector3(d.X, 0f, d.Z).Length() <= 0.2f) return 3;
        bool nose = noseCol?.IsTouched == true, tail = tailCol?.IsTouched == true;
        return nose && !tail ? 1 : tail && !nose ? 2 : 3;
    }

    /// <summary>The one-off speed change of a rail kind.</summary>
    internal static Vector3 EntryVelocity(Vector3 v, GrindType type) => type switch
    {
        GrindType.PIPE => v / 1.01f,
        GrindType.BOOST when v.Length() < 15f => v.Normalized() * 15f,
        GrindType.RAIL => v * 1.4f,
        GrindType.EDGE => v * 1.2f,
        _ => v,
    };

    /// <summary>On a pipe the heading turns to run along the rail at angle <paramref name="r"/>, on the side nearer the current heading.</summary>
    internal static float SnapPipeHeading(float yy, float r)
    {
        float h = Fold(yy);
        float snapped = r <= h && h < r + 180f && h != r ? r + 90f : r - 90f;
        if (Is(snapped, 270f) && h > 0f && h < 180f) return 90f;
        if (Is(snapped, 0f) && h > 90f && h < 270f) return 180f;
        if (Is(snapped, 90f) && h > 180f && h < 360f) return 270f;
        if (Is(snapped, 180f) && ((h > 0f && h < 90f) || (h > 270f && h < 360f))) return 0f;
        return snapped;

        static bool Is(float a, float b) => MathF.Abs(a - b) < 1e-3f;
    }

    /// <summary>One fold into 0..360 (a heading that drifted a turn or less out of range).</summary>
    private static float Fold(float a) => a < 0f ? a + 360f : a >= 360f ? a - 360f : a;

    /// <summary>Contact continues: arms the grind, lights the sparks of the speed and asks for the grind state.</summary>
    public void OnRail(GrindType type)
    {
        if (skater?.skst == null || Body == null) return;
        if (State == S.OLLIE && (type == GrindType.PIPE || skater.skst.GetClipTime() < 0.3f)) return;
        if (Running || timeNoGrind > 0f) return;
        // Only the entry starts a grind at a crawl's speed test: a skater thrown off after a stall, or rolling
        // slowly about inside a volume it never left, is not caught by the rail again.
        if (State != S.GRIND && Body.Velocity.Length() < MinGrindSpeed) return;
        grindType = type;
        SparksFor(Body.Velocity.Length());
        skater.skst.ToState(S.GRIND, false);
    }

    /// <summary>The spark set lit at a speed: 0 slow (above 3), 1 medium (above 10), 2 fast (above 18); -1 none.</summary>
    internal static int SparkSetFor(float speed) => speed > 18f ? 2 : speed > 10f ? 1 : speed > 3f ? 0 : -1;

    private void SparksFor(float speed)
    {
        int lit = SparkSetFor(speed);
        for (int i = 0; i < sparks.Length; i++)
        {
            if (i != lit) sparks[i].Stop();
            else if (!sparks[i].IsPlaying) sparks[i].Play();
        }
    }

    /// <summary>The grind step of one physics step.</summary>
    public void OnGrind()
    {
        if (skater?.skst == null || Body == null) return;
        if (State == S.OLLIE || Running) return;
        Rigidbody rb = Body;
        Transform t = skater.Tra;

        Vector3 v = rb.Velocity;
        v -= Vector3.Dot(v, sideDir) * sideDir;
        t.LocalRotation = Quat.Euler(0f, skater.yy, tendGrindZ);
        if (grindType == GrindType.BOOST) v *= 1.04f;
        if (tendGrindZ != 0f) v.Y = Mathf.Clamp(v.Y, -0.1f, 0.1f);
        rb.Velocity = v;

        Stall(rb, t);
        PipeHop(rb, t);
        AlignToSurface(t);

        if (timeBufRailExit <= 0.9f)
        {
            grindType = GrindType.NONE;
            StopSparks();
        }
        else if (State == S.COFFIN)
        {
            skater.skst.ToState(S.COFFINJUMP, false);
            skater.SoundPut("railto", 1f);
        }
        else skater.skst.ToState(S.AIR, false);
    }

    /// <summary>
    /// Standing still on the rail for over a second throws the skater off, and no grind starts for a second. A
    /// sloped rail throws off as soon as the skater comes to a stop on it: nobody stands on a slope, which would
    /// carry the skater back down the rail backwards long before the second is up.
    /// </summary>
    private void Stall(Rigidbody rb, Transform t)
    {
        if (rb.Velocity.Length() >= StallSpeed || t.Up.Y <= 0.9f) return;
        railSlowTime += Time.FixedDeltaTime;
        if (railSlowTime <= StallLimit && !railSlopes) return;
        float h = Fold(skater!.yy);
        bool left = !(railRot < h && h < railRot + 180f);
        if (grindType == GrindType.PIPE)
        {
            t.Rotate(Vector3.UnitY, left ? -60f : 60f, Space.Self);
            skater.yy = t.EulerAngles.Y;
        }
        else
        {
            skater.yy = left ? railRot - 30f : railRot + 30f;
            rb.AddForce(new Vector3(sideDir.X * 5000f, 8000f, sideDir.Z * 5000f));
            skater.skst!.ToState(S.OLLIE, false);
        }
        timeNoGrind = 1f;
        timeBufRailExit = 0f;
    }

    /// <summary>On a pipe a sideways push of the stick hops off it.</summary>
    private void PipeHop(Rigidbody rb, Transform t)
    {
        Vector2 push = skater!.VecPush;
        // A held stick does not reset the stall: nothing on a rail moves the skater, so a stalled skater
        // pushing on would otherwise stay on the rail for good.
        if (push.Length() <= Skater.PushDeadZone || grindType != GrindType.PIPE) return;
        float a = Vec.StickAngle(push);
        if (!((a > 30f && a < 150f) || (a < -30f && a > -150f))) return;
        skater.yy += a / 50f;
        Vector3 right = new(t.Right.X, 0f, t.Right.Z);
        rb.AddForce(right.Normalized() * (a < 0f ? -5000f : 5000f));
        skater.skst!.ToState(S.OLLIE, false);
    }

    /// <summary>The board follows the surface under it (a sloped rail or a pipe's curve).</summary>
    private void AlignToSurface(Transform t)
    {
        Transform? cob = skater!.CenterOfBalance;
        if (cob == null || !Skater.SurfaceProbe(cob.Position, -t.Up, out RaycastHit h, 100f)) return;
        if (h.GameObject.Tag is not ("Jib" or "GrindCollider" or "JibChild") || h.Distance > 1.2f) return;
        Quaternion target = Quat.FromToRotation(Vector3.UnitY, h.Normal) * Quat.AngleAxis(skater.yy, Vector3.UnitY);
        t.Rotation = Quat.Lerp(t.Rotation, target, 0.3f);
        skater.DisHigh = 0f;
    }

    /// <summary>The skater left a grind volume: for the next 0.1 s the grind step launches it into the air.</summary>
    public void ExitRail(GrindType type)
    {
        if (timeNoGrind > 0f) return;
        StopSparks();
        if (State is S.COFFIN or S.GRIND)
        {
            grindType = type;
            timeBufRailExit = 1f;
        }
    }

    public void StopSparks()
    {
        foreach (ParticleEffect p in sparks) p.Stop();
    }

    /// <summary>Ends the grind trick's effects (landings and bails).</summary>
    public void ResetOneTrick() => StopSparks();
}
