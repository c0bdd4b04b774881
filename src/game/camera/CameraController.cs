using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Skater;
using SkaterComponent = Deckyard.Game.Skater.Skater;

namespace Deckyard.Game.Camera;

/// <summary>
/// Drives the main camera on every screen: the follow camera behind the player's skater, the menu shots
/// with their turntable drag, the gacha orbit and the battle entry shot. Only the skater given to
/// <see cref="Init"/> is ever followed.
/// </summary>
[ExecutionOrder(FrameOrder.Camera)]
public sealed partial class CameraController : Component
{
    public enum ModeCamera { SKATE = 0, TABPARK = 1, TABTRICK = 2, TABTOP = 3, DESIGN = 4, GACHA = 5, BATTLEPAUSE = 6 }

    public ModeCamera mode = ModeCamera.SKATE;
    public SkaterComponent? skater;
    public Transform camTra = null!;
    public Deckyard.Engine.Camera? mainCam;
    public Transform? locator;
    public Transform? menuLocator, gachaLocator, gachaNLocator;
    public float WaitSkateUpdate;
    public float velocityAngle;
    public float rotCam;
    public float distanceRatio = 3f;
    public float addHeight = 1f;
    public float addRotVertical = 7f;
    public float RotOnAir = 34f;
    public float addRightOnGrind;
    public float timeInertiaLocator = 1f;
    public bool onTunnel;
    public Vector3 nextPos;
    public Vector3 startPos;
    public Vector3 addRotDrag;
    public float ScreenRatioDrag = 1f;
    public Vector3 velocityNormHoriz;
    public Vector3 ZureDir;
    public Vector3 ZureFor;
    public float dn;

    protected override void Awake()
    {
        camTra = Transform;
        mainCam = GetComponent<Deckyard.Engine.Camera>();
        ScreenRatioDrag = Screen.Width / 1920f;
    }

    /// <summary>Binds the player's skater and its camera locators.</summary>
    public void Init(SkaterComponent s)
    {
        skater = s;
        locator = s.cameraLocators?.Skate;
        menuLocator = s.cameraLocators?.Menu;
        gachaLocator = s.cameraLocators?.Gacha;
        gachaNLocator = s.cameraLocators?.GachaNear;
    }

    public void SetMode(ModeCamera mc) => mode = mc;

    public void SetSkatePosition()
    {
        if (mode != ModeCamera.SKATE) mode = ModeCamera.SKATE;
    }

    protected override void Update()
    {
        if (mode == ModeCamera.DESIGN) DesignUpdate();
        if (skater == null) return;
        switch (mode)
        {
            case ModeCamera.TABTRICK or ModeCamera.TABTOP: Turntable(); break;
            case ModeCamera.SKATE: LookDrag(); break;
        }
    }

    protected override void FixedUpdate()
    {
        if (skater == null) return;
        if (mode != ModeCamera.SKATE) ForgetRise();
        switch (mode)
        {
            case ModeCamera.SKATE: FollowStep(); break;
            case ModeCamera.GACHA: GachaOrbit(); break;
            case ModeCamera.BATTLEPAUSE: BattleShot(); break;
        }
    }

    // Pointer positions as the drag rules expect them: y grows upwards.
    private static Vector3 PointerUp()
    {
        Vector2 p = Input.MousePosition;
        return new Vector3(p.X, Screen.Height - p.Y, 0f);
    }

    /// <summary>A drag that starts on a control or while a stick is held is not a look-around.</summary>
    private static bool DragBlocked() =>
        (Input.TouchCount > 0 && Input.IsPointerOverControl(Input.GetTouch(0).Position))
        || Input.GetAxis("Horizontal") != 0f || Input.GetAxis("Vertical") != 0f;

    private void LookDrag()
    {
        if (!Input.GetMouseButton(0))
        {
            startPos = Vector3.Zero;
            addRotDrag = Vector3.Zero;
            return;
        }
        if (DragBlocked()) return;
        Vector3 p = PointerUp();
        if (startPos == Vector3.Zero) startPos = p;
        else addRotDrag = (p - startPos) / (ScreenRatioDrag * 20f);
    }

    private enum Motion { OnFoot, Airborne, Riding }

    private static Motion Classify(SkaterState.State s) => s switch
    {
        SkaterState.State.RUN or SkaterState.State.RUNWAIT or SkaterState.State.RUNRANDING
            or SkaterState.State.RUNJUMP or SkaterState.State.RUNEND => Motion.OnFoot,
        SkaterState.State.AIR or SkaterState.State.OLLIE => Motion.Airborne,
        _ => Motion.Riding,
    };

