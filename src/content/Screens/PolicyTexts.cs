namespace Deckyard.Content.Screens;

/// <summary>The privacy policy and the advertising policy, in Japanese and English.</summary>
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
}
