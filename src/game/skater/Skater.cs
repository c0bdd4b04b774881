using System.Globalization;
using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.AI;
using Deckyard.Game.Appearance;
using Deckyard.Game.Battle;
using Deckyard.Game.Camera;
using Deckyard.Game.Data;
using Deckyard.Game.Flow;

namespace Deckyard.Game.Skater;

/// <summary>
/// One skater simulated as a rigid body: the player's or a bot's. This file holds its fields, its set-up and
/// the small helpers; the physics pass, the air, the landing and the warps are in the other parts of the class.
/// </summary>
public sealed partial class Skater : Component
{
    /// <summary>The layer of every skater's objects; the skater's own probes look past it.</summary>
    public const int SkaterLayer = 8;

    /// <summary>What the ground probes see: everything but skaters and the ignore layer.</summary>
    internal const int ProbeMask = Layers.DefaultMask & ~(1 << SkaterLayer);

    public CameraController? cameraController;
    public UIController? uiController;
    /// <summary>Base air-rotation rate in degrees per second.</summary>
    public float spin_force = 340f;
    public BattleManager? battleManager;
    public Transform Tra = null!;
    public Rigidbody? Rigi;
    public SkaterState? skst;
    public SkaterGrind? grind;
    public SkaterRun? skrun;
    public SkaterEdit? skedi;
    public UISkate? skeui;
    public SkaterAI? skai;
    public GameSound? sound;
    public SkaterScore? score;
    public EventReceiver? eventReceiver;
    public SkateControls? controls;
    public PenetrateGuard? guard;
    public Transform? CenterOfBalance;
    public Transform? UnderOfBalance;
    public TextLabel3D? txmRank, txmName;
    public SkaterCameraLocators? cameraLocators;
    public string UserName = "", UserClass = "", UserWear = "";
    public SpinType spinType;
    /// <summary>Invoked on each landing (the bot brain's hook).</summary>
    public Action? ActRanding;
    /// <summary>Heading in degrees; the rotation is rebuilt from it and the ground normal.</summary>
    public float yy;
    /// <summary>Height above the surface below; 0 when grounded.</summary>
    public float DisHigh;
    public Vector3 axisAirUp, axisAirRight;
    public float spinForceSide, spinForceFlip;
    public float spinPower;
    public Vector2 VecOllie;
    public Vector2 VecPush;
    public Vector3 PreVel;
    public float TimeOllieBtn;
    public float timeBufPush;
    public float TimeBufWarp;
    public bool IsNollie;
    public bool IsAi;
    /// <summary>True until <see cref="SetMySkater"/>; the physics pass does nothing meanwhile.</summary>
    public bool IsOtherPeer = true;
    public List<TrickInfo> queueBotAir = new();
    public int cntQueueBot;
    public ParticleEffect[] effectsGacha = [];
    public DateTime staTime;
    public TimeSpan staLastTime;
    public int cntCheckSpan;
    public int consumptionStaminaOnePark;
    public int cntTired;
    public float angleStickPush;
    public float angleStickOllie;
    public float transformInclinationX, transformInclinationZ;
    public Quaternion q;
    public RaycastHit hit;

    private bool started;

    /// <summary>The camera mode the skater's rules read; without a camera the skater behaves as in the skate view.</summary>
    public CameraController.ModeCamera CameraMode => cameraController?.mode ?? CameraController.ModeCamera.SKATE;

    public SkaterState.State CurrentState => skst?.state ?? SkaterState.State.DEFAULT;

    protected override void Awake()
    {
        Tra = Transform;
        Rigi = GetComponent<Rigidbody>();
    }

    // ---- set-up ----

    public void SetData(CameraController cc, UIController uic, UISkate uis)
    {
        cameraController = cc;
        uiController = uic;
        skeui = uis;
        uis.Init(this);
    }

    public void SetUic(UIController uic) => uiController = uic;

