/*
 * Supplies the wording for yes/no and OK dialogs, the coin and X purchase questions and the review
 * request, from one static table built once. None of these texts has a slot, so each amount on
 * sale has its own row with its figures written out.
 */
namespace Deckyard.Game.Flow;

/// <summary>The texts of the dialogs and the coin and X panels: key, Japanese, English, Chinese.</summary>
public static class DialogTexts
{
    /// <summary>
    /// The coin rows all state ten coins per X: coin100 costs X 10 and coin3000 costs X 300. A
    /// changed price or amount must be edited in all three languages of its row.
    /// </summary>
    public static readonly TextTable T = new("dialog",
        ("yes", "はい", "YES", "是"),
        ("no", "いいえ", "NO", "否"),
        ("ok", "OK", "OK", "OK"),
        ("coinTitle", "コイン購入", "GET COIN", "购买金币"),
        ("xTitle", "X 購入", "GET X", "购买X货币"),
        ("video", "動画", "VIDEO", "视频"),
        ("get", "購入", "GET", "购买"),
        ("coin100", "100 COIN を購入しますか？\nX 10 を消費します", "Get 100 coins?\n\nIt costs X 10", "想要获得100枚金币?\n\n需要10个X货币来交换"),
        ("coin500", "500 COIN を購入しますか？\nX 50 を消費します", "Get 500 coins?\n\nIt costs X 50", "想要500枚金币?\n\n需要50个X货币来交换"),
        ("coin1000", "1000 COIN を購入しますか？\nX 100 を消費します", "Get 1000 coins?\n\nIt costs X 100", "想要1000枚金币?\n\n需要100个X货币来交换"),
        ("coin3000", "3000 COIN を購入しますか？\nX 300 を消費します", "Get 3000 coins?\n\nIt costs X 300", "想要3000枚金币?\n\n需要300个X货币来交换"),
        ("x10", "X 10\n購入しますか？", "Get X 10?", "你想要10个X货币吗?"),
        ("x50", "X 50\n購入しますか？", "Get X 50?", "你想要50个X货币吗?"),
        ("x100", "X 100\n購入しますか？", "Get X 100?", "你想要100个X货币吗?"),
        ("x300", "X 300\n購入しますか？", "Get X 300?", "你想要300个X货币吗?"),
        ("noAnswer", "応答がありません\n", "No answer.", "无响应."),
        ("reviewTitle", " Deckyard はいかがですか？", "Do you enjoy Deckyard?", "Deckyard好玩吗?"),
        ("reviewBody", "宜しければレビューにご協力をお願いします。", "Would you leave a review?", "可以留下评价吗？"),
        ("reviewYes", "レビューする", "REVIEW", "评价"),
        ("reviewNo", "閉じる", "CLOSE", "关闭"));
}
