/*
 * Holds the main menu's button labels and the messages around them: the class explanation, the
 * battle entry question, the visitor report and the quit question. They sit in one static table
 * built once, and only the visitor report has slots.
 */
namespace Deckyard.Game.Flow;

/// <summary>The main menu's texts: key, Japanese, English, Chinese.</summary>
public static class MenuTexts
{
    /// <summary>
    /// In visit {0} is the number of visitors and {1} the EX gained: 3 and 15 read "3 skaters
    /// visited your park. You got 15 EX." The 10 skaters and 30 stamina of battlePrompt are fixed
    /// in each language, so a changed battle cost must be edited there too.
    /// </summary>
    public static readonly TextTable T = new("menu",
        ("class", "クラス", "CLASS", "等级"),
        ("ex", "EX 交換", "EX", "EX 兑换"),
        ("settings", "設定", "SETTINGS", "设置"),
        ("editSkater", "スケーター編集", "EDIT SKATER", "编辑滑手"),
        ("tricks", "トリック編集", "TRICKS", "编辑招式"),
        ("editPark", "パーク編集", "EDIT PARK", "编辑公园"),
        ("privacy", "プライバシーポリシー", "PRIVACY POLICY", "隐私政策"),
        ("skate", "スケート", "SKATE", "滑板"),
        ("battle", "バトル", "BATTLE", "对战"),
        ("visitors", "訪問者", "VISITORS", "访客"),
        ("otherParks", "他のパーク", "OTHER PARKS", "其他公园"),
        ("otherPark", "他人のパークは変更出来ません", "Another skater's park cannot be changed.", "其他滑冰者的公园不能更改."),
        ("classExplain", "S - A - B - C - D - E - F - G - N\n\n現在のあなたの評価です\n過去のバトル結果から算出されます",
            "S - A - B - C - D - E - F - G - N\n\nYour current class,\nworked out from your past battles.",
            "S - A - B - C - D - E - F - G - N\n\n根据过去的比赛结果计算的当前等级."),
        ("battlePrompt", "10人同時バトルです\nスタミナを30消費します\n入場しますか?", "A battle of 10 skaters\nIt costs 30 stamina\nEnter?",
            "10人同时对战\n需要消耗30点能量\n要进入吗?"),
        ("noStamina", "スタミナが足りません", "Not enough stamina.", "抱歉，你没有足够的能量."),
        ("visit", "{0}人が遊びに来ました\n{1} EX 獲得しました", "{0} skaters visited your park.\nYou got {1} EX.", "{0}其他人进入了我的公园.\n获得 {1} EX."),
        ("quit", "ゲームを終了しますか？", "Quit the game?", "是否要退出？"));
}