    private void FollowStep()
    {
        float dt = Time.FixedDeltaTime;
        if (WaitSkateUpdate > 0f)
        {
            WaitSkateUpdate -= dt;
            return;
        }
        SkaterComponent s = skater!;
        Vector3 v = s.Rigi?.Velocity ?? Vector3.Zero;
        float h = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
        SkaterState.State state = s.skst?.state ?? SkaterState.State.DEFAULT;
        Vector3 c = s.GetCenterOfBodyPosition();
        switch (Classify(state))
        {
            case Motion.OnFoot:
                rotCam = camTra.EulerAngles.Y;
                camTra.Position = c + Behind(rotCam);
                velocityAngle = Vec.Heading(s.Transform.Forward);
                break;
            case Motion.Airborne:
                AirFraming(v);
                break;
            case Motion.Riding:
                velocityAngle = h > 0.1f ? MathF.Atan2(v.X, v.Z) * Mathf.Rad2Deg : Vec.Heading(s.Transform.Forward);
                if (OnEdgeOrRail(s))
                {
                    if (addHeight < 1.98f) addHeight += 0.02f;
                    else if (addHeight > 2.0f) addHeight -= 0.02f;
                    if (addRotVertical < 20f) addRotVertical += 0.4f;
                    else if (addRotVertical > 21f) addRotVertical -= 0.4f;
                }
                else
                {
                    if (addHeight > 0.8f) addHeight -= 0.1f;
                    addRotVertical = 3f;
                }
                if (UseMountedView(s, state))
                {
                    ForgetRise();
                    MountedView();
                    return;
                }
                break;
        }
        OrbitStep(s, state, v, c, dt);
    }

    private void AirFraming(Vector3 v)
    {
        float speed = v.Length();
        float vy = speed > 0.00001f ? v.Y / speed : 0f;
        if (vy < -0.7f)
        {
            RotOnAir = vy >= -0.8f ? 40f : vy >= -0.9f ? 50f : 60f;
            dn = Mathf.Clamp01((speed - 10f) / 10f);
            ZureFor = camTra.Up * dn * (vy + 0.7f) * -7f;
        }
        else
        {
            RotOnAir = 34f;
            ZureFor = Vector3.Zero;
        }
        if (addRotVertical > RotOnAir + 1f) addRotVertical -= 0.5f;
        else if (addRotVertical < RotOnAir - 1f) addRotVertical += 0.5f;
        if (addHeight > 1.22f) addHeight -= 0.01f;
        else if (addHeight < 1.2f) addHeight += 0.01f;
    }

    private bool UseMountedView(SkaterComponent s, SkaterState.State state)
    {
        Vector3 local = s.Transform.LocalEulerAngles;
        if (state != SkaterState.State.COFFIN && (MathF.Cos(local.Z * Mathf.Deg2Rad) < 0f || onTunnel))
        {
            onTunnel = MathF.Abs(s.Transform.LocalRotation.X) >= 0.05f;
            return true;
        }
        return local.X > 30f && local.X < 90f && s.DisHigh < 0.5f;
    }

    private static bool OnEdgeOrRail(SkaterComponent s) =>
        s.grind?.grindType is SkaterGrind.GrindType.EDGE or SkaterGrind.GrindType.RAIL;

    private Vector3 Behind(float yaw) =>
        new(-distanceRatio * MathF.Sin(yaw * Mathf.Deg2Rad), addHeight, -distanceRatio * MathF.Cos(yaw * Mathf.Deg2Rad));

    private void OrbitStep(SkaterComponent s, SkaterState.State state, Vector3 v, Vector3 c, float dt)
    {
        Quaternion target = Quat.AngleAxis(velocityAngle, Vector3.UnitY) * Quat.AngleAxis(addRotVertical, Vector3.UnitX)
            * Quat.Euler(addRotDrag.Y, -addRotDrag.X, 0f);
        Quaternion level = camTra.Rotation * Quat.AngleAxis(-riseTilt, Vector3.UnitX);
        camTra.Rotation = Quat.Lerp(level, target, 0.05f);
        rotCam = camTra.EulerAngles.Y;
        nextPos = c + Behind(rotCam);

        bool switchStance = s.Transform.LocalScale.X < 0f;
        if (OnEdgeOrRail(s))
        {
            if (addRightOnGrind < 0.5f) addRightOnGrind += 0.5f * dt;
            ZureDir = SideShift(v);
            nextPos += switchStance ? -ZureDir : ZureDir;
        }
        else if (addRightOnGrind > 0f)
        {
            addRightOnGrind -= 0.25f * dt;
            ZureDir = SideShift(v);
            bool right = (!switchStance && !s.IsNollie) || (switchStance && s.IsNollie);
            nextPos += right ? ZureDir : -ZureDir;
        }
        if (state is SkaterState.State.OLLIE or SkaterState.State.AIR) nextPos += ZureFor;
        nextPos = ClearOrRise(c, nextPos, dt);

        if (timeInertiaLocator >= 1f) camTra.Position = nextPos;
        else
        {
            camTra.Position = Vector3.Lerp(camTra.Position, nextPos, Mathf.Clamp01(timeInertiaLocator));
            timeInertiaLocator += dt;
        }
        LookDownAt(c, dt);
    }

    /// <summary>The shift to the right of the travel direction by <see cref="addRightOnGrind"/>.</summary>
    private Vector3 SideShift(Vector3 v)
    {
        var flat = new Vector3(v.X, 0f, v.Z);
        velocityNormHoriz = flat.Length() > 0.00001f ? Vector3.Normalize(flat) : Vector3.Zero;
        return Quat.AngleAxis(90f, Vector3.UnitY).Rotate(velocityNormHoriz) * addRightOnGrind;
    }

