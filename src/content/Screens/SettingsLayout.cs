/*
 * Builds the settings panel once, hidden, and hands its widgets to a UISetting component through
 * that component's fields. Build lays out the id row, calls Switch for language, sound and bots,
 * adds two buttons, then has BuildPolicy and BuildControls add two full-size pages as later
 * children, so that they cover the panel. Both pages start inactive, as does the panel's root.
 * Switch works in two coordinate spaces: knob stops are measured on the inner rail, while hit
 * areas and captions are placed on the wider track.
 */
using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Flow;
using static Deckyard.Content.Screens.Layout;

namespace Deckyard.Content.Screens;

/// <summary>
/// The settings panel: the account id, the knob switches (the knob's x is 45 on the left, 215 on the right,
/// 130 in the middle of the language switch), and the advertising-policy page over the panel.
/// </summary>
internal static class SettingsLayout
{
    /// <summary>The address the policy page links to.</summary>
    public const string PolicyDetailUrl = "https://deckyard.example/advertising-policy";

    /// <summary>The knob travels on a rail of 260 units (its x is 45 or 215) inside a track with room for its ends.</summary>
    private const float Rail = 260, RailPad = 22;
    /// <summary>
    /// The track is 260 + 2 * 22 = 304 units wide. A 112-wide knob centred on stop 215 reaches 271,
    /// 11 past the rail, and the padding of 22 keeps it inside the track.
    /// </summary>
    private static readonly Vector2 SwitchSize = new(Rail + 2 * RailPad, 72);

    /// <summary>
    /// The caption keys given to Switch fix the order of the buttons it returns, so lang[0],
    /// lang[1] and lang[2] are English, Chinese and Japanese; reordering the keys means reordering
    /// the assignments too. The close action belongs to the caller: ScreenShell passes its
    /// controller's back.
    /// </summary>
    public static UISetting Build(Component canvas, Action close)
    {
        UiImage panel = Panel(canvas, "Setting", new Vector2(780, 560), Center, 0, 30);
        UISetting s = RootOf(panel).AddComponent<UISetting>();
        s.policyDetailUrl = PolicyDetailUrl;
        Title(panel, "", 360).Tx(SettingTexts.T["title"]);
        CloseButton(panel).Clicked += close;

        UiImage idRow = UiKit.Image(panel, "idRow", new Vector2(660, 60), UiPalette.PanelDeep.WithAlpha(0.7f)).At(Top, 0, 70);
        idRow.CornerRadius = 30;
        idRow.RaycastTarget = false;
        UiKit.Label(idRow, "ID", 26, new Vector2(80, 50), TextAlign.Left, UiPalette.TextMuted).At(Left, 28, 0);
        s.txId = UiKit.Label(idRow, "", 28, new Vector2(500, 50), TextAlign.Right);
        s.txId.At(Right, -28, 0);

        (ButtonUD[] lang, s.rectLang) = Switch(panel, "Lang", "language", ["langEn", "langZh", "langJa"], 0);
        (s.btnLangEn, s.btnLangZh, s.btnLangJa) = (lang[0], lang[1], lang[2]);
        (ButtonUD[] sound, s.rectSound) = Switch(panel, "Sound", "sound", ["on", "off"], 1);
        (s.btnSoundOn, s.btnSoundOff) = (sound[0], sound[1]);
        (ButtonUD[] bot, s.rectBot) = Switch(panel, "Bot", "bots", ["on", "off"], 2);
        (s.btnBotOn, s.btnBotOff) = (bot[0], bot[1]);

        s.btnPolicy = UiKit.Button(panel, "btnPolicy", "", new Vector2(300, 70), UiPalette.Neutral, ShellArt.Shield, 26).At(Bottom, -170, -32).Tx(SettingTexts.T["adPolicy"]);
        s.btnControls = UiKit.Button(panel, "btnControls", "", new Vector2(300, 70), UiPalette.Secondary, null, 26).At(Bottom, 170, -32).Tx(SettingTexts.T["controls"]);
        BuildPolicy(panel, s);
        s.uiControls = BuildControls(panel);
        RootOf(panel).SetActive(false);
        return s;
    }

