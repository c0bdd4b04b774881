/*
 * Holds which state the skater is in and drives the body model's clips to match. Requests pass the
 * gates, then a clip variant is chosen from speed, tilt and height, a sound may be played, and
 * only then does the state change. Each frame the fade timer runs down and the idle and run clips
 * are swapped without a state change. Init must run first, since requests are dropped while there
 * is no skater or rigid body. The names of the trick and grind clips must be set before their
 * states are requested.
 */
using Deckyard.Engine;
using Deckyard.Game.Camera;

namespace Deckyard.Game.Skater;

/// <summary>
/// The skater's state and its clips, on the body model. Everyone requests states through
/// <see cref="ToState"/>; it applies the transition gates, picks the clip variant and plays the state's sound.
/// </summary>
public sealed class SkaterState : Component
{
    public enum State
    {
        DEFAULT = 0, IDLE = 1, PUSH = 2, TURNRIGHT = 3, TURNLEFT = 4, AIR = 5, BRAKE = 6, CROUCH = 7, OLLIE = 8,
        RANDING = 9, GRIND = 10, FALLOVER = 11, RUN = 12, RUNWAIT = 13, RUNTURNRIGHT = 14, RUNTURNLEFT = 15,
        RUNRANDING = 16, RUNJUMP = 17, RUNEND = 18, POSE = 19, COFFIN = 20, COFFINJUMP = 21, COFFINRETURN = 22,
        TIRED = 23,
    }

    public State state;
    public Skater? Sk;
    public ClipPlayer? Anm;
    /// <summary>Time left of the running cross-fade; above -0.1 a fade still counts as running.</summary>
    public float timeFade;
    /// <summary>
    /// The clip last started or faded to. GetClipTime and the idle matching rely on it, so clips
    /// must be started through toCrossFade or toPlayImmediate.
    /// </summary>
    public string nextCurrentClip = "";
    /// <summary>
    /// Pitch in degrees, folded so that 350 reads as -10; refreshed when a variant is picked or the
    /// idle clip is checked.
    /// </summary>
    public float rotX;
    public string TrickName = "Ollie";
    /// <summary>
    /// SkaterGrind writes the trick's motion name here on rail entry, before OnRail requests GRIND.
    /// </summary>
    public string GrindName = "Grind";
    /// <summary>
    /// Vertical speed that picks the landing clip: below -8 plays the long one. It is zeroed once a
    /// landing has used it.
    /// </summary>
    public float VelRandY;

    private const float FadeOver = -0.1f;

    public void Init()
    {
        Sk = GetComponentInParent<Skater>();
        Anm = GetComponent<ClipPlayer>();
    }

