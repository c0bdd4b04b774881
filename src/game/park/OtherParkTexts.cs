using Deckyard.Game.Flow;

namespace Deckyard.Game.Park;

/// <summary>The other-park list's texts and the messages of a park dropped on the window: key, Japanese, English, Chinese.</summary>
public static class OtherParkTexts
{
    public static readonly TextTable T = new("otherParks",
        ("title", "他のパーク", "OTHER PARKS", "其他公园"),
        ("tabNew", "新着", "NEW", "最新"),
        ("tabPick", "おすすめ", "PICK", "推荐"),
        ("dropFailed", "パークを読み込めませんでした\n{0}", "The park could not be taken.\n{0}", "无法读取这个公园。\n{0}"),
        ("dropOwn", "自分のパークです\n新しい訪問 {0} 件を追加しました", "This is my park.\n{0} new visits were added.", "这里是我的公园。\n新增了 {0} 次访问。"),
        ("dropTaken", "パークを受け取りました\n[他のパーク]の新着へ", "The park is on your shelf.\nSee NEW in [OTHER PARKS]", "已收到公园。\n请看[其他公园]的最新"));
}
