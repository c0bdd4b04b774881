using System.Numerics;
using Deckyard.Engine;

namespace Deckyard.Game.Skater;

/// <summary>
/// Desktop controls of the player's skater: the push stick on W A S D or the left gamepad stick, the trick
/// stick on the arrow keys or the right stick, and the actions of <see cref="ControlBindings"/> (by default the
/// ollie on Space or F and South, spin presets on G, C, V and the shoulders and West, the coffin on Z and the
/// left trigger, running on R and the right trigger, respawn on Backspace and North). Its physics step runs
/// before every skater's.
/// </summary>
[ExecutionOrder(FrameOrder.SkateControls)]
public sealed class SkateControls : Component
{
    public Skater? skater;

    // pad buttons held at the last frame, for their releases
    private readonly HashSet<PadButton> padHeld = new();

    /// <summary>How long a refused press of the run key is tried again.</summary>
    public const float RunRetrySeconds = 0.4f;

    private float runAsked;

    protected override void Awake() => skater ??= GetComponent<Skater>();

    protected override void FixedUpdate()
    {
        if (skater == null) return;
        if (DialogUp())
        {
            skater.VecPush = Vector2.Zero;
            return;
        }
        skater.VecPush = new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));
        if (skater.TimeOllieBtn > 0f)
            skater.VecOllie = new Vector2(Input.GetAxis("HorizontalOllie"), Input.GetAxis("VerticalOllie"));
    }

    protected override void Update()
    {
        // The keys drive the skater only on the skate screen, not behind a menu.
        if (skater == null || skater.uiController?.IsMenu() == true) return;
        ControlBindings bind = ControlBindings.Of(GameObject.Runtime);
        // under a dialog the keys are the dialog's: a release there would pop an ollie too
        bool blocked = DialogUp();
        bool Down(SkateAction a) => !blocked && (Input.GetKeyDown(bind.KeyOf(a)) || Input.GetPadButtonDown(bind.PadOf(a)));
        bool Up(SkateAction a) => !blocked && (Input.GetKeyUp(bind.KeyOf(a)) || PadUp(bind.PadOf(a)));

        // F is the ollie's second key while no other action has it
        bool fOllie = !IsBound(bind, Key.F);
        if (Down(SkateAction.Ollie) || (!blocked && fOllie && Input.GetKeyDown(Key.F))) skater.OllieBtnDown(null);
        if (Up(SkateAction.Ollie) || (!blocked && fOllie && Input.GetKeyUp(Key.F))) skater.OllieBtnUp();

        if (Down(SkateAction.SpinRight) || Down(SkateAction.SpinBack) || Down(SkateAction.SpinBackRight)) skater.OllieBtnDown(null);
        if (Up(SkateAction.SpinRight)) skater.SpinRight();
        if (Up(SkateAction.SpinBack)) skater.SpinBack();
        if (Up(SkateAction.SpinBackRight)) skater.SpinBackRight();

        if (Down(SkateAction.Coffin)) skater.Coffin(true);
        if (Up(SkateAction.Coffin)) skater.Coffin(false);

        if (Down(SkateAction.Run)) runAsked = RunRetrySeconds;
        if (runAsked > 0f && !blocked) ToggleRun();
        if (Down(SkateAction.Respawn)) skater.ToEntry();

        foreach (PadButton b in PadButtons)
        {
            if (Input.GetPadButton(b)) padHeld.Add(b);
            else padHeld.Remove(b);
        }
    }

    // A step off or back on is refused while a clip still blends in (just after landing or stopping); the
    // press is tried again for a moment so that it is not lost.
    private void ToggleRun()
    {
        SkaterRun? run = skater?.skrun;
        if (run == null)
        {
            runAsked = 0f;
            return;
        }
        bool wasOnRun = run.OnRun;
        if (wasOnRun) run.RunEnd();
        else run.RunStart();
        runAsked = run.OnRun != wasOnRun ? 0f : runAsked - Time.DeltaTime;
    }

    // a question over the ride (quit, out of stamina) takes the keys: the skater does not ride on under it
    private bool DialogUp() => skater?.uiController?.dialog?.IsDialogActive() == true;

    // kept, because the enum's value lists are new arrays on every call
    private static readonly SkateAction[] Actions = Enum.GetValues<SkateAction>();
    private static readonly PadButton[] PadButtons = Enum.GetValues<PadButton>();

    private static bool IsBound(ControlBindings bind, Key key)
    {
        foreach (SkateAction a in Actions)
            if (bind.KeyOf(a) == key) return true;
        return false;
    }

    private bool PadUp(PadButton b) => (padHeld.Contains(b) || Input.GetPadButtonDown(b)) && !Input.GetPadButton(b);
}