    /// <summary>
    /// A refused request leaves everything untouched and reports nothing, so callers that depend on
    /// the change compare the state afterwards, as SkaterRun.RunStart does. Forcing skips the
    /// gates, but not the same-state check: asking again for the current state never restarts its
    /// clip.
    /// </summary>
    public void ToState(State s, bool isForced)
    {
        if (s == state || Sk?.Rigi == null) return;
        // Off the ground here means more than 0.1 high. A 0.2 s fade counts as running for about
        // 0.3 s, because the timer must fall to -0.1.
        if (!isForced && !Allows(state, s, Sk.DisHigh > 0.1f, timeFade > FadeOver, Sk.skrun?.OnRun == true)) return;

        float speed = Sk.Rigi.Velocity.Length();
        // Must be worked out before the state changes, because leaving RUNEND adds to the load.
        float load = VariantLoad(speed);

        // Leaving a rail makes a sound, except by an ollie.
        if (s != State.OLLIE && state == State.GRIND) Sk.SoundPut("railto", 0.01f);

        switch (s)
        {
            case State.IDLE:
                toCrossFade(load < 5f ? "IdleHigh" : load < 12f ? "IdleMiddle" : "IdleLow", 0.2f);
                break;
            case State.PUSH:
                Rewind("Push");
                toCrossFade("Push", 0.2f);
                break;
            case State.TURNRIGHT:
                toCrossFade(load >= 12f ? "TurnLowRight" : "TurnRight", 0.2f);
                break;
            case State.TURNLEFT:
                toCrossFade(load >= 12f ? "TurnLowLeft" : "TurnLeft", 0.2f);
                break;
            case State.AIR:
                toCrossFade("Air", 0.1f);
                break;
            case State.BRAKE:
                // Braking goes by the real speed, not the load, so tilt or height cannot turn a
                // tail brake into a slide.
                if (speed < 5f)
                {
                    toCrossFade("BrakeTail", 0.2f);
                    if (speed > 1f) Sk.SoundPut("brake", 0.3f);
                }
                else
                {
                    toCrossFade("BrakeSlide", 0.2f);
                    Sk.SoundPut("brake", 0.7f);
                }
                break;
            case State.CROUCH:
                toCrossFade(Sk.IsNollie ? "CrouchNollie" : "Crouch", 0.2f);
                break;
            case State.OLLIE:
                toCrossFade(TrickName, 0f);
                break;
            case State.RANDING:
                // A landing in the coffin trick settles back into COFFIN with its clip running on,
                // so it returns before the landing clip and before the shared assignment below.
                if (state is State.COFFIN or State.COFFINJUMP) { state = State.COFFIN; return; }
                toCrossFade(VelRandY < -8f ? "Rand" : "RandShort", 0f);
                VelRandY = 0f;
                break;
            case State.GRIND:
                if (state is State.COFFIN or State.COFFINJUMP) { state = State.COFFIN; return; }
                // A fade of 0 starts the clip at once and leaves the fade timer alone, so it does
                // not hold back later requests.
                toCrossFade(GrindName, !Sk.IsAi && Sk.CameraMode == CameraController.ModeCamera.TABTRICK ? 0.2f : 0f);
                PlayGrindSound(speed);
                break;
            case State.FALLOVER:
                toCrossFade("FallOver", 0f);
                Sk.SoundPut("fallover", 1f);
                break;
            case State.RUN:
                if (Sk.skrun?.OnRun == true) toCrossFade("Running2", 0.2f);
                else toCrossFade("RunStart", 0f);
                Sk.SoundPut("run", 0.05f);
                break;
            case State.RUNWAIT: toCrossFade("RunWait", 0.2f); break;
            case State.RUNTURNRIGHT: toCrossFade("RunTurnRight", 0.1f); break;
            case State.RUNTURNLEFT: toCrossFade("RunTurnLeft", 0.1f); break;
            case State.RUNRANDING:
                Rewind("RunRand");
                toCrossFade("RunRand", 0.2f);
                break;
            case State.RUNJUMP: toCrossFade("RunJump", 0f); break;
            case State.RUNEND: toCrossFade("RunEnd", 0f); break;
            case State.POSE: toCrossFade("Pose", 0f); break;
            case State.COFFIN:
                Rewind("Coffin");
                toCrossFade("Coffin", 0.1f);
                break;
            case State.COFFINJUMP: toCrossFade("Coffin", 0.1f); break;
            case State.COFFINRETURN:
                Rewind("CoffinReturn");
                toCrossFade("CoffinReturn", 0.1f);
                break;
            case State.TIRED: toCrossFade("PoseTired", 0.1f); break;
        }
        // Assigned last because the cases above still read the state being left.
        state = s;
    }