    /// <summary>
    /// A labelled switch: press-and-release buttons side by side under a sliding knob, each caption where the knob
    /// stops for it (45 and 215 for two, with 130 between them for three).
    /// </summary>
    private static (ButtonUD[] buttons, UiRect knob) Switch(Component panel, string name, string labelKey, string[] captionKeys, int row)
    {
        // Rows 0, 1 and 2 give 160, 256 and 352. The track starts 6 higher than the label because
        // it is 12 taller (72 against 60), which puts both on one centre line.
        float y = 160 + row * 96;
        UiKit.Label(panel, "", 30, new Vector2(300, 60), TextAlign.Left).At(TopLeft, 70, y).Tx(SettingTexts.T[labelKey]);
        UiImage track = UiKit.Image(panel, "switch" + name, SwitchSize, UiPalette.PanelDeep).At(TopRight, -70, y - 6);
        track.CornerRadius = SwitchSize.Y / 2;
        track.OutlineColor = Color.White.WithAlpha(0.2f);
        track.OutlineWidth = 2;
        track.RaycastTarget = false;
        UiRect rail = UiKit.Rect(track, "rail", Vector2.Zero);
        rail.Stretch(RailPad, 0, RailPad, 0);
        int n = captionKeys.Length;
        float[] stops = n == 3 ? [UISetting.KnobLeft, UISetting.KnobMiddle, UISetting.KnobRight] : [UISetting.KnobLeft, UISetting.KnobRight];
        // Knob and captions are fitted to the distance between stops: 170 for two, which leaves
        // the knob 112 wide, and 85 for three, which narrows it to 81 so that neighbouring knob
        // positions do not overlap.
        float stopGap = stops[1] - stops[0];
        UiImage knob = UiKit.Image(rail, "knob", new Vector2(MathF.Min(112, stopGap - 4), 60), UiPalette.Secondary, UiArt.ButtonFace);
        knob.Slice = SliceBorder.All(UiArt.SliceBorder);
        knob.SliceScale = 0.6f;
        knob.RaycastTarget = false;
        knob.Rect.Anchor = Left;
        knob.Rect.Pivot = Center;
        // Starts at the left stop whatever the stored setting is; the rect is returned for
        // UISetting to hold. The pivot is central, so x is the knob's middle.
        knob.Rect.AnchoredPosition = new Vector2(UISetting.KnobLeft, 0);
        var buttons = new ButtonUD[n];
        for (int i = 0; i < n; i++)
        {
            // Clear but still a pointer target, unlike the track and the knob. The areas divide
            // the whole track, padding included: 152 units each for two buttons, about 101.3 for
            // three.
            UiImage hit = UiKit.Image(track, "btn" + name + i, new Vector2(SwitchSize.X / n, SwitchSize.Y), Color.Clear);
            hit.At(Left, i * SwitchSize.X / n, 0);
            // the caption is centred where the knob stops for this button
            float captionWidth = MathF.Min(120, stopGap);
            UiText t = UiKit.Label(hit, "", n == 3 ? 22 : 26, new Vector2(captionWidth, SwitchSize.Y), TextAlign.Center);
            // Goes from rail to track space by adding RailPad, then into the hit area by taking
            // off its left edge, then back by half a caption. For the middle of three: 22 + 130 -
            // 101.33 - 42.5 = 8.17, which centres the caption at 152, the middle of the track.
            t.At(Left, RailPad + stops[i] - i * SwitchSize.X / n - captionWidth / 2, 0).Tx(SettingTexts.T[captionKeys[i]]);
            buttons[i] = hit.GameObject.AddComponent<ButtonUD>();
        }
        return (buttons, knob.Rect);
    }

