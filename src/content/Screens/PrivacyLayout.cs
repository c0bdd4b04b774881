using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Flow;
using Deckyard.Game.Host;
using static Deckyard.Content.Screens.Layout;

namespace Deckyard.Content.Screens;

/// <summary>The host bridge with its privacy-policy page, on a canvas of its own that stays across scenes.</summary>
public static class PrivacyLayout
{
    public const int SortOrder = 80;

    /// <summary>The game's bridge: the existing one, or a new one with its privacy page.</summary>
    public static HostBridge BuildHostBridge()
    {
        if (HostBridge.Find() is HostBridge existing) return existing;
        using Runtime.BuildScope scope = Runtime.Current.Building();
        Canvas canvas = UiKit.Canvas("HostBridge", SortOrder);
        HostBridge bridge = canvas.GameObject.AddComponent<HostBridge>();
        UiImage dim = Dim(canvas, "PrivacyPolicy", 0.7f);
        UiImage panel = Panel(dim, "panel", new Vector2(980, 600), Center, 0, 0);
        Title(panel, "", 420).Tx(MenuTexts.T["privacy"]);
        CloseButton(panel).Clicked += bridge.HidePrivacyPolicy;
        bridge.goPrivacyPolicy = dim.GameObject;
        bridge.goPrivacyJa = Page(panel, LangText.Same(PolicyTexts.PrivacyJa));
        // the page for every language but Japanese: English, or Chinese under "zh"
        bridge.goPrivacyEn = Page(panel, new LangText(PolicyTexts.PrivacyEn, PolicyTexts.PrivacyEn, PolicyTexts.PrivacyZh));
        dim.GameObject.SetActive(false);
        return bridge;
    }

    private static GameObject Page(Component panel, LangText text)
    {
        UiScrollArea list = UiKit.ScrollList(panel, "page", new Vector2(900, 470)).At(Top, 0, 92);
        UiText t = UiKit.Label(list.Content!, "", 24, new Vector2(0, 0), TextAlign.TopLeft).Tx(text);
        t.Wrap = true;
        t.LineSpacing = 1.15f;
        t.Rect.AnchorMin = Vector2.Zero;
        t.Rect.AnchorMax = new Vector2(1, 0);
        t.Rect.Pivot = new Vector2(0.5f, 0);
        t.Rect.SizeDelta = new Vector2(-48, 100);
        t.Rect.AnchoredPosition = new Vector2(0, 20);
        // measured here with the headless metrics, for the longest language; the slack covers the window's real font
        float height = 0;
        foreach (string code in Lang.Codes)
        {
            t.Text = text.In(code);
            height = MathF.Max(height, t.PreferredHeight * 1.15f + 20);
        }
        t.Text = text.Now;
        t.Rect.SizeDelta = new Vector2(-48, height);
        list.Content!.SizeDelta = new Vector2(0, height + 40);
        return list.GameObject;
    }
}
