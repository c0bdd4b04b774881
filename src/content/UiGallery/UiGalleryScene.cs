/*
 * Builds a demonstration screen of the UI controls and keeps it responsive. The scene's Build
 * registers the sample glyphs, creates a canvas with a UiGallery component, then adds the header,
 * three cards and the heads-up controls. The builders hook buttons to the component's Blip and
 * store in its fields the controls that must stay live. UiGallery.Start then wires the remaining
 * events, and Update refreshes the readouts every frame, so the fields must be filled before Start
 * runs.
 */
using System.Globalization;
using System.Numerics;
using Deckyard.Engine;

namespace Deckyard.Content;

/// <summary>Every UI control in the game's look, with Japanese and Chinese sample texts, for visual checks.</summary>
public sealed class UiGalleryScene : IContentModule
{
    public const string Name = "ui-gallery";

    /// <summary>
    /// Build passes these to GlyphRegistry, while the builders spell their texts out again. A
    /// Japanese or Chinese string added to a builder or to UiGallery is therefore not registered by
    /// Build until its characters appear here too.
    /// </summary>
    private static readonly string[] SampleTexts =
    [
        "UIギャラリー", "界面展示", "ボタン", "按钮", "テキスト", "文本", "入力", "输入", "リスト", "列表",
        "スタート", "开始", "設定", "削除", "無効", "サウンド", "声音", "音量",
        "10人同時バトルです\nスタミナを30消費します\n入場しますか?", "想要获得100枚金币?\n\n需要10个X货币来交换",
        "スタミナが足りません", "抱歉，你没有足够的能量.", "名前を入力", "输入名称", "スケーター太郎",
        "左寄せ", "中央", "右寄せ", "smooth", "OLLIE",
        "長い説明文は枠の幅で折り返されます。公园里的其他人也可以一起玩。Long words wrap too.",
    ];

    /// <summary>
    /// Build registers the ja names straight from this table, so they need no entry in SampleTexts.
    /// The name doubles as the row's object name and the second line of its label.
    /// </summary>
    private static readonly (string name, string ja, int score)[] Tricks =
    [
        ("Kickflip", "キックフリップ", 120), ("Heelflip", "ヒールフリップ", 120), ("Pop Shove-it", "ポップショービット", 90),
        ("360 Flip", "360フリップ", 300), ("Indy Grab", "インディーグラブ", 150), ("Nose Grind", "ノーズグラインド", 200),
        ("Boardslide", "ボードスライド", 180), ("Impossible", "インポッシブル", 260),
    ];

    public void Register(Runtime runtime) => runtime.Scenes.Register(Name, Build);

    private static void Build()
    {
        GlyphRegistry.AddTexts(SampleTexts);
        GlyphRegistry.AddTexts(Tricks.Select(t => t.ja));

        Canvas canvas = UiKit.Canvas("Canvas");
        // Created before the other controls and excluded from raycasts, so that it lies behind
        // them and takes no pointer input.
        UiImage background = UiKit.Image(canvas, "background", Vector2.Zero, Color.White, Backdrop.Value);
        background.Rect.Stretch();
        background.RaycastTarget = false;
        // Added before the sections because their builders subscribe to its Blip and fill its
        // fields.
        var gallery = canvas.GameObject.AddComponent<UiGallery>();

        BuildHeader(canvas, gallery);
        BuildButtons(canvas, gallery);
        BuildTexts(canvas);
        BuildInputs(canvas, gallery);
        BuildHud(canvas, gallery);
    }

    /// <summary>
    /// Painted on first use and then reused when the scene is built again. The first fill's shape
    /// is -1 everywhere, so the gradient covers the whole texture. The second is negative within 5
    /// of the middle of each 32-wide period, giving faint stripes 10 wide; at y = 0 the first runs
    /// from x = 11 to 21, and p.Y * 0.5 slants it.
    /// </summary>
    private static readonly Lazy<Texture2D> Backdrop = new(() => new Painter(64, 256, "ui/gallery-backdrop")
        .Fill(_ => -1, p => Color.Lerp(Color.FromHex("#3d6fd6"), Color.FromHex("#13193a"), p.Y / 256f))
        .Fill(p => MathF.Abs((p.X + p.Y * 0.5f) % 32f - 16f) - 5f, new Color(1, 1, 1, 0.035f))
        .Finish(false));

