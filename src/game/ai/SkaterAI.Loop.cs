using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Park;
using Deckyard.Game.Skater;
using S = Deckyard.Game.Skater.SkaterState.State;
using SkaterComponent = Deckyard.Game.Skater.Skater;

namespace Deckyard.Game.AI;

/// <summary>The decision loop of one physics step, with the stuck reset and the step and wall searches.</summary>
public sealed partial class SkaterAI
{
    /// <summary>Radius of the sphere the bot sweeps ahead of itself to find steps and walls.</summary>
    private const float SearchRadius = 0.9f;
    /// <summary>Ray distances this close count as one vertical face.</summary>
    private const float SameFace = 0.01f;
    /// <summary>Below this height the bot has fallen out of the park; it is put back in.</summary>
    private const float LostHeight = -20f;

    /// <summary>Skaters are never obstacles or landing spots to the brain, least of all the bot itself.</summary>
    private const int SearchMask = SkaterComponent.ProbeMask;

    /// <summary>The brain's step: runs first in the bot's physics pass and writes the same inputs a player would.</summary>
    public void ToFixedUpdate()
    {
        if (skater?.Rigi == null || skater.skst == null) return;
        Rigidbody rb = skater.Rigi;
        if (onPause)
        {
            if (onVelStop && rb.Velocity.Length() > 0f) rb.Velocity = new Vector3(0f, rb.Velocity.Y, 0f);
            return;
        }
        Refresh();
        if (traPos.Y < LostHeight)
        {
            Log.Warning($"bot {skater.UserName} fell out of the park at {traPos}; put back");
            StuckReset();
            return;
        }
        if (State == S.OLLIE)
        {
            AirSteer(rb);
            return;
        }

        if (cntStopping >= StuckSteps) StuckReset();
        StuckTest(rb.Velocity.Length());

        SkaterGrind? grind = skater.grind;
        if (grind != null && grind.grindType != SkaterGrind.GrindType.NONE)
        {
            skater.VecPush = Vector2.Zero;
            if (skater.TimeOllieBtn <= 0.6f) Press();
            if (grindEndPos != noPos && Vector3.Distance(traPos, grindEndPos) < 1f)
            {
                Release();
                GetTargetAir();
            }
            return;
        }
        if (State == S.GRIND)
        {
            skater.VecPush = Vector2.Zero;
            return;
        }

        cntCrouch = Crouching ? cntCrouch + 1 : 0;
        if (cntCrouch == CrouchSteps) Release();

        float speed = rb.Velocity.Length();
        switch (targetType)
        {
            case DANSA:
                StepAhead();
                return;
            case WALL:
                WallAhead();
                break;
            default:
                if (speed > 0.1f) SearchObstacle();
                break;
        }
        if (TakeOff(speed)) return;

        switch (targetType)
        {
            case GRIND:
                updateRailApproach();
                break;
            case AIR:
                updateRampApproach();
                break;
            case NOJIB or NONE when State != S.AIR:
                // nothing to ride for (or nothing in reach): cruise on, so the wall search keeps the bot
                // moving round the park until a landing finds it a target
                skater.VecPush = Straight;
                break;
        }
    }

    /// <summary>In the air after a pop: lean towards the grind entry, or let go of the stick when there is none.</summary>
    private void AirSteer(Rigidbody rb)
    {
        if (randPosHoriz == noPos)
        {
            skater!.VecPush = Vector2.Zero;
            return;
        }
        gtrv = randPosHoriz - traPos;
        gtrv.Y = 0f;
        toRandVec = gtrv.Normalized();
        Vector3 v = rb.Velocity;
        v.Y = 0f;
        randAxis = Vector3.Cross(v.Normalized(), toRandVec);
        if (randAxis.Y > 0.1f) skater!.VecPush = new Vector2(1f, 0f);
        else if (randAxis.Y < -0.1f) skater!.VecPush = new Vector2(-1f, 0f);
    }

    /// <summary>The stuck reset: somewhere else, facing the park centre, with a new target.</summary>
    private void StuckReset()
    {
        toInitPos();
        cntStopping = 0;
        if (Crouching) Release();
        flgResetApproach = false;
        Transform t = skater!.Tra;
        t.LookAt(new Vector3(0f, t.Position.Y, 0f));
        skater.yy = t.EulerAngles.Y;
        Refresh();
        GetTarget();
    }

    /// <summary>Counts slow steps away from the start; at walking pace it ollies out of a push or hops back out of a crouch.</summary>
    private void StuckTest(float speed)
    {
        if (speed >= 2f || Vector3.Distance(traPos, initPos) <= 1f)
        {
            cntStopping = 0;
            return;
        }
        if (cntStopping < StuckSteps) cntStopping++;
        if (speed >= 0.5f) return;
        switch (State)
        {
            case S.PUSH or S.RANDING:
                Press();
                break;
            case S.CROUCH:
                cntStopping = 0;
                Transform t = skater!.Tra;
                t.Position -= traFor.Normalized() * 0.5f;
                skater.Rigi!.Velocity = traFor.Normalized() * -4f;
                skater.TimeOllieBtn = 0.8f;
                Release();
                break;
        }
    }