    /// <summary>Radius of the camera's clear line to the skater, a little more than its near plane needs.</summary>
    private const float ClearRadius = 0.25f;

    /// <summary>
    /// The wanted camera position pulled in towards the skater where a wall or a park object stands between
    /// them, so the camera is never pressed into a face and always sees the skater.
    /// </summary>
    internal static Vector3 ClearLine(Vector3 skaterCentre, Vector3 wanted)
    {
        Vector3 d = wanted - skaterCentre;
        float length = d.Length();
        if (length < 1e-4f) return wanted;
        Vector3 dir = d / length;
        return Physics.SphereCast(skaterCentre, ClearRadius, dir, out RaycastHit h, length, SkaterComponent.ProbeMask, solidsOnly: true)
            ? skaterCentre + dir * h.Distance
            : wanted;
    }

    /// <summary>Clear room behind the skater below which the camera rises over it instead of closing in on the body.</summary>
    private const float MinClear = 1f;

    /// <summary>Height above the skater's centre the camera looks down from when there is no room behind at all.</summary>
    private const float OverHeight = 2.5f;

    /// <summary>Steepest the risen camera looks down, short of straight down so its heading stays defined.</summary>
    private const float MaxRisePitch = 80f;

    /// <summary>Lerp weight the camera starts gliding back down with once there is room again.</summary>
    private const float SinkGlide = 0.05f;

    /// <summary>Seconds the downward look takes to fade once the camera sinks back, about as long as the glide.</summary>
    private const float SinkTime = 0.9f;

    /// <summary>Fastest the view tips back up from looking down over the skater, in degrees per second.</summary>
    private const float TiltBackRate = 150f;

    // How far the camera has risen over the skater (0 behind it, 1 right above it), the weight of its downward
    // look (1 while risen, fading as it sinks back) and the extra pitch that look put on the view; the next
    // step takes that pitch off before it turns the camera again.
    private float rise;
    private float lookDown;
    private float riseTilt;

    /// <summary>
    /// The clear camera position, lifted over the skater when the clear room behind it is too short for the
    /// body to stay out of view. Rising is immediate, as pulling in is; sinking back glides on the game clock.
    /// </summary>
    private Vector3 ClearOrRise(Vector3 c, Vector3 wanted, float dt)
    {
        Vector3 clear = ClearLine(c, wanted);
        float room = Vector3.Distance(c, clear);
        float need = Mathf.Clamp01((MinClear - room) / MinClear);
        if (need > rise) timeInertiaLocator = 1f;
        else if (need < rise) timeInertiaLocator = MathF.Min(timeInertiaLocator, SinkGlide);
        rise = need;
        lookDown = rise > 0f ? 1f : MathF.Max(0f, lookDown - dt / SinkTime);
        if (rise <= 0f) return clear;

        Vector3 back = new(clear.X - c.X, 0f, clear.Z - c.Z);
        Vector3 over = c + back + Vector3.UnitY * OverHeight;
        return ClearLine(c, Vector3.Lerp(clear, over, rise));
    }

    /// <summary>Pitches a risen camera down so the skater stays as far below the middle of the picture as from behind.</summary>
    private void LookDownAt(Vector3 c, float dt)
    {
        if (lookDown <= 0f && riseTilt <= 0f) return;
        Vector3 p = camTra.Position;
        float across = MathF.Sqrt((p.X - c.X) * (p.X - c.X) + (p.Z - c.Z) * (p.Z - c.Z));
        float toCentre = MathF.Atan2(p.Y - c.Y, across) * Mathf.Rad2Deg;
        float pitch = MathF.Asin(Math.Clamp(-camTra.Forward.Y, -1f, 1f)) * Mathf.Rad2Deg;
        float wanted = lookDown * Mathf.Clamp(toCentre - 12f - pitch, 0f, MathF.Max(0f, MaxRisePitch - pitch));
        // Tipping down keeps up with the rise at once; tipping back up is eased so the view never swings.
        riseTilt = MathF.Max(wanted, riseTilt - TiltBackRate * dt);
        camTra.Rotation *= Quat.AngleAxis(riseTilt, Vector3.UnitX);
    }

    private void ForgetRise()
    {
        rise = 0f;
        lookDown = 0f;
        riseTilt = 0f;
    }

    private void MountedView()
    {
        if (locator == null) return;
        Vector3 wanted = ClearLine(skater!.GetCenterOfBodyPosition(), locator.Position);
        camTra.Position = Vector3.Lerp(camTra.Position, wanted, 0.2f);
        camTra.Rotation = Quat.Lerp(camTra.Rotation, locator.Rotation, 0.2f);
        timeInertiaLocator = 0.1f;
    }

    private void BattleShot()
    {
        camTra.Position = new Vector3(-72f, 5f, 64f);
        camTra.LookAt(new Vector3(-71f, 0f, 71f));
    }
}
