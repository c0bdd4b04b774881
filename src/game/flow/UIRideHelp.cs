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
            Line(Lang.Pick("プッシュ・曲がる", "Push and turn"), pad ? Lang.Pick("左スティック", "Left stick") : "W A S D"),
            Line(Lang.Pick("トリック", "Tricks"), pad ? Lang.Pick("右スティック", "Right stick") : Lang.Pick("矢印キー", "Arrow keys")),
            Line(UIControls.ActionName(SkateAction.Ollie), Lang.Pick($"{Of(SkateAction.Ollie)}（押して離す）", $"{Of(SkateAction.Ollie)} (hold, let go)")),
            Line(Lang.Pick("スピン", "Spins"), $"{Of(SkateAction.SpinRight)}  {Of(SkateAction.SpinBack)}  {Of(SkateAction.SpinBackRight)}"),
            Line(UIControls.ActionName(SkateAction.Run), Of(SkateAction.Run)),
            Line(UIControls.ActionName(SkateAction.Coffin), Of(SkateAction.Coffin)),
            Line(UIControls.ActionName(SkateAction.Respawn), Of(SkateAction.Respawn)),
            Line(Lang.Pick("メニュー", "Menu"), pad ? "Start" : "Escape"),
        };
        if (txTitle != null) txTitle.Text = pad ? Lang.Pick("操作（ゲームパッド）", "Controls (gamepad)") : Lang.Pick("操作（キーボード）", "Controls (keyboard)");
        if (txNames != null) txNames.Text = string.Join("\n", lines.Select(l => l.What));
        if (txKeys != null) txKeys.Text = string.Join("\n", lines.Select(l => l.How));
        if (txHint != null) txHint.Text = Lang.Pick("何か押すと閉じます ・ F1 でもう一度", "Press anything to go on  ·  F1 shows this again");
    }
}
