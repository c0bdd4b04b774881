/*
 * Supplies the battle's wording by key: BattleManager and UIBattle ask the table with Get, or with
 * Format when a value goes into the text.
 */
using Deckyard.Game.Flow;

namespace Deckyard.Game.Battle;

/// <summary>The battle screen's texts: key, Japanese, English, Chinese.</summary>
public static class BattleTexts
{
    /// <summary>
    /// The {0} takes a skater's list name in "entered" and the prize amount in "gotEx", so each
    /// translation must keep it.
    /// </summary>
    public static readonly TextTable T = new("battle",
        ("leave", "退出", "LEAVE", "退出"),
        ("backToPark", "パークへ戻る", "BACK TO PARK", "返回公园"),
        ("ranking", "ランキング", "RANKING", "排名"),
        ("entry", "エントリー", "ENTRY", "参赛"),
        ("result", "リザルト", "RESULT", "结果"),
        ("place1", "1位", "1st", "第1名"),
        ("place2", "2位", "2nd", "第2名"),
        ("place3", "3位", "3rd", "第3名"),
        ("you", "あなた", "YOU", "你"),
        ("leaveAsk", "退出しますか？", "Leave the park?", "确定要退出公园嘛？"),
        ("gotEx", "{0} EX 獲得", "Got {0} EX", "获得 {0} EX"),
        ("entered", "{0} が入場しました", "{0} is come in.", "{0} 进场了"),
        ("start", "バトルを開始します", "Start the battle.", "对战开始"));
}
