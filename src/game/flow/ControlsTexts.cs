/*
 * Holds the wording of the page where keys and pad buttons are assigned, in one static table built
 * once. It mixes plain labels, such as action and button names, with messages that have numbered
 * slots for names known only at run time.
 */
namespace Deckyard.Game.Flow;

/// <summary>The Controls page's texts: key, Japanese, English, Chinese. The action names are also the first-ride help's.</summary>
public static class ControlsTexts
{
    /// <summary>
    /// The slots must stay in step across the languages: waitPad and waitKey use {0}, swapped uses
    /// {0} and {1}. With Ollie and Run, swapped reads "Ollie and Run swapped".
    /// </summary>
    public static readonly TextTable T = new("controls",
        ("title", "操作", "CONTROLS", "按键设置"),
        ("keyboard", "キーボード", "KEYBOARD", "键盘"),
        ("gamepad", "ゲームパッド", "GAMEPAD", "手柄"),
        ("reset", "初期設定に戻す", "RESET", "恢复默认"),
        ("ollie", "オーリー", "Ollie", "豚跃"),
        ("spinRight", "右スピン", "Spin right", "右旋转"),
        ("spinBack", "バックスピン", "Spin back", "后旋转"),
        ("spinBackRight", "右バックスピン", "Spin back right", "右后旋转"),
        ("lieDown", "寝そべる", "Lie down", "躺下"),
        ("run", "走る", "Run", "跑步"),
        ("respawn", "リスポーン", "Respawn", "重生"),
        ("keySpace", "スペース", "Space", "空格键"),
        ("keyBackspace", "Backspace", "Backspace", "退格键"),
        ("padSouth", "下ボタン", "South", "下方按钮"),
        ("padEast", "右ボタン", "East", "右方按钮"),
        ("padWest", "左ボタン", "West", "左方按钮"),
        ("padNorth", "上ボタン", "North", "上方按钮"),
        ("waitPad", "{0}のボタンを押してください", "Press a pad button for {0}", "请按下{0}的手柄按钮"),
        ("waitKey", "{0}のキーを押してください", "Press a key for {0}", "请按下{0}的按键"),
        ("resetDone", "初期設定に戻しました", "Back to the defaults", "已恢复默认设置"),
        ("swapped", "{0}と{1}を入れ替えました", "{0} and {1} swapped", "已交换{0}和{1}"));
}
