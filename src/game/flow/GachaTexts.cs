/*
 * Holds the wording for drawing tricks with X and for the free one-day rental of 11 tricks, in one
 * static table built once. The rental rows follow its course: the offer, the end with a choice to
 * buy the tricks, then either the tricks kept or a warning that they will be lost.
 */
namespace Deckyard.Game.Flow;

/// <summary>The trick draw's and the rental's texts: key, Japanese, English, Chinese.</summary>
public static class GachaTexts
{
    /// <summary>
    /// The rental's 11 tricks, one day and X100 are written into the sentences, so changing any of
    /// them means editing every language.
    /// </summary>
    public static readonly TextTable T = new("gacha",
        ("tap", "タップ！", "TAP!", "点击！"),
        ("score", "SCORE", "SCORE", "得分"),
        ("newTricks", "獲得トリック", "NEW TRICKS", "获得的招式"),
        ("noX", "X が足りません", "I'm sorry about you X Insufficient cash", "X货币不足"),
        ("draw1Ask", "1トリックを取得しますか\n\nX {0} を消費します", "Want a raffle ticket？\n\nIt needs 10 cash to exchange", "要获得1个招式吗？\n\n需要{0}个X货币来交换"),
        ("draw11Ask", "11トリックを取得しますか\n\nX {0} を消費します", "Want 11 raffle tickets？\n\nIt needs 100 cash to exchange", "要获得11个招式吗？\n\n需要{0}个X货币来交换"),
        ("rentalOffer", "レンタルトリック\n\n11トリックを無料で1日レンタル出来ます。いかがですか？",
            "RENTAL TRICK\n\nYou can rent 11 tricks for free one day. How is it?", "租借招式\n\n可以免费租借11个招式一天。要试试吗？"),
        ("rentalEnded", "レンタル期間が終了しました\n\nレンタルしてた11トリックをX100で引き取れます。いかがですか？",
            "The rental period has ended.\nYou can get the 11 tricks you rented by X100. How is it?", "租借期已结束。\n\n可以用100个X货币买下租借的11个招式。要买吗？"),
        ("rentalKept", "11トリックを引き取りました", "You got 11 tricks.", "获得了11个招式。"),
        ("rentalLose", "レンタルしていた11トリックが失われます。宜しいですか？", "You will lose 11 tricks you've rented.\nIs it OK?", "租借的11个招式将会失去。可以吗？"),
        ("rentalOver", "レンタルを終了しました", "Rental has ended.", "租借已结束。"),
        ("buyX", "Xが不足しています。\n購入しますか？", "Sorry, you don't have enough cash. Do you want to buy it?", "X货币不足。\n要购买吗？"));
}
