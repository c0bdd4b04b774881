/*
 * Holds the messages for rejected player names and for refilling stamina with X, in one static
 * table built once.
 */
namespace Deckyard.Game.Flow;

/// <summary>The header's and the EX exchange's texts: key, Japanese, English, Chinese.</summary>
public static class HeaderTexts
{
    /// <summary>
    /// In nameLong {0} is the excess, not the length: a 33-character name needs 3 there. The limit
    /// of 30 and the refill price of X 5 are fixed in the wording.
    /// </summary>
    public static readonly TextTable T = new("header",
        ("nameEmpty", "無効な文字列です", "That name is not valid.", "无效文字"),
        ("nameLong", "30字以内で入力してください\n{0}文字オーバーしています", "Use 30 characters at most.\nThat is {0} too many.", "请输入少于三十个字符.您已经超过了{0} 字符."),
        ("nameChars", "英数字 . - _ 以外は使用できません", "Only letters, digits and . - _ can be used.", "只能使用英文和数字以及.-_"),
        ("noX", "X が足りません", "Not enough X.", "X货币不足"),
        ("staminaFull", "スタミナが最大です\nこれ以上増やす事は出来ません", "Stamina is full.\nIt cannot go any higher.", "能量已满.\n"),
        ("refill", "スタミナを全回復しますか？\n\nX 5 消費します", "Refill your stamina?\n\nIt costs X 5", "想要更多能量？\n需要用五个X货币交换"),
        ("refilled", "Energy recovery", "Energy recovery", "Energy recovery"));
}