    /// <summary>
    /// The transition gates of a request that is not forced: A by the requested state, B by the current one,
    /// C by being off the ground (<paramref name="offGround"/>) or inside a running cross-fade.
    /// </summary>
    internal static bool Allows(State current, State s, bool offGround, bool fading, bool onRun)
    {
        // When false, the requested state's own list of allowed origins has already decided, and
        // the check by current state is skipped.
        bool gateB;
        switch (s)
        {
            case State.PUSH or State.BRAKE:
                if (current is State.CROUCH or State.OLLIE or State.RANDING or State.RUNEND) return false;
                gateB = true;
                break;
            case State.TURNRIGHT:
                if (current is State.IDLE or State.PUSH) gateB = false;
                else if (current is State.TURNLEFT or State.BRAKE) gateB = true;
                else return false;
                break;
            case State.TURNLEFT:
                if (current is State.IDLE or State.PUSH) gateB = false;
                else if (current is State.TURNRIGHT or State.BRAKE) gateB = true;
                else return false;
                break;
            case State.RANDING:
                if (current is State.AIR or State.OLLIE) gateB = false;
                else if (current is State.RUNJUMP or State.COFFINJUMP) gateB = true;
                else return false;
                break;
            default:
                gateB = true;
                break;
        }

        if (gateB)
        {
            // A grind can end unforced only in IDLE, AIR or OLLIE, so a fall from the rail has to
            // be forced. The coffin states are just as closed. From other states only RUN is
            // restricted: it needs running mode or a plain riding state.
            bool passes = current switch
            {
                State.COFFINJUMP => s is State.RANDING or State.GRIND or State.COFFIN or State.COFFINRETURN,
                State.COFFIN => s is State.RANDING or State.GRIND or State.COFFINJUMP or State.COFFINRETURN,
                State.GRIND => s is State.IDLE or State.AIR or State.OLLIE,
                _ => s != State.RUN || onRun || current is State.IDLE or State.PUSH or State.TURNRIGHT or State.TURNLEFT,
            };
            if (!passes) return false;
        }

        // In the air, riding states such as IDLE, PUSH and the turns are refused until the skater
        // is back within the height limit.
        if (offGround && s is not (State.AIR or State.OLLIE or State.RANDING or State.GRIND or State.FALLOVER
                or State.RUNRANDING or State.RUNJUMP or State.COFFINJUMP or State.COFFINRETURN))
            return false;
        // AIR and IDLE are missing here, so both wait for a fade to finish, while tricks, landings
        // and falls may cut it short.
        if (fading && s is not (State.CROUCH or State.OLLIE or State.RANDING or State.GRIND or State.FALLOVER
                or State.RUN or State.RUNRANDING or State.RUNJUMP or State.RUNEND or State.POSE or State.COFFIN
                or State.COFFINRETURN))
            return false;
        return true;
    }

    /// <summary>A number that only picks clip variants: speed, plus tilt, height and wall riding.</summary>
    private float VariantLoad(float speed)
    {
        // At speed 3 on level ground the load is 3 and gives IdleHigh; a pitch of 15 makes it 8
        // and IdleMiddle; a height of 0.5 alone makes it 15 and IdleLow.
        float load = speed;
        rotX = FoldedPitch();
        if (rotX < -10f || rotX > 10f) load += 5f;
        if (Sk!.DisHigh > 0.4f || state == State.RUNEND) load += 12f;
        if (OnVerticalWall(Sk.Tra.EulerAngles.Z)) load += 12f;
        return load;
    }

    private float FoldedPitch()
    {
        float x = Sk!.Tra.LocalEulerAngles.X;
        return x > 180f ? x - 360f : x;
    }

    /// <summary>
    /// Euler roll runs through 360, so a wall on one side reads near 90 and on the other near 270,
    /// each with one degree of tolerance.
    /// </summary>
    internal static bool OnVerticalWall(float roll) => (roll > 89f && roll < 91f) || (roll > 269f && roll < 271f);

    private void PlayGrindSound(float speed)
    {
        // The grind type must already be set, which OnRail does before requesting GRIND. With no
        // grind component the rail sound plays.
        switch (Sk!.grind?.grindType ?? SkaterGrind.GrindType.NONE)
        {
            case SkaterGrind.GrindType.EDGE: Sk.SoundPut("edge", 1f); break;
            case SkaterGrind.GrindType.PIPE:
                if (speed > 4.5f) Sk.SoundPut("slide", 0.5f);
                else Sk.SoundPut("noslide", 1f);
                break;
            default: Sk.SoundPut("rail", 1f); break;
        }
    }

    private void Rewind(string clip) => Anm?.SetNormalizedTime(clip, 0f);

