using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Data;
using Deckyard.Game.Skater;
using S = Deckyard.Game.Skater.SkaterState.State;
using SkaterComponent = Deckyard.Game.Skater.Skater;

namespace Deckyard.Game.AI;

/// <summary>
/// A bot's brain. Each physics step it drives its skater through the player's own inputs (push stick, trick
/// stick, ollie button): it picks a rail to grind or a ramp to jump, steers there, pops at the take-off
/// point, grinds to the far end, looks for a follow-on rail in the air and picks again when it lands. It
/// ollies low steps, steers round walls and puts itself elsewhere when stuck. This file holds its fields,
/// its start, pausing, the teleport and the landing reaction; the rest of the class is beside it.
/// </summary>
public sealed partial class SkaterAI : Component
{
    public const string GRIND = "GRIND", AIR = "AIR", NOJIB = "NOJIB", DANSA = "DANSA", WALL = "WALL", NONE = "";

    /// <summary>Steps slower than 2 m/s (away from the start) before the bot is put elsewhere.</summary>
    public const int StuckSteps = 120;
    /// <summary>Steps of crouching before the ollie button is let go.</summary>
    public const int CrouchSteps = 300;

    public SkaterComponent? skater;

    public Vector3 traPos, traFor;
    public List<Transform> jibs = new();
    public Transform? targetJib;
    public Vector3 targetJibPosition;
    public string targetType = NONE, preType = NONE;
    public Vector3 jibFor;
    public float railLenHalf = 2f;
    public float targetRh = 1.5f;
    public float oh = 1.75f;
    public float radius = 5f;
    public float jfo;
    public Vector3 randPosHoriz, grindEndPos, targetLipPos;
    public readonly Vector3 noPos = Vector3.Zero;
    public Vector3 initPos;
    public int cntStopping;
    public int cntCrouch;
    public bool flgResetApproach;
    public bool onPause, onVelStop;
    public Vector3 randAxis, toRandVec, gtrv;
    public Vector3 dirRay;
    public bool isHitSearch;
    public RaycastHit hitSearch, hitOver, hitMiddle, hitUnder, hitR, hitL, hitDansa, hitC, hitHigh;
    public bool rayOver, rayMiddle, rayUnder;
    public Vector3 targetPos, targetVec, tempToPos, tempToVec, axis;
    public float angle, radian, degree, tan, radJibfToAi, cosJibfToAi;
    /// <summary>Debug markers at the take-off point, the grind entry, the grind exit and the chosen jib; off in the game.</summary>
    public bool activeCubeDebug;
    public Transform? cubeRed, cubeWhite, cubeBlue, cubeOrange;

    private Rigidbody? Body => skater?.Rigi;

    private float Speed => Body?.Velocity.Length() ?? 0f;

    private S State => skater?.CurrentState ?? S.DEFAULT;

    private bool Crouching => State == S.CROUCH;

    /// <summary>Called once when the bot skater starts: candidates, a first target, the landing hook.</summary>
    public void Init()
    {
        skater = GetComponent<SkaterComponent>();
        if (skater == null) return;
        Refresh();
        setJibs();
        GetTarget();
        skater.ActRanding = onRanding;
        initPos = traPos;
    }

    private void Refresh()
    {
        Transform t = skater!.Tra;
        traPos = t.Position;
        Vector3 f = t.Forward;
        traFor = new Vector3(f.X, 0f, f.Z);
    }

    /// <summary>Freezes the bot while a menu is open (or before it is removed).</summary>
    public void ToPause(bool isVeloStop)
    {
        onPause = true;
        onVelStop = isVeloStop;
        if (skater == null) return;
        skater.skst?.ToState(S.IDLE, true);
        skater.VecPush = Vector2.Zero;
        if (Body == null) return;
        Body.AngularVelocity = Vector3.Zero;
        if (isVeloStop) Body.Velocity = Vector3.Zero;
    }

    /// <summary>
    /// Back to riding, from a new random spot. The park may have been edited while the menu was open, so the
    /// candidates are gathered again and a new target is chosen.
    /// </summary>
    public void EndPause()
    {
        onPause = false;
        onVelStop = false;
        if (skater == null) return;
        toInitPos();
        setJibs();
        GetTarget();
    }

    public void ToState(S s) => skater?.skst?.ToState(s, false);

    /// <summary>Drops the bot onto the park from a random spot, at rest and off any rail.</summary>
    public void toInitPos()
    {
        if (skater == null) return;
        traPos = DB.instance.GetRandomPosition();
        skater.Tra.Position = traPos;
        if (Body != null) Body.Velocity = Vector3.Zero;
        if (skater.grind != null)
        {
            skater.grind.grindType = SkaterGrind.GrindType.NONE;
            skater.grind.StopSparks();
        }
    }

    /// <summary>The landing reaction: keep a rail whose entry it landed at, hop off a wall, otherwise choose again.</summary>
    private void onRanding()
    {
        if (skater == null) return;
        Refresh();
        Vector3 entry = new(randPosHoriz.X, targetRh, randPosHoriz.Z);
        if (randPosHoriz != noPos && targetType != AIR && Vector3.Distance(traPos, entry) < 2f) return;
        float roll = skater.Tra.EulerAngles.Z;
        if ((roll > 60f && roll < 120f) || (roll > 240f && roll < 300f))
        {
            skater.OllieBtnDown(null);
            Invoke(nameof(ollieWall), ollieWall, 0.3f);
        }
        else GetTarget();
    }

    private void ollieWall() => skater?.OllieBtnUp();

    private void Press() => skater!.OllieBtnDown(null);

    private void Release() => skater!.OllieBtnUp();
}
