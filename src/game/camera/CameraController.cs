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
        Transform t = s.Transform;
        locator = t.FindDeep("defCamLocator");
        menuLocator = t.FindDeep("menuCamLocator");
        gachaLocator = t.FindDeep("gachaCamLocator");
        gachaNLocator = t.FindDeep("gachaNCamLocator");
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
        camTra.Rotation = Quat.Lerp(camTra.Rotation, target, 0.05f);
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

        if (timeInertiaLocator >= 1f) camTra.Position = nextPos;
        else
        {
            camTra.Position = Vector3.Lerp(camTra.Position, nextPos, Mathf.Clamp01(timeInertiaLocator));
            timeInertiaLocator += dt;
        }
    }

    /// <summary>The shift to the right of the travel direction by <see cref="addRightOnGrind"/>.</summary>
    private Vector3 SideShift(Vector3 v)
    {
        var flat = new Vector3(v.X, 0f, v.Z);
        velocityNormHoriz = flat.Length() > 0.00001f ? Vector3.Normalize(flat) : Vector3.Zero;
        return Quat.AngleAxis(90f, Vector3.UnitY).Rotate(velocityNormHoriz) * addRightOnGrind;
    }

    private void MountedView()
    {
        if (locator == null) return;
        camTra.Position = Vector3.Lerp(camTra.Position, locator.Position, 0.2f);
        camTra.Rotation = Quat.Lerp(camTra.Rotation, locator.Rotation, 0.2f);
        timeInertiaLocator = 0.1f;
    }

    private void BattleShot()
    {
        camTra.Position = new Vector3(-72f, 5f, 64f);
        camTra.LookAt(new Vector3(-71f, 0f, 71f));
    }
}