    public void toCrossFade(string name, float t)
    {
        if (Sk == null) return;
        // Immediate starts skip both the fade timer and the speed gain below.
        if (t == 0f)
        {
            toPlayImmediate(name);
            return;
        }
        timeFade = t;
        Anm?.CrossFade(name, t);
        // Compares the previous clip with the new one, so it must run before nextCurrentClip is
        // overwritten.
        bool standingUp = ((nextCurrentClip is "IdleLow" or "IdleMiddle") && name == "IdleHigh")
            || (nextCurrentClip == "IdleLow" && name is "IdleMiddle" or "IdleHigh");
        // Rising from a low stance pumps the board, so carving down a slope in a crouch and standing up gains speed.
        if (standingUp && Sk.Rigi != null && Sk.Rigi.Velocity.Length() < 12f) Sk.Rigi.Velocity *= 1.3f;
        nextCurrentClip = name;
    }

    public void toPlayImmediate(string name)
    {
        Anm?.SetNormalizedTime(name, 0f);
        Anm?.Play(name);
        nextCurrentClip = name;
    }

    /// <summary>
    /// Normalized time, not seconds. OnRail uses it to ignore rails during the first 0.3 of an
    /// ollie clip.
    /// </summary>
    public float GetClipTime() => nextCurrentClip.Length == 0 || Anm == null ? 0f : Anm.GetNormalizedTime(nextCurrentClip);

    public void ToDefault()
    {
        if (state == State.IDLE || Sk == null) return;
        if (!Sk.IsAi && Sk.CameraMode == CameraController.ModeCamera.GACHA) return;
        // Only these states fall back to IDLE, and still through the gates, so the request can
        // fail in the air or during a fade.
        if (state is State.PUSH or State.TURNRIGHT or State.TURNLEFT or State.BRAKE or State.GRIND or State.RUNWAIT or State.RUNEND)
            ToState(State.IDLE, false);
    }

    public void StopForCapture(bool isStop)
    {
        // Rewinds and freezes or resumes the Pose clip without starting it; the state is not
        // changed.
        Anm?.SetNormalizedTime("Pose", 0f);
        Anm?.SetSpeed("Pose", isStop ? 0f : 1f);
    }

    protected override void Update()
    {
        if (timeFade > FadeOver) timeFade -= Time.DeltaTime;
        if (Sk?.Rigi == null) return;
        // Waiting for the fade to end lets each idle swap finish before another is chosen.
        if (state == State.IDLE && timeFade <= FadeOver) KeepIdleMatched();
        // The state stays RUN while the clip moves on from the start-up to the loop, so this
        // cannot go through ToState, which ignores same-state requests.
        if (state == State.RUN && Anm != null && Anm.IsPlaying("RunStart") && Anm.GetNormalizedTime("RunStart") > 0.9f)
            toPlayImmediate("Running");
    }

    /// <summary>Keeps the standing clip matched to the ride: low on walls, middle or low when tilted, high when level and slow.</summary>
    private void KeepIdleMatched()
    {
        if (OnVerticalWall(Sk!.Tra.EulerAngles.Z))
        {
            if (nextCurrentClip != "IdleLow") toCrossFade("IdleLow", 0.1f);
            return;
        }
        rotX = FoldedPitch();
        bool tilted = rotX > 10f || rotX < -10f || Sk.DisHigh > 0.4f;
        float speed = Sk.Rigi!.Velocity.Length();
        string clip = nextCurrentClip;
        string? next = null;
        // Tilt lowers the stance by one step in each speed band. At 12 and above the clip is left
        // as it is, and a clip outside the three idle stances is never replaced here.
        if (speed < 5f)
        {
            if (tilted && clip is "IdleHigh" or "IdleLow") next = "IdleMiddle";
            else if (!tilted && clip is "IdleMiddle" or "IdleLow") next = "IdleHigh";
        }
        else if (speed < 12f)
        {
            if (tilted && clip is "IdleHigh" or "IdleMiddle") next = "IdleLow";
            else if (!tilted && clip is "IdleHigh" or "IdleLow") next = "IdleMiddle";
        }
        // Going to a higher stance here also earns the speed gain in toCrossFade: levelling out at
        // speed 4 from IdleMiddle gives 5.2.
        if (next != null) toCrossFade(next, 0.2f);
    }
}