    private static void BuildHeader(Canvas canvas, UiGallery gallery)
    {
        UiImage bar = UiKit.Image(canvas, "header", Vector2.Zero, UiPalette.PanelDeep.WithAlpha(0.85f));
        // The anchors span the full width, so the SizeDelta x of 0 adds nothing to it and the bar
        // follows the canvas; the height is a fixed 76.
        bar.Rect.AnchorMin = new Vector2(0, 0);
        bar.Rect.AnchorMax = new Vector2(1, 0);
        bar.Rect.Pivot = new Vector2(0.5f, 0);
        bar.Rect.SizeDelta = new Vector2(0, 76);

        UiButton back = UiKit.IconButton(bar, "btnBack", UiArt.Back, 58, UiPalette.Danger);
        back.GetComponent<UiRect>()!.Place(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(58, 58));
        back.Clicked += gallery.Blip;
        UiText title = UiKit.Label(bar, "UIギャラリー  界面展示", 34, new Vector2(420, 60), TextAlign.Left);
        title.Rect.Place(new Vector2(0, 0.5f), new Vector2(86, 0), new Vector2(420, 60));

        UiText coins = UiKit.Badge(bar, "coin", UiArt.Coin, "12,500", 210, withPlus: true);
        // Badge returns the text inside the badge, so it is the parent that gets placed. Offsets
        // count back from the right edge: coins cover 810 to 600, gems 560 to 390, stamina 280 to
        // 90 and the gear 72 to 14. Widening one means moving its neighbours.
        coins.Rect.ParentRect!.Place(new Vector2(1, 0.5f), new Vector2(-600, 0), new Vector2(210, 48));
        UiText gems = UiKit.Badge(bar, "x", UiArt.Gem, "320", 170, withPlus: true);
        gems.Rect.ParentRect!.Place(new Vector2(1, 0.5f), new Vector2(-390, 0), new Vector2(170, 48));
        UiText stamina = UiKit.Badge(bar, "stamina", UiArt.Stamina, "85/100", 190);
        stamina.Rect.ParentRect!.Place(new Vector2(1, 0.5f), new Vector2(-90, 0), new Vector2(190, 48));
        UiButton gear = UiKit.IconButton(bar, "btnSetting", UiArt.Gear, 58);
        gear.GetComponent<UiRect>()!.Place(new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(58, 58));
        gear.Clicked += gallery.Blip;
    }

