/*
 * Holds the park pop-up's wording as one static table, where each row gives a lookup key followed
 * by three translations in a fixed order, and goHome breaks its question over two lines.
 */
using Deckyard.Game.Flow;

namespace Deckyard.Game.Park;

/// <summary>The park pop-up's texts: key, Japanese, English, Chinese.</summary>
public static class PopGoParkTexts
{
    public static readonly TextTable T = new("popGoPark",
        ("ownersPark", "のパーク", "'S PARK", "的公园"),
        ("go", "行く", "GO", "前往"),
        ("notReleased", "未公開のパーク", "NOT RELEASED", "未公开的公园"),
        ("notHere", "このパークはまだ届いていません", "This park is not on this computer yet.", "这个公园还不在这台电脑上。"),
        ("goHome", "自分のパークです\n帰りますか？", "This is my park.\nGo back home?", "这里是我的公园.\n你想要返回我的公园嘛？"),
        ("myPark", "自分のパークです", "This is my park.", "这里是我的公园。"));
}
