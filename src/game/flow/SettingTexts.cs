namespace Deckyard.Game.Flow;

/// <summary>The settings panel's texts: key, Japanese, English, Chinese. Each language names itself in its own words.</summary>
public static class SettingTexts
{
    public static readonly TextTable T = new("settings",
        ("title", "設定", "SETTINGS", "设置"),
        ("language", "言語", "LANGUAGE", "语言"),
        ("sound", "サウンド", "SOUND", "声音"),
        ("bots", "ボット", "BOTS", "机器人"),
        ("on", "ON", "ON", "开"),
        ("off", "OFF", "OFF", "关"),
        ("langJa", "日本語", "日本語", "日本語"),
        ("langEn", "English", "English", "English"),
        ("langZh", "中文", "中文", "中文"),
        ("adPolicy", "広告ポリシー", "AD POLICY", "广告政策"),
        ("controls", "操作", "CONTROLS", "按键设置"),
        ("policyPage", "ポリシーページ", "POLICY PAGE", "政策页面"));
}