    /// <summary>
    /// Makes a titled panel and returns it as the parent for a card's controls, which are placed
    /// relative to it. The callers' x and width leave gaps of 20: -600 to -240, -220 to 220 and 240
    /// to 600.
    /// </summary>
    private static UiImage Card(Canvas canvas, string name, string title, float x, float width)
    {
        UiImage panel = UiKit.Panel(canvas, name, new Vector2(width, 400));
        panel.Rect.Place(new Vector2(0.5f, 0), new Vector2(x, 94), new Vector2(width, 400));
        UiImage tab = UiKit.Image(panel, "title", new Vector2(width - 60, 44), UiPalette.Secondary, UiArt.ButtonFace);
        tab.Slice = SliceBorder.All(UiArt.SliceBorder);
        tab.SliceScale = 0.45f;
        // The tab sticks out 14 above the panel, reaching y = 80, just clear of the 76 high
        // header. It ends 30 below the panel's edge, so card contents have to start lower than
        // that.
        tab.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, -14), tab.Rect.SizeDelta);
        tab.RaycastTarget = false;
        UiKit.Label(tab, title, 26, Vector2.Zero).Rect.Stretch(0, 0, 0, 4);
        return panel;
    }

    private static void BuildButtons(Canvas canvas, UiGallery gallery)
    {
        UiImage card = Card(canvas, "buttons", "ボタン  按钮", -420, 360);
        (string label, Color color, Texture2D? icon)[] rows =
        [
            ("スタート  开始", UiPalette.Primary, null),
            ("設定", UiPalette.Secondary, UiArt.Gear),
            ("削除", UiPalette.Danger, UiArt.Close),
        ];
        for (int i = 0; i < rows.Length; i++)
        {
            UiButton b = UiKit.Button(card, "btn" + i, rows[i].label, new Vector2(300, 62), rows[i].color, rows[i].icon);
            // Rows start at 48, 120 and 192, and the last ends at 254, above the disabled button
            // and switch at 272. A fourth row would run into them.
            b.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0), new Vector2(0, 48 + i * 72), new Vector2(300, 62));
            b.Clicked += gallery.Blip;
        }
        UiButton disabled = UiKit.Button(card, "btnDisabled", "無効", new Vector2(104, 52), UiPalette.Neutral, fontSize: 24);
        disabled.GetComponent<UiRect>()!.Place(new Vector2(0, 0), new Vector2(30, 272), new Vector2(104, 52));
        disabled.Interactable = false;

        // a knob switch built from a button and two images
        UiButton sw = UiKit.Button(card, "switch", "", new Vector2(100, 52), UiPalette.Secondary);
        sw.GetComponent<UiRect>()!.Place(new Vector2(1, 0), new Vector2(-30, 272), new Vector2(100, 52));
        UiImage knob = UiKit.Image(sw, "knob", new Vector2(40, 40), Color.White, UiArt.Circle);
        // The knob covers part of the switch; without this it could take the click meant for the
        // button beneath.
        knob.RaycastTarget = false;
        // The knob is not placed here because UiGallery.Update sets its position, and the switch
        // colour, from the on/off state.
        gallery.Switch = (sw, knob);
        UiText swLabel = UiKit.Label(card, "サウンド", 22, new Vector2(92, 30), TextAlign.Right, UiPalette.TextMuted);
        swLabel.Rect.Place(new Vector2(1, 0), new Vector2(-140, 283), new Vector2(92, 30));

        Texture2D[] icons = [UiArt.Back, UiArt.Close, UiArt.Plus, UiArt.Check, UiArt.Gear];
        for (int i = 0; i < icons.Length; i++)
        {
            // Index 3 is the check mark, the one icon given the secondary colour. Five icons at a
            // pitch of 64 end at 24 + 4 * 64 + 52 = 332 in the 360 wide card.
            UiButton ib = UiKit.IconButton(card, "icon" + i, icons[i], 52, i == 3 ? UiPalette.Secondary : UiPalette.PanelDeep);
            ib.GetComponent<UiRect>()!.Place(new Vector2(0, 0), new Vector2(24 + i * 64, 336), new Vector2(52, 52));
            ib.Clicked += gallery.Blip;
        }
    }

    private static void BuildTexts(Canvas canvas)
    {
        UiImage card = Card(canvas, "texts", "テキスト  文本", 0, 440);
        UiText ja = UiKit.Label(card, "10人同時バトルです\nスタミナを30消費します\n入場しますか?", 26, new Vector2(400, 100), TextAlign.TopLeft);
        // Place sets the size as well, so the label's own SizeDelta is handed back to keep it.
        ja.Rect.Place(new Vector2(0, 0), new Vector2(20, 44), ja.Rect.SizeDelta);
        UiText zh = UiKit.Label(card, "想要获得100枚金币?\n\n需要10个X货币来交换", 24, new Vector2(400, 96), TextAlign.TopRight, UiPalette.Gold);
        zh.Rect.Place(new Vector2(0, 0), new Vector2(20, 140), zh.Rect.SizeDelta);

        string[] aligned = ["左寄せ", "中央", "右寄せ"];
        TextAlign[] aligns = [TextAlign.Left, TextAlign.Center, TextAlign.Right];
        for (int i = 0; i < 3; i++)
        {
            // The faint strip shows the edges of the box, without which left, centre and right
            // alignment could not be judged. Strips start at 236, 270 and 304, and the last ends
            // at 334, just above the wrapped text at 340.
            UiImage strip = UiKit.Image(card, "align" + i, new Vector2(400, 30), Color.White.WithAlpha(0.08f));
            strip.CornerRadius = 6;
            strip.Rect.Place(new Vector2(0, 0), new Vector2(20, 236 + i * 34), strip.Rect.SizeDelta);
            UiKit.Label(strip, aligned[i], 22, Vector2.Zero, aligns[i], UiPalette.TextMuted).Rect.Stretch(8, 0, 8, 0);
        }
        UiText wrapped = UiKit.Label(card, "長い説明文は枠の幅で折り返されます。公园里的其他人也可以一起玩。Long words wrap too.", 20,
            new Vector2(400, 60), TextAlign.TopLeft, Color.White.WithAlpha(0.8f));
        // The 400 wide box forces this long line to break, and the text mixes Japanese, Chinese
        // and English to show wrapping in each.
        wrapped.Wrap = true;
        wrapped.OutlineColor = Color.Clear;
        wrapped.Rect.Place(new Vector2(0, 0), new Vector2(20, 340), wrapped.Rect.SizeDelta);
    }

    private static void BuildInputs(Canvas canvas, UiGallery gallery)
    {
        UiImage card = Card(canvas, "inputs", "入力  输入  リスト", 420, 360);
        UiTextInput input = UiKit.TextInput(card, "inputName", "名前を入力  输入名称", 300);
        input.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0), new Vector2(0, 48), new Vector2(300, 56));
        input.Text = "スケーター太郎";
        // Subscribed after the preset name is assigned, so that assignment cannot sound the blip.
        // The lambda drops the event's argument, as Blip takes none.
        input.EditEnded += _ => gallery.Blip();
        gallery.Input = input;

        // Left empty because UiGallery.Update writes the percentage each frame; the slider's
        // initial 0.7 reads as 70%.
        UiText volume = UiKit.Label(card, "", 22, new Vector2(120, 30), TextAlign.Left, UiPalette.TextMuted);
        volume.Rect.Place(new Vector2(0, 0), new Vector2(30, 116), volume.Rect.SizeDelta);
        UiSlider slider = UiKit.Slider(card, "volume", 180, 0.7f);
        slider.GetComponent<UiRect>()!.Place(new Vector2(1, 0), new Vector2(-30, 110), new Vector2(180, 44));
        gallery.Volume = (slider, volume);

        UiScrollArea list = UiKit.ScrollList(card, "tricks", new Vector2(300, 222));
        list.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0), new Vector2(0, 164), new Vector2(300, 222));
        foreach (var (name, ja, score) in Tricks)
        {
            // The button's own label is empty, as the row carries an icon and two labels of its
            // own.
            UiButton row = UiKit.Button(list.Content!, name, "", new Vector2(0, 56), UiPalette.Panel);
            row.Clicked += gallery.Blip;
            UiKit.Icon(row, UiArt.Star, 34).Rect.Place(new Vector2(0, 0.5f), new Vector2(10, -3), new Vector2(34, 34));
            UiText t = UiKit.Label(row, ja + "\n" + name, 18, Vector2.Zero, TextAlign.Left);
            t.LineSpacing = 0.95f;
            // The left inset of 52 clears the star, which ends at 10 + 34 = 44; the right inset
            // leaves room for the score.
            t.Rect.Stretch(52, 0, 70, 6);
            UiText s = UiKit.Label(row, score.ToString(CultureInfo.InvariantCulture), 22, new Vector2(60, 40), TextAlign.Right, UiPalette.Gold);
            s.Rect.Place(new Vector2(1, 0.5f), new Vector2(-12, -3), s.Rect.SizeDelta);
        }
        // Stacked once all rows exist. The eight rows alone are 8 * 56 = 448 high, about twice the
        // 222 high view, so the list has something to scroll.
        UiKit.StackRows(list.Content!, 6, 6);
        list.Content!.AnchoredPosition = new Vector2(0, -40); // start part-way down to show the clipping
    }

    private static void BuildHud(Canvas canvas, UiGallery gallery)
    {
        // The axis names are the link to UiGallery.Update, which reads the same four strings back
        // through Engine.Input; renaming one here means renaming it there.
        VirtualStick push = UiKit.Stick(canvas, "stickPush", "Horizontal", "Vertical", 190);
        push.GetComponent<UiRect>()!.Place(new Vector2(0, 1), new Vector2(30, -22), new Vector2(190, 190));
        VirtualStick trick = UiKit.Stick(canvas, "stickTrick", "HorizontalOllie", "VerticalOllie", 190);
        trick.GetComponent<UiRect>()!.Place(new Vector2(1, 1), new Vector2(-30, -22), new Vector2(190, 190));
        ButtonUD ollie = UiKit.PressButton(canvas, "btnOllie", "OLLIE", 130);
        // Ends 240 from the right edge, leaving a gap of 20 beside the trick stick, which reaches
        // 30 + 190 = 220.
        ollie.GetComponent<UiRect>()!.Place(new Vector2(1, 1), new Vector2(-240, -40), new Vector2(130, 130));
        gallery.Ollie = ollie;

        // the skate screen's readouts: a trick line sized to its text, the score, the smooth badge
        UiImage line = UiKit.Image(canvas, "bgTrickName", new Vector2(100, 46), UiPalette.Pill);
        line.CornerRadius = 23;
        line.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -140), line.Rect.SizeDelta);
        UiText trickText = UiKit.Label(line, " + 120   N Kickflip", 28, Vector2.Zero);
        trickText.Rect.Stretch();
        gallery.TrickLine = (line, trickText);

        UiText score = UiKit.Label(canvas, "1234", 52, new Vector2(300, 60), TextAlign.Center, UiPalette.Cyan);
        score.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -76), score.Rect.SizeDelta);
        UiImage smooth = UiKit.Image(canvas, "smooth", new Vector2(120, 34), UiPalette.Secondary);
        smooth.CornerRadius = 17;
        smooth.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -36), smooth.Rect.SizeDelta);
        UiKit.Label(smooth, "smooth", 22, Vector2.Zero).Rect.Stretch();

        UiImage gauge = UiKit.Gauge(canvas, "staminaGauge", new Vector2(260, 22), 0.85f, Color.FromHex("#7be35a"));
        // As with the badges, the returned image sits inside the gauge, so its parent is placed.
        gauge.Rect.ParentRect!.Place(new Vector2(0, 1), new Vector2(240, -60), new Vector2(260, 22));
        UiText axes = UiKit.Label(canvas, "", 20, new Vector2(300, 28), TextAlign.Left, UiPalette.TextMuted);
        axes.Rect.Place(new Vector2(0, 1), new Vector2(240, -96), axes.Rect.SizeDelta);
        gallery.Axes = axes;
    }
}