    private Vector3 SearchOrigin => traPos + Vector3.UnitY;

    /// <summary>A low step lies ahead: hold the crouch and pop when it is within reach.</summary>
    private void StepAhead()
    {
        isHitSearch = Physics.SphereCast(SearchOrigin, SearchRadius, traFor, out hitDansa, 4f, SearchMask);
        if (isHitSearch)
        {
            skater!.TimeOllieBtn = 1f;
            Release();
            targetType = preType;
        }
        if (!Crouching) Press();
    }

    /// <summary>Something too high to ollie lies ahead: turn away from the nearer side until the way is clear, then choose again.</summary>
    private void WallAhead()
    {
        Vector3 right = Flat(skater!.Tra.Right);
        bool r = Physics.SphereCast(SearchOrigin, SearchRadius, traFor + 0.5f * right, out hitR, 20f, SearchMask) && Blocks(hitR);
        bool l = Physics.SphereCast(SearchOrigin, SearchRadius, traFor - 0.5f * right, out hitL, 20f, SearchMask) && Blocks(hitL);
        if (r && l) skater.VecPush = hitR.Distance > hitL.Distance ? HardRight : HardLeft;
        else if (r) skater.VecPush = HardLeft;
        else if (l) skater.VecPush = HardRight;
        else if (Physics.SphereCast(SearchOrigin, SearchRadius, traFor, out hitC, 10f, SearchMask) && Blocks(hitC)) skater.VecPush = HardRight;
        else GetTarget();
    }

    /// <summary>A park object other than the target.</summary>
    private bool Blocks(RaycastHit h) => h.Transform != targetJib && IsJibTag(h.GameObject.Tag);

    private static bool IsJibTag(string tag) => tag is JibList.JibTag or JibList.JibChildTag;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Looks ahead for a park object in the way: a vertical face low enough is a step, a higher one a wall.</summary>
    private void SearchObstacle()
    {
        Vector2 push = skater!.VecPush;
        Vector3 right = Flat(skater.Tra.Right);
        dirRay = push == HardRight ? (3f * traFor + right) * 0.25f
            : push == HardLeft ? (3f * traFor - right) * 0.25f
            : traFor;
        isHitSearch = Physics.SphereCast(SearchOrigin, SearchRadius, dirRay, out hitSearch, 7f, SearchMask) && Counts(hitSearch);
        if (!isHitSearch) return;

        preType = targetType;
        rayOver = Physics.Raycast(traPos + Vector3.UnitY * 0.5f, dirRay, out hitOver, 15f, SearchMask);
        rayMiddle = Physics.Raycast(traPos + Vector3.UnitY * 0.4f, dirRay, out hitMiddle, 15f, SearchMask);
        rayUnder = Physics.Raycast(traPos + Vector3.UnitY * 0.3f, dirRay, out hitUnder, 15f, SearchMask);
        if (rayOver)
        {
            bool face = (rayUnder && rayMiddle && MathF.Abs(hitUnder.Distance - hitMiddle.Distance) < SameFace)
                || (rayMiddle && MathF.Abs(hitMiddle.Distance - hitOver.Distance) < SameFace);
            if (!face) return;
            if (Physics.SphereCast(traPos + Vector3.UnitY * 2f, 1f, dirRay, out hitHigh, 15f, SearchMask)) targetType = WALL;
            else
            {
                targetType = DANSA;
                skater.VecPush = Vector2.Zero;
                if (!Crouching) Press();
            }
        }
        else if (MathF.Abs(skater.Tra.Forward.Y) < 0.1f) targetType = WALL;
    }

    /// <summary>Whether a hit of the search is an obstacle: a park object that is not the target or part of it.</summary>
    private bool Counts(RaycastHit h)
    {
        Transform t = h.Transform;
        if (Vector3.Distance(t.Position, targetJibPosition) < 3f) return false;
        if (targetJib != null && (t == targetJib || t == targetJib.Parent)) return false;
        return IsJibTag(t.GameObject.Tag) || (t.Parent != null && IsJibTag(t.Parent.GameObject.Tag));
    }

    /// <summary>The take-off test: crouch on nearing the take-off point, pop on reaching it. True when it ends the step.</summary>
    private bool TakeOff(float speed)
    {
        if (targetLipPos == noPos) return false;
        float dl = Vector3.Distance(traPos, targetLipPos);
        if (dl >= speed / 1.5f) return false;
        if (skater!.VecPush != Vector2.Zero)
        {
            skater.VecPush = Vector2.Zero;
            if (!Crouching) Press();
        }
        if (dl < 1f && Crouching)
        {
            skater.TimeOllieBtn = 1f;
            if (Rand.Value > 0.5f) skater.VecOllie = new Vector2(1.8f, 0f);
            Release();
            if (targetType == AIR) GetTargetAir();
        }
        return true;
    }
}
