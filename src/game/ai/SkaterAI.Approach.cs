using System.Numerics;
using Deckyard.Engine;
using S = Deckyard.Game.Skater.SkaterState.State;

namespace Deckyard.Game.AI;

/// <summary>
/// The approach laws: where a rail's grind starts and ends, how the bot lines up for a rail with a take-off
/// point that lands the ollie on it, and how it swings round behind a ramp onto the ramp's axis.
/// </summary>
public sealed partial class SkaterAI
{
    //  push stick                                                      effect
    public static readonly Vector2 Straight = new(0f, 1f);            // push straight on
    public static readonly Vector2 GentleRight = new(0.2f, 0.8f);     // push while turning gently
    public static readonly Vector2 GentleLeft = new(-0.2f, 0.8f);
    public static readonly Vector2 HardRight = new(1f, -0.3f);        // turn sharply without pushing
    public static readonly Vector2 HardLeft = new(-1f, -0.3f);
    public static readonly Vector2 Brake = new(0f, -1f);

    /// <summary>How far the ramp's aim point may lie along its axis, in ramp radii (the tangent grows without bound beside the aim base).</summary>
    private const float MaxAimTan = 10f;

    /// <summary>The angle from <paramref name="from"/> to <paramref name="to"/>, positive when <paramref name="to"/> lies to its right.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to)
    {
        float a = Vec.Angle(from, to);
        return Vector3.Cross(from, to).Y >= 0f ? a : -a;
    }

    /// <summary>Steering towards a point at a signed angle: straight within 2 degrees, gently to 5, hard beyond.</summary>
    public static Vector2 RailStick(float signedAngle) => signedAngle switch
    {
        < -5f => HardLeft,
        < -2f => GentleLeft,
        <= 2f => Straight,
        <= 5f => GentleRight,
        _ => HardRight,
    };

    /// <summary>Re-aligning with a rail chosen again: turn away from the side it lies on, harder the faster.</summary>
    public static Vector2 RealignStick(float speed, float approachAngle) =>
        speed < 3f ? Straight
        : speed < 7f ? (approachAngle > 0f ? GentleLeft : GentleRight)
        : approachAngle > 0f ? HardLeft : HardRight;

    /// <summary>The ramp law's steering: hard turns beyond 1 degree, straight on otherwise.</summary>
    public static Vector2 RampStick(float signedAngle) => signedAngle < -1f ? HardLeft : signedAngle > 1f ? HardRight : Straight;

    /// <summary>
    /// How far before the grind entry the bot pops: the distance it covers in 65 steps at <paramref name="speed"/>,
    /// in full for a rail level with the skater and half for one the ollie height higher.
    /// </summary>
    public float TakeOffDistance(float speed, float skaterHeight)
    {
        float f = (oh - (targetRh - skaterHeight)) * 0.5f / oh + 0.5f;
        return speed * Time.FixedDeltaTime * 65f * f;
    }

    /// <summary>
    /// The grind's entry and exit on the target rail. On the ground the entry is 0.5 inside the near end; in
    /// the air it lies on the rail's line further along the faster the bot flies. The exit is 0.5 inside the far end.
    /// </summary>
    public void setGrindPosition(bool onAir)
    {
        Vector3 j = targetJibPosition, d = jibFor;
        float l = railLenHalf;
        if (onAir)
        {
            float k = Vector3.Distance(traPos, j) - Speed * 1.7f;
            randPosHoriz = new Vector3(j.X - k * d.X, -k * d.Y, j.Z - k * d.Z);
        }
        else randPosHoriz = new Vector3(j.X - d.X * (l - 0.5f), d.Y * (0.5f - l), j.Z - d.Z * (l - 0.5f));
        grindEndPos = j + d * (l - 0.5f);
        MarkDebug();
    }