/// <summary>Keeps the gallery's readouts live: slider value, stick axes, the switch, the sized trick line, a click sound.</summary>
public sealed class UiGallery : Component
{
    /// <summary>
    /// Switch, Volume and TrickLine must be set before Start and Update, which use them unchecked;
    /// an unset tuple holds nulls and would throw. Input, Ollie and Axes may stay null, and their
    /// features are then skipped.
    /// </summary>
    public (UiButton button, UiImage knob) Switch;
    public (UiSlider slider, UiText label) Volume;
    public (UiImage background, UiText text) TrickLine;
    public UiTextInput? Input;
    public ButtonUD? Ollie;
    public UiText? Axes;

    /// <summary>
    /// Null until Start has run, so a Blip before then is silently ignored.
    /// </summary>
    private AudioSource? sound;
    private AudioClip? blip;
    private bool switchOn = true;

    protected override void Start()
    {
        sound = GameObject.AddComponent<AudioSource>();
        // The phase 660t + 2400t² makes the pitch rise as 660 + 4800t, from 660 Hz to about 1090
        // Hz. The decay leaves under 3 percent at 0.09 s, so the end does not click.
        blip = AudioClip.FromFunction("blip", 0.09f, t => MathF.Sin(2 * MathF.PI * (660 + 2400 * t) * t) * MathF.Exp(-t * 40) * 0.6f);
        // The flag flips before Blip tests it, so switching on is heard and switching off is
        // silent.
        Switch.button.Clicked += () => { switchOn = !switchOn; Blip(); };
        Volume.slider.ValueChanged += v => { if (sound != null) sound.Volume = v; };
        if (Ollie != null)
        {
            // Assigned, not added like the Clicked handlers, so a delegate set earlier is
            // replaced.
            Ollie.ActBtnDown = Blip;
            // The drag distance is read at release, when the lambda runs. Writing the text is
            // enough, as the next Update resizes the line.
            Ollie.ActBtnUp = () => TrickLine.text.Text = $" + 120   drag {Ollie.DistanceDrag.X:0},{Ollie.DistanceDrag.Y:0}";
        }
        Input?.Focus();
    }

