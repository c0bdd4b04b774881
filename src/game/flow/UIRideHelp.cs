using Deckyard.Engine;
using Deckyard.Game.Skater;

namespace Deckyard.Game.Flow;

/// <summary>
/// The controls of the input in use (keyboard or gamepad, with the bound keys), over the skate screen. It shows
/// the first time the player rides, goes at the next action and is remembered in the preferences; F1 shows it
/// again. It takes no pointer, so the action that dismisses it also does what it does.
/// </summary>
public sealed class UIRideHelp : Component
{
    public const string SeenKey = "RideHelpSeen";

    public GameObject? goPanel;
    public UiText? txTitle, txNames, txKeys, txHint;

    private bool shownForPad;
    private int shownAt = -1;

    public bool IsShowing => goPanel != null && goPanel.ActiveSelf;

    /// <summary>Shows the help for the input in use now.</summary>
    public void Show()
    {
        if (goPanel == null) return;
        shownForPad = Input.PadInUse;
        shownAt = Time.FrameCount;
        Fill();
        goPanel.SetActive(true);
    }

    protected override void Update()
    {
        if (goPanel == null) return;
        if (IsShowing)
        {
            if (shownForPad != Input.PadInUse) Show();
            else if (shownAt != Time.FrameCount && AnyAction()) Dismiss();
            return;
        }
        if (Input.GetKeyDown(Key.F1)) Show();
        else if (GameObject.Runtime.Interactive && Prefs.GetInt(SeenKey) == 0) Show();
    }

    private void Dismiss()
    {
        goPanel?.SetActive(false);
        if (Prefs.GetInt(SeenKey) == 1) return;
        Prefs.SetInt(SeenKey, 1);
        Prefs.Save();
    }

    private static bool AnyAction()
    {
        foreach (Key k in Enum.GetValues<Key>())
            if (k != Key.None && Input.GetKeyDown(k)) return true;
        foreach (PadButton b in Enum.GetValues<PadButton>())
            if (Input.GetPadButtonDown(b)) return true;
        return Input.GetMouseButtonDown(0);
    }

    private void Fill()
    {
        ControlBindings bind = ControlBindings.Of(GameObject.Runtime);
        bool pad = shownForPad;
        string Of(SkateAction a) => pad ? UIControls.PadName(bind.PadOf(a)) : UIControls.KeyName(bind.KeyOf(a));
        (string, string) Line(string what, string how) => (what, how);
        var lines = new List<(string What, string How)>
        {
            Line(RideHelpTexts.T.Get("push"), pad ? RideHelpTexts.T.Get("leftStick") : "W A S D"),
            Line(RideHelpTexts.T.Get("tricks"), pad ? RideHelpTexts.T.Get("rightStick") : RideHelpTexts.T.Get("arrowKeys")),
            Line(UIControls.ActionName(SkateAction.Ollie), RideHelpTexts.T.Format("ollieHow", Of(SkateAction.Ollie))),
            Line(RideHelpTexts.T.Get("spins"), $"{Of(SkateAction.SpinRight)}  {Of(SkateAction.SpinBack)}  {Of(SkateAction.SpinBackRight)}"),
            Line(UIControls.ActionName(SkateAction.Run), Of(SkateAction.Run)),
            Line(UIControls.ActionName(SkateAction.Coffin), Of(SkateAction.Coffin)),
            Line(UIControls.ActionName(SkateAction.Respawn), Of(SkateAction.Respawn)),
            Line(RideHelpTexts.T.Get("menu"), pad ? "Start" : UIControls.KeyName(UIController.MenuKey)),
        };
        if (txTitle != null) txTitle.Text = RideHelpTexts.T.Get(pad ? "titlePad" : "titleKeyboard");
        if (txNames != null) txNames.Text = string.Join("\n", lines.Select(l => l.What));
        if (txKeys != null) txKeys.Text = string.Join("\n", lines.Select(l => l.How));
        if (txHint != null) txHint.Text = RideHelpTexts.T.Get("hint");
    }
}
