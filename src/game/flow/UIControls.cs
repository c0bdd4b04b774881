/*
 * Lets the player rebind the riding actions, one row per action. Open wires the buttons on its
 * first call and draws the rows; pressing a row's button goes to Wait, which stores the action and
 * the device, and Update then polls each frame until a bindable press arrives. waitFor is the
 * state they share: null means idle, and Back, Reset and a finished binding clear it. The bindings
 * themselves live in the runtime's ControlBindings, so Show has to run after each change to them.
 */
using Deckyard.Engine;
using Deckyard.Game.Skater;

namespace Deckyard.Game.Flow;

/// <summary>
/// The settings' Controls page: every riding action with its key and its gamepad button. Pressing one of them
/// waits for the new key or button; one that another action had is swapped with it, and the note says so. Back
/// (Escape, the pad's East) first stops a wait, then closes the page.
/// </summary>
public sealed class UIControls : Component
{
    /// <summary>The rows' buttons and texts, in the order of <see cref="SkateAction"/>.</summary>
    public UiButton[] btnKeys = [], btnPads = [];
    /// <summary>
    /// Show counts rows by txKeys, so the other two arrays need at least as many entries.
    /// </summary>
    public UiText[] txActions = [], txKeys = [], txPads = [];
    public UiText? txNote;
    public UiButton? btnReset;

    private SkateAction? waitFor;
    private bool waitForPad;
    private bool wired;

    public static string ActionName(SkateAction a) => a switch
    {
        SkateAction.Ollie => ControlsTexts.T.Get("ollie"),
        SkateAction.SpinRight => ControlsTexts.T.Get("spinRight"),
        SkateAction.SpinBack => ControlsTexts.T.Get("spinBack"),
        SkateAction.SpinBackRight => ControlsTexts.T.Get("spinBackRight"),
        SkateAction.Coffin => ControlsTexts.T.Get("lieDown"),
        SkateAction.Run => ControlsTexts.T.Get("run"),
        SkateAction.Respawn => ControlsTexts.T.Get("respawn"),
        _ => a.ToString(),
    };

    public static string KeyName(Key k) => k switch
    {
        Key.Space => ControlsTexts.T.Get("keySpace"),
        Key.Backspace => ControlsTexts.T.Get("keyBackspace"),
        _ => k.ToString(),
    };

    public static string PadName(PadButton b) => b switch
    {
        PadButton.South => ControlsTexts.T.Get("padSouth"),
        PadButton.East => ControlsTexts.T.Get("padEast"),
        PadButton.West => ControlsTexts.T.Get("padWest"),
        PadButton.North => ControlsTexts.T.Get("padNorth"),
        PadButton.LeftShoulder => "L1",
        PadButton.RightShoulder => "R1",
        PadButton.LeftTrigger => "L2",
        PadButton.RightTrigger => "R2",
        PadButton.LeftThumb => "L3",
        PadButton.RightThumb => "R3",
        _ => b.ToString(),
    };

    private ControlBindings Table => ControlBindings.Of(GameObject.Runtime);

    public bool IsOpen => GameObject.ActiveSelf;

    public bool IsWaiting => waitFor != null;

    public void Open()
    {
        // Wired only once, because handlers added again at each opening would run several times
        // per press.
        if (!wired)
        {
            wired = true;
            for (int i = 0; i < btnKeys.Length; i++)
            {
                // A fresh variable per pass, so each lambda keeps its own row's action; capturing
                // i would leave them all with its final value.
                var a = (SkateAction)i;
                btnKeys[i].Clicked += () => Wait(a, pad: false);
                btnPads[i].Clicked += () => Wait(a, pad: true);
            }
            if (btnReset != null) btnReset.Clicked += Reset;
        }
        waitFor = null;
        GameObject.SetActive(true);
        Note("");
        Show();
    }

    /// <summary>The back action on this page: stops a wait, or closes the page. False when the page is not open.</summary>
    public bool Back()
    {
        if (!IsOpen) return false;
        if (waitFor != null)
        {
            waitFor = null;
            Note("");
        }
        else GameObject.SetActive(false);
        return true;
    }

    private void Wait(SkateAction a, bool pad)
    {
        // Pressing another row during a wait simply replaces the target.
        waitFor = a;
        waitForPad = pad;
        Note(ControlsTexts.T.Format(pad ? "waitPad" : "waitKey", ActionName(a)));
    }

    private void Reset()
    {
        // Ends a wait first, or the next press would still be bound over the restored table.
        waitFor = null;
        Table.Reset();
        Show();
        Note(ControlsTexts.T.Get("resetDone"));
    }

    protected override void Update()
    {
        if (waitFor is not SkateAction a) return;
        SkateAction? swapped;
        if (waitForPad)
        {
            // The nullable cast makes "nothing pressed" come out as null instead of the enum's
            // default value. A button that CanBind refuses is passed over and the wait goes on.
            PadButton? pressed = Enum.GetValues<PadButton>().Cast<PadButton?>().FirstOrDefault(b => Input.GetPadButtonDown(b!.Value) && ControlBindings.CanBind(b.Value));
            if (pressed is not PadButton b) return;
            swapped = Table.Bind(a, b);
        }
        else
        {
            Key? pressed = Enum.GetValues<Key>().Cast<Key?>().FirstOrDefault(k => k != Key.None && Input.GetKeyDown(k!.Value) && ControlBindings.CanBind(k.Value));
            if (pressed is not Key k) return;
            swapped = Table.Bind(a, k);
        }
        waitFor = null;
        // Redraws all rows, since a swap changes two of them.
        Show();
        // If Run takes Ollie's key, Bind returns Ollie and the note names both; null clears the
        // note.
        Note(swapped is SkateAction other
            ? ControlsTexts.T.Format("swapped", ActionName(a), ActionName(other))
            : "");
    }

    private void Show()
    {
        for (int i = 0; i < txKeys.Length; i++)
        {
            txActions[i].Text = ActionName((SkateAction)i);
            txKeys[i].Text = KeyName(Table.KeyOf((SkateAction)i));
            txPads[i].Text = PadName(Table.PadOf((SkateAction)i));
        }
    }

    private void Note(string text)
    {
        if (txNote != null) txNote.Text = text;
    }
}
