/*
 * Holds the texts of the privacy and advertising policies as compile-time constants, which
 * PrivacyLayout and SettingsLayout put on their pages. Both build two pages per policy: one fixed
 * to the Japanese text, and one whose LangText takes the English text for its first two arguments
 * and the Chinese text for the third. The raw string literals drop the indentation of their
 * closing quotes, so re-indenting a block together with its quotes leaves the shown text
 * unchanged.
 */
namespace Deckyard.Content.Screens;

/// <summary>The privacy policy and the advertising policy, in Japanese, English and Chinese.</summary>
internal static class PolicyTexts
{
    public const string PrivacyJa = """
        Deckyard プライバシーポリシー

        1. 集める情報
        このゲームは、名前、メールアドレス、位置情報などの個人情報を集めません。

        2. 端末に保存する情報
        表示名、スタミナ、設定(言語・サウンド・ボット)、パークのデータは、お使いの端末のデータフォルダにだけ保存されます。スタミナなど一部の値は暗号化して保存します。

        3. 通信
        このゲームはインターネットに接続しません。データが外部のサーバーに送られることはありません。

        4. 広告
        デスクトップ版では広告を表示しません。動画を見て受け取る報酬は、その場でゲーム内で付与されます。

        5. データの削除
        データフォルダを削除すると、すべてのデータが消えます。

        6. 変更
        このポリシーを変更するときは、ゲーム内のこのページでお知らせします。
        """;

    /// <summary>
    /// Carries the same six numbered sections as PrivacyJa and PrivacyZh. Nothing in code ties the
    /// three together, so a change to one statement has to be made in the other two by hand.
    /// </summary>
    public const string PrivacyEn = """
        Deckyard privacy policy

        1. What we collect
        This game collects no personal information: no name, e-mail address or location.

        2. What is kept on your device
        Your display name, stamina, settings (language, sound, bots) and park are kept only in the game's data folder on your device. Some values, such as stamina, are stored encrypted.

        3. Network
        The game does not connect to the internet. Nothing is sent to any server.

        4. Adverts
        The desktop edition shows no adverts. Rewards for watching a video are granted in the game at once.

        5. Deleting your data
        Deleting the data folder removes all of your data.

        6. Changes
        When this policy changes, this page in the game will say so.
        """;

    /// <summary>
    /// Shown in a fixed area without scrolling, about 684 by 360 units at size 24, unlike the
    /// privacy text, whose page measures its height and scrolls; a much longer text would not fit.
    /// </summary>
    public const string AdvertisingJa = """
        広告について

        このゲームは、無料でお楽しみいただくために広告枠を設けています。デスクトップ版では広告は表示されず、広告のために情報が集められたり送られたりすることはありません。

        動画広告の枠では、視聴したものとして報酬がすぐに付与されます。

        詳しくは下のボタンから広告ポリシーのページをご覧ください。
        """;

    public const string AdvertisingEn = """
        About adverts

        This game keeps places for adverts so that it can be played for free. The desktop edition shows no adverts, and no information is collected or sent for advertising.

        Where a video advert would play, the reward is granted at once as if it had been watched.

        The button below opens the advertising policy page.
        """;

    public const string PrivacyZh = """
        Deckyard 隐私政策

        1. 收集的信息
        本游戏不收集任何个人信息：不收集姓名、电子邮件地址或位置信息。

        2. 保存在设备上的信息
        你的显示名称、能量、设置（语言、声音、机器人）和公园只保存在你设备上的游戏数据文件夹中。能量等部分数值会加密保存。

        3. 网络
        本游戏不连接互联网，不会向任何服务器发送数据。

        4. 广告
        桌面版不显示广告。观看视频的奖励会立即在游戏中发放。

        5. 删除数据
        删除数据文件夹即可删除你的全部数据。

        6. 变更
        本政策变更时，会在游戏内的此页面中说明。
        """;

    public const string AdvertisingZh = """
        关于广告

        本游戏设有广告位，以便免费游玩。桌面版不显示广告，也不会为广告收集或发送任何信息。

        在应播放视频广告的地方，奖励会视为已观看而立即发放。

        点击下方按钮可打开广告政策页面。
        """;
}