    /// <summary>Builds the body and readies the state machine; for a bot also its brain and its tricks.</summary>
    public void StartSkater()
    {
        DB db = DB.instance;
        if (!db.Skaters.Contains(this) || started) return;
        started = true;
        Tra.LookAt(Vector3.Zero);
        yy = Tra.EulerAngles.Y;
        skedi ??= GameObject.AddComponent<SkaterEdit>();
        skedi.SetSkater();
        skst?.Init();
        if (IsAi)
        {
            SetMySkater();
            skai?.Init();
            if (db.gameMode == DB.GameMode.BATTLE) RideAsBattleBot(db);
            else if (db.gameMode == DB.GameMode.MYPARK)
            {
                skai?.SetAvatarRandom();
                queueBotAir = db.dbTrick.queueTrickA;
            }
            else if (uiController?.uiPopGoPark is { } pop)
            {
                // a visited park: its owner rides it, in the owner's clothes and with the owner's tricks
                skai?.SetAvatar(pop.CurrentStrWear);
                queueBotAir = db.dbTrick.GetTrickQueueByStr(pop.CurrentStrTrick);
                UserWear = pop.CurrentStrWear;
                UserName = pop.currentUserName;
            }
            if (db.gameMode != DB.GameMode.BATTLE) ShowLabels(false);
        }
    }

    /// <summary>A battle bot takes a record from the bot stock: its name, class, look and air tricks.</summary>
    private void RideAsBattleBot(DB db)
    {
        BotInfo? info = db.GetBot("");
        if (skai != null) skai.botInfo = info;
        if (info == null) return;
        queueBotAir = db.dbTrick.GetTrickQueueByStr(info.StrTrick).Where(t => t.Type != TrickInfo.TrickType.GRIND).ToList();
        if (txmName != null) txmName.Text = info.UserDisplayName;
        skai?.SetAvatar(info.StrWear);
        UserWear = info.StrWear;
        UserName = info.UserName;
        UserClass = info.Class;
    }

    /// <summary>Makes this a fully simulated local skater (the player's or a bot).</summary>
    public void SetMySkater()
    {
        if (!started) StartSkater();
        Init();
        foreach (GameObject? sensor in new[] { guard?.GameObject, UnderOfBalance?.GameObject, CenterOfBalance?.GameObject })
        {
            if (sensor == null) continue;
            sensor.SetActive(true);
            foreach (Collider c in sensor.GetComponents<Collider>()) c.Enabled = true;
        }
        SphereCollider? body = GetComponent<SphereCollider>();
        if (body != null) body.Enabled = true;
        if (Rigi != null)
        {
            Rigi.IsKinematic = false;
            Rigi.UseGravity = true;
        }
        if (grind != null) grind.Enabled = true;
        if (score != null) score.Enabled = true;
        Enabled = true;
        IsOtherPeer = false;
        DB db = DB.instance;
        SetTxmRank(db.Skaters.Count);
        if (IsAi) return;
        UserName = db.UserID ?? "";
        UserClass = db.GetClass(db.CurrentRankHistory);
        if (txmName != null) txmName.Text = db.UserDisplayName ?? "";
        ShowLabels(false);
        skedi?.SetAllTex(db.Textures);
        UserWear = db.StrWear;
        if (db.gameMode != DB.GameMode.BATTLE) uiController?.SetSelector();
        if (controls != null) controls.Enabled = true;
        SkaterTrace.Register(this);
    }

    /// <summary>Readies the parts <see cref="SkaterAssembly"/> handed over.</summary>
    public void Init()
    {
        Tra = Transform;
        Rigi = GetComponent<Rigidbody>();
        grind?.Init();
        score?.Init();
        skrun?.Init();
        SetReceiver();
    }

    /// <summary>The scene's sound and, in a battle, its battle flow: the spawner hands them over before the start.</summary>
    public void UseScene(GameSound? sceneSound, BattleManager? battle)
    {
        sound = sceneSound;
        battleManager = battle;
    }

    /// <summary>Binds the body model's animation events to this skater, replacing earlier bindings.</summary>
    public void SetReceiver()
    {
        if (eventReceiver == null) return;
        eventReceiver.actPushKick = PushKick;
        eventReceiver.actRandingEnd = RandingEnd;
        eventReceiver.actRunRandingEnd = () => skst?.ToState(SkaterState.State.RUNWAIT, false);
        eventReceiver.actFallOverEnd = FallOverEnd;
        eventReceiver.actCoffinEnd = () => skst?.ToState(SkaterState.State.IDLE, false);
    }

    public void SetTxmRank(int num)
    {
        if (txmRank != null) txmRank.Text = num.ToString(CultureInfo.InvariantCulture);
    }