    /// <summary>
    /// The shared click sound of the gallery's controls; the switch state mutes it without
    /// unhooking any handler.
    /// </summary>
    public void Blip()
    {
        if (sound != null && switchOn) sound.PlayOneShot(blip);
    }

    protected override void Update()
    {
        // The knob hangs on the right edge when on and the left when off, 6 from either: in the
        // 100 wide switch it covers 54 to 94 or 6 to 46. Deriving this each frame lets the click
        // handler change just the flag.
        Switch.knob.Rect.Place(new Vector2(switchOn ? 1 : 0, 0.5f), new Vector2(switchOn ? -6 : 6, -3), new Vector2(40, 40));
        Switch.button.GetComponent<UiImage>()!.Color = switchOn ? UiPalette.Secondary : UiPalette.Neutral;
        Volume.label.Text = $"音量 {Mathf.RoundToInt(Volume.slider.Value * 100)}%";
        // Follows the text's measured width, so the trick line grows and shrinks with the drag
        // numbers, keeping 50 spare for the round ends.
        TrickLine.background.Rect.Width = TrickLine.text.PreferredWidth + 50;
        // Engine.Input is written out because plain Input would mean this class's text field. The
        // invariant culture keeps a decimal point whatever the system locale.
        if (Axes != null)
            Axes.Text = string.Format(CultureInfo.InvariantCulture, "push {0:0.00} {1:0.00}   trick {2:0.00} {3:0.00}",
                Engine.Input.GetAxis("Horizontal"), Engine.Input.GetAxis("Vertical"),
                Engine.Input.GetAxis("HorizontalOllie"), Engine.Input.GetAxis("VerticalOllie"));
    }
}