    /// <summary>The rail law: one step of lining up for the grind entry, braking when the take-off point is passed.</summary>
    public void updateRailApproach()
    {
        if (skater == null) return;
        if (skater.Tra.Forward.Y < -0.1f && Crouching)
        {
            Release();
            return;
        }
        float speed = Speed;
        tempToVec = new Vector3(randPosHoriz.X - traPos.X, randPosHoriz.Y, randPosHoriz.Z - traPos.Z);
        axis = Vector3.Cross(traFor, tempToVec);
        angle = SignedAngle(traFor, tempToVec);

        float a = SignedAngle(jibFor, tempToVec);
        // close in and cutting across the rail: aim further along it
        if (Vector3.Distance(traPos, targetLipPos) < 5f && MathF.Abs(a) > 30f)
            randPosHoriz += jibFor * speed * Time.FixedDeltaTime * 2f;

        PlaceTakeOff(speed);
        if (Vector3.Distance(targetLipPos, randPosHoriz) > Vector3.Distance(traPos, randPosHoriz) && State is not (S.AIR or S.RANDING))
        {
            skater.VecPush = Brake;
            PlaceTakeOff(speed);
            return;
        }

        if (flgResetApproach)
        {
            skater.VecPush = RealignStick(speed, a);
            if ((a > -5f && a < 5f) || Vector3.Distance(traPos, randPosHoriz) > 12f) flgResetApproach = false;
            return;
        }
        skater.VecPush = RailStick(angle);
        MarkDebug();
    }

    private void PlaceTakeOff(float speed)
    {
        float back = TakeOffDistance(speed, traPos.Y);
        targetLipPos = new Vector3(randPosHoriz.X - traFor.X * back, traPos.Y, randPosHoriz.Z - traFor.Z * back);
    }

    /// <summary>
    /// The ramp law: from in front of the lip, go round beside the ramp's back end; from behind, aim at a point
    /// on the ramp's axis that curves the path onto the axis before the ramp, then at the take-off point.
    /// </summary>
    public void updateRampApproach()
    {
        if (skater == null || targetJib == null) return;
        Vector3 j = targetJibPosition, d = jibFor;
        float sz = targetJib.LossyScale.Z, r = radius;
        Vector3 front = j + d * jfo * sz, back = j - d * jfo * sz;
        bool fromBack = Vec.Angle(traFor, d) > 10f && Speed > 1f;
        Vector3 reference = fromBack ? back : front;

        radJibfToAi = SignedAngle(d, traPos - reference);
        cosJibfToAi = MathF.Cos(radJibfToAi * Mathf.Deg2Rad);
        Vector3 right = targetJib.Right;
        if (cosJibfToAi > 0f) targetPos = radJibfToAi > 0f ? back + right * r * 2f : back - right * r * 2f;
        else targetPos = fromBack ? new Vector3(back.X, 0f, back.Z) : new Vector3(targetLipPos.X, 0f, targetLipPos.Z);

        Quaternion yaw = Quat.AngleAxis(targetJib.EulerAngles.Y, Vector3.UnitY);
        targetVec = Quat.Inverse(yaw).Rotate(traPos - targetPos);
        radian = MathF.Atan2(targetVec.X, targetVec.Z) * Mathf.Rad2Deg;
        degree = 180f - MathF.Abs(radian);
        tan = -MathF.Tan(degree * Mathf.Deg2Rad);
        float along = Mathf.Clamp(-tan, -MaxAimTan, MaxAimTan);
        tempToPos = targetPos + yaw.Rotate(new Vector3(0f, traPos.Y - targetPos.Y, -r * along));

        tempToVec = tempToPos - traPos;
        axis = Vector3.Cross(traFor, tempToVec);
        angle = SignedAngle(traFor, tempToVec);
        skater.VecPush = RampStick(angle);
        MarkDebug();
    }

    /// <summary>With the debug markers on: take-off point, grind entry, grind exit and the chosen jib.</summary>
    private void MarkDebug()
    {
        if (!activeCubeDebug) return;
        if (cubeRed != null) cubeRed.Position = targetLipPos;
        if (cubeWhite != null) cubeWhite.Position = targetType == AIR ? tempToPos : randPosHoriz;
        if (cubeBlue != null) cubeBlue.Position = grindEndPos;
        if (cubeOrange != null) cubeOrange.Position = targetType == AIR ? targetPos : targetJibPosition;
    }
}
