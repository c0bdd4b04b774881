/*
 * Holds one table, built once on first use of the class, in which a ride's captions and messages
 * are looked up by key.
 */
using Deckyard.Game.Flow;

namespace Deckyard.Game.Skater;

/// <summary>The skate screen's captions and the messages of a ride: key, Japanese, English, Chinese.</summary>
public static class SkateTexts
{
    /// <summary>
    /// The 5 in tiredBuy is written into all three languages, not passed in, so a changed price
    /// must be edited in each.
    /// </summary>
    public static readonly TextTable T = new("skate",
        ("respawn", "リスポーン", "RESPAWN", "重生"),
        ("run", "ラン", "RUN", "跑步"),
        ("board", "ボード", "BOARD", "滑板"),
        ("lieDown", "ねそべる", "LIE DOWN", "躺下"),
        ("push", "プッシュ", "PUSH", "蹬地"),
        ("trick", "トリック", "TRICK", "招式"),
        ("ollie", "オーリー", "OLLIE", "豚跃"),
        ("smooth", "smooth", "smooth", "smooth"),
        ("tiredBuy", "スタミナが切れました。\nX5消費して回復しますか？", "I'm out of energy\nYou want to reply through purchase X 5？", "能量用完了。\n要消耗5个X货币恢复吗？"),
        ("payFailed", "通信に失敗しました\nメニューに戻ります", "Failed to data connection.", "连接失败。\n返回菜单。"),
        ("tired", "スタミナが切れました\nメニューに戻ります", "Physical exhaustion", "能量用完了。\n返回菜单。"),
        ("recovered", "スタミナを回復しました", "His strength has recovered.", "能量已恢复。"));
}
