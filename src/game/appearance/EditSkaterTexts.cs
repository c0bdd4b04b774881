/*
 * Holds the dressing room's prompts and button labels in one read-only static table, built once
 * and shared by its readers.
 */
using Deckyard.Game.Flow;

namespace Deckyard.Game.Appearance;

/// <summary>The dressing room's texts: key, Japanese, English, Chinese.</summary>
public static class EditSkaterTexts
{
    /// <summary>
    /// The four strings of a row are told apart only by position, so the compiler won't catch
    /// swapped languages; line breaks are set per language, as in "unpaidBody", whose English has
    /// none.
    /// </summary>
    public static readonly TextTable T = new("editSkater",
        ("unpaidBack", "未会計のアイテムがあります\n変更前に戻りますが宜しいですか？",
            "There are unlocked props here. Do you want to return before changing？", "有尚未购买的道具。\n要恢复到更改之前吗？"),
        ("unpaidBody", "変更出来ません\n未会計のアイテムがあります",
            "You can't save the changes. There are unlocked props in the decoration.", "无法更改。\n有尚未购买的道具。"),
        ("noCoin", "コインが足りません", "Sorry, you don't have enough gold coins.", "金币不足。"),
        ("buyAsk", "購入しますか？", "Buy these?", "确定要购买嘛 ?"),
        ("buy", "購入", "BUY", "购买"),
        ("inner", "インナー", "INNER", "内搭"));
}