    private void ShowLabels(bool show)
    {
        txmRank?.GameObject.SetActive(show);
        txmName?.GameObject.SetActive(show);
    }

    // ---- helpers ----

    /// <summary>The pivot of air rotations, a little above the board.</summary>
    public Vector3 GetCenterOfBodyPosition() => Tra.Position + Tra.Up / 1.5f;

    public Vector3 GetHorizVelocity()
    {
        Vector3 v = Rigi?.Velocity ?? Vector3.Zero;
        return new Vector3(v.X, 0f, v.Z);
    }

    /// <summary>Turns about and mirrors the model, so riding backwards becomes riding forwards in the other stance.</summary>
    public void SwitchStance()
    {
        yy = yy < 180f ? yy + 180f : yy - 180f;
        Tra.Rotate(Vector3.UnitY, 180f, Space.Self);
        MirrorStance();
    }

    private void MirrorStance() =>
        Tra.LocalScale = Tra.LocalScale.X == 1f ? new Vector3(-1f, 1f, 1f) : Vector3.One;

    /// <summary>The rotation that stands on a surface with the given normal and faces heading <see cref="yy"/>.</summary>
    private Quaternion OnSurface(Vector3 normal) => Quat.FromToRotation(Vector3.UnitY, normal) * Quat.AngleAxis(yy, Vector3.UnitY);

    private float Speed => Rigi?.Velocity.Length() ?? 0f;

    private static bool IsGroundTag(string tag) => tag is "Ground" or "Jib" or "JibChild";

    private static bool IsRideTag(string tag) => tag is "Ground" or "Jib" or "GrindCollider" or "JibChild";

    private static bool Probe(Vector3 origin, Vector3 dir, out RaycastHit h, float distance) =>
        Physics.Raycast(origin, dir, out h, distance, ProbeMask);

    /// <summary>A face of a trigger volume turned further than this from the probe is looked through.</summary>
    private const float FacingProbe = 0.7f;

    /// <summary>
    /// A probe for the surface to ride on. A grind volume is no surface: its top counts (a board over a rail stays
    /// level with it), but its sides, which a skater riding up to a ledge's lip meets, are looked through; taken as
    /// ground they would turn the board up a wall that is not there.
    /// </summary>
    internal static bool SurfaceProbe(Vector3 origin, Vector3 dir, out RaycastHit h, float distance)
    {
        float travelled = 0f;
        for (int i = 0; i < 4; i++)
        {
            if (!Probe(origin, dir, out h, distance - travelled)) return false;
            if (!h.Collider.IsTrigger || Vector3.Dot(h.Normal, -dir) >= FacingProbe)
            {
                h = h with { Distance = h.Distance + travelled };
                return true;
            }
            // Restarting inside the volume passes it: a query never hits what it starts inside.
            travelled += h.Distance;
            origin = h.Point + dir * 1e-3f;
        }
        h = default;
        return false;
    }

    /// <summary>How far above the hips the probes for the surface under them start.</summary>
    private const float HipsProbeLift = 1f;

    /// <summary>
    /// The surface straight below the hips within <paramref name="distance"/>. The probe starts above them: a
    /// skater resting upside down has its hips sunk into the ground, where a probe from the hips would find nothing.
    /// The distance is from the hips, 0 when they are under the surface.
    /// </summary>
    private bool SurfaceUnderHips(float distance, out RaycastHit h)
    {
        Vector3 hips = CenterOfBalance?.Position ?? Tra.Position + Tra.Up;
        if (!SurfaceProbe(hips + Vector3.UnitY * HipsProbeLift, -Vector3.UnitY, out h, distance + HipsProbeLift)) return false;
        h = h with { Distance = MathF.Max(0f, h.Distance - HipsProbeLift) };
        return true;
    }

    // ---- sound (the player's only) ----

    public void SoundPut(string clip, float volume)
    {
        if (!IsAi) sound?.put(clip, volume);
    }

    public void soundSwitchRide(bool isr, float vel)
    {
        if (!IsAi) sound?.switchRide(isr, vel);
    }

    public void soundSwitchGrind(float speed)
    {
        if (!IsAi) sound?.switchGrind(speed);
    }

    public void soundPushAdjust(float speed)
    {
        if (!IsAi) sound?.pushAdjust(speed);
    }
}