    private static void BuildPolicy(UiImage panel, UISetting s)
    {
        UiImage page = UiKit.Image(panel, "Policy", Vector2.Zero, UiPalette.Panel, UiArt.Panel);
        page.Slice = SliceBorder.All(UiArt.SliceBorder);
        page.SliceScale = 0.75f;
        page.Fill();
        s.goPolicy = page.GameObject;
        Title(page, "", 360).Tx(SettingTexts.T["adPolicy"]);
        CloseButton(page).Clicked += () => s.IsPolicyBack();
        // Set as plain text without a LangText, so it stays Japanese when the language changes.
        s.goTxPolicyJa = PolicyText(page, PolicyTexts.AdvertisingJa).GameObject;
        // the page for every language but Japanese: English, or Chinese under "zh"
        s.goTxPolicyEn = PolicyText(page, PolicyTexts.AdvertisingEn).Tx(new LangText(PolicyTexts.AdvertisingEn, PolicyTexts.AdvertisingEn, PolicyTexts.AdvertisingZh)).GameObject;
        s.btnPolicyDetail = UiKit.Button(page, "btnPolicyDetail", "", new Vector2(300, 70), UiPalette.Secondary, null, 26).At(Bottom, 0, -32).Tx(SettingTexts.T["policyPage"]);
        page.GameObject.SetActive(false);
    }

    /// <summary>The Controls page over the panel: one row per riding action with its key and its pad button.</summary>
    private static UIControls BuildControls(UiImage panel)
    {
        UiImage page = UiKit.Image(panel, "Controls", Vector2.Zero, UiPalette.Panel, UiArt.Panel);
        page.Slice = SliceBorder.All(UiArt.SliceBorder);
        page.SliceScale = 0.75f;
        page.Fill();
        UIControls c = page.GameObject.AddComponent<UIControls>();
        Title(page, "", 360).Tx(ControlsTexts.T["title"]);
        CloseButton(page).Clicked += () => c.Back();
        UiKit.Label(page, "", 20, new Vector2(200, 30), TextAlign.Center, UiPalette.TextMuted).At(TopLeft, 310, 70).Tx(ControlsTexts.T["keyboard"]);
        UiKit.Label(page, "", 20, new Vector2(200, 30), TextAlign.Center, UiPalette.TextMuted).At(TopLeft, 530, 70).Tx(ControlsTexts.T["gamepad"]);
        // One row per enum value, so a new SkateAction gets its row without a change here, but the
        // space is limited: seven rows end at 104 + 6 * 52 + 46 = 462, just above the reset button
        // at 472.
        int n = Enum.GetValues<Deckyard.Game.Skater.SkateAction>().Length;
        c.btnKeys = new UiButton[n];
        c.btnPads = new UiButton[n];
        c.txActions = new UiText[n];
        c.txKeys = new UiText[n];
        c.txPads = new UiText[n];
        for (int i = 0; i < n; i++)
        {
            float y = 104 + i * 52;
            c.txActions[i] = UiKit.Label(page, "", 24, new Vector2(250, 46), TextAlign.Left).At(TopLeft, 50, y);
            c.btnKeys[i] = UiKit.Button(page, "btnKey" + i, "", new Vector2(200, 46), UiPalette.PanelDeep, null, 22).At(TopLeft, 310, y);
            c.btnPads[i] = UiKit.Button(page, "btnPad" + i, "", new Vector2(200, 46), UiPalette.PanelDeep, null, 22).At(TopLeft, 530, y);
            // Relies on UiKit.Button making its caption as a child named "text"; without a child
            // of that name, building the page would fail here with a null reference.
            c.txKeys[i] = c.btnKeys[i].Transform.Find("text")!.GameObject.GetComponent<UiText>()!;
            c.txPads[i] = c.btnPads[i].Transform.Find("text")!.GameObject.GetComponent<UiText>()!;
        }
        c.txNote = UiKit.Label(page, "", 22, new Vector2(440, 60), TextAlign.Left, UiPalette.Gold).At(BottomLeft, 50, -24);
        c.btnReset = UiKit.Button(page, "btnReset", "", new Vector2(240, 64), UiPalette.Neutral, null, 24).At(BottomRight, -50, -24).Tx(ControlsTexts.T["reset"]);
        page.GameObject.SetActive(false);
        return c;
    }

    private static UiText PolicyText(Component page, string text)
    {
        UiText t = UiKit.Label(page, text, 24, Vector2.Zero, TextAlign.TopLeft);
        t.Wrap = true;
        t.LineSpacing = 1.15f;
        t.Fill(48, 80, 48, 120);
        return t;
    }
}
