/*
 * Holds the headings, stick and key names and closing hint of the controls help, with separate
 * titles for keyboard and gamepad, in one static table built once.
 */
namespace Deckyard.Game.Flow;

/// <summary>The first-ride help's texts: key, Japanese, English, Chinese. The actions' own names are in <see cref="ControlsTexts"/>.</summary>
public static class RideHelpTexts
{
    /// <summary>
    /// ollieHow wraps an input's name: with Space in {0} it reads "Space (hold, let go)". The hint
    /// names F1 outright, so it must match the key that reopens the help.
    /// </summary>
    public static readonly TextTable T = new("rideHelp",
        ("titleKeyboard", "操作（キーボード）", "Controls (keyboard)", "操作（键盘）"),
        ("titlePad", "操作（ゲームパッド）", "Controls (gamepad)", "操作（手柄）"),
        ("push", "プッシュ・曲がる", "Push and turn", "蹬地・转弯"),
        ("tricks", "トリック", "Tricks", "招式"),
        ("spins", "スピン", "Spins", "旋转"),
        ("menu", "メニュー", "Menu", "菜单"),
        ("leftStick", "左スティック", "Left stick", "左摇杆"),
        ("rightStick", "右スティック", "Right stick", "右摇杆"),
        ("arrowKeys", "矢印キー", "Arrow keys", "方向键"),
        ("ollieHow", "{0}（押して離す）", "{0} (hold, let go)", "{0}（按住后松开）"),
        ("hint", "何か押すと閉じます ・ F1 でもう一度", "Press anything to go on  ·  F1 shows this again", "按任意键继续  ·  按 F1 再次显示"));
}
