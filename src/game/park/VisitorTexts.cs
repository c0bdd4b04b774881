/*
 * Keeps the visitor screen's wording in one static table, from which callers fetch a text by its
 * key, as UIVisitor does for the notice on a closed park.
 */
using Deckyard.Game.Flow;

namespace Deckyard.Game.Park;

/// <summary>The visitor list's texts: key, Japanese, English, Chinese.</summary>
public static class VisitorTexts
{
    public static readonly TextTable T = new("visitors",
        ("title", "訪問者", "VISITORS", "访客"),
        ("total", "合計", "TOTAL", "合计"),
        ("closedTitle", "パークを公開しよう", "Let's release the park", "公开你的公园吧"),
        ("closedBody", "他の人が遊びに来ます\n獲得したEXは共有されます\n公開は[EDIT PARK]へ",
            "Other skaters comes to play.\nThe acquired EX is shared.\nRelease from [EDIT PARK]",
            "其他滑手会来玩\n获得的EX会共享\n在[编辑公园]中公开"));
}
