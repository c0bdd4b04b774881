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
    public Transform? CenterOfBalance;
    public Transform? UnderOfBalance;
    public TextLabel3D? txmRank, txmName;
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
        if (!db.Skaters.Contains(this) || skedi != null) return;
        Tra.LookAt(Vector3.Zero);
        yy = Tra.EulerAngles.Y;
        skedi = GetComponent<SkaterEdit>() ?? GameObject.AddComponent<SkaterEdit>();
        skedi.SetSkater();
        skst = GetComponentInChildren<SkaterState>(true);
        skst?.Init();
        if (IsAi)
        {
            SetMySkater();
            skai = GetComponent<SkaterAI>();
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
        if (db.gameMode == DB.GameMode.BATTLE) battleManager = GameObject.Find("Attach")?.GetComponent<BattleManager>();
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
        if (skedi == null) StartSkater();
        Init();
        foreach (string child in new[] { "penetrateGuard", "UnderOfBalance", "CenterOfBalance" })
        {
            Transform? t = Tra.FindDeep(child);
            if (t == null) continue;
            t.GameObject.SetActive(true);
            foreach (Collider c in t.GameObject.GetComponents<Collider>()) c.Enabled = true;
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
        if (GetComponent<SkateControls>() == null) GameObject.AddComponent<SkateControls>().skater = this;
        SkaterTrace.Register(this);
    }

    /// <summary>Finds the skater's parts and components.</summary>
    public void Init()
    {
        Tra = Transform;
        Rigi = GetComponent<Rigidbody>();
        grind = GetComponent<SkaterGrind>();
        grind?.Init();
        score = GetComponent<SkaterScore>();
        score?.Init();
        skrun = GetComponent<SkaterRun>();
        skrun?.Init();
        eventReceiver = GetComponentInChildren<EventReceiver>(true);
        sound = GameObject.Find("Attach")?.GetComponent<GameSound>();
        CenterOfBalance = Tra.FindDeep("CenterOfBalance");
        UnderOfBalance = Tra.FindDeep("UnderOfBalance");
        txmRank ??= Tra.FindDeep("txmRank")?.GameObject.GetComponent<TextLabel3D>();
        txmName ??= Tra.FindDeep("txmName")?.GameObject.GetComponent<TextLabel3D>();
        SetReceiver();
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
