using System.Numerics;

namespace Deckyard.Engine;

/// <summary>The colours of the UI look.</summary>
public static class UiPalette
{
    public static readonly Color Panel = Color.FromHex("#33457e");
    public static readonly Color PanelDeep = Color.FromHex("#1b2447");
    public static readonly Color Primary = Color.FromHex("#ffb327");
    public static readonly Color Secondary = Color.FromHex("#33c6b8");
    public static readonly Color Danger = Color.FromHex("#ff5d62");
    public static readonly Color Neutral = Color.FromHex("#8a94b8");
    public static readonly Color Text = Color.White;
    public static readonly Color TextDark = Color.FromHex("#1d2340");
    public static readonly Color TextMuted = Color.FromHex("#b8c2e6");
    public static readonly Color Outline = Color.FromHex("#141a33");
    public static readonly Color Pill = new(0.05f, 0.07f, 0.16f, 0.72f);
    public static readonly Color Gold = Color.FromHex("#ffd23f");
    public static readonly Color Cyan = Color.Cyan;
}

/// <summary>
/// Builds the UI's standard pieces under a parent: panels, buttons, labels, currency badges, sliders, text
/// fields, scroll lists and sticks, all in the same look. Each returns its main component; positions are set
/// afterwards on its <see cref="UiRect"/> (<see cref="UiRect.Place"/>, <see cref="UiRect.Stretch"/>).
/// </summary>
public static class UiKit
{
    /// <summary>A screen canvas scaled from a 1280 x 720 layout, following the width or height by aspect.</summary>
    public static Canvas Canvas(string name, int sortOrder = 0, float referenceWidth = 1280, float referenceHeight = 720)
    {
        var go = new GameObject(name);
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        CanvasScaler scaler = go.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(referenceWidth, referenceHeight);
        scaler.MatchByAspect = true;
        return canvas;
    }

    /// <summary>An empty rectangle under a parent, anchored and pivoted at its centre.</summary>
    public static UiRect Rect(Component parent, string name, Vector2 size)
    {
        var go = new GameObject(name) { Layer = Layers.UI };
        go.Transform.SetParent(parent.Transform, false);
        UiRect r = go.AddComponent<UiRect>();
        r.SizeDelta = size;
        return r;
    }

    public static UiImage Image(Component parent, string name, Vector2 size, Color color, Texture2D? texture = null)
    {
        UiImage img = Rect(parent, name, size).GameObject.AddComponent<UiImage>();
        img.Color = color;
        img.Texture = texture;
        return img;
    }

    public static UiImage Icon(Component parent, Texture2D icon, float size, Color? tint = null)
    {
        UiImage img = Image(parent, icon.Name, new Vector2(size, size), tint ?? Color.White, icon);
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A nine-sliced panel with a soft drop shadow; children go on the returned image's object.</summary>
    public static UiImage Panel(Component parent, string name, Vector2 size, Color? color = null)
    {
        UiRect root = Rect(parent, name, size);
        UiImage shade = Image(root, "shadow", Vector2.Zero, Color.White, UiArt.Shadow);
        shade.Rect.Stretch(-18, -12, -18, -26);
        shade.Slice = SliceBorder.All(UiArt.ShadowBorder);
        shade.RaycastTarget = false;
        UiImage face = root.GameObject.AddComponent<UiImage>();
        face.Texture = UiArt.Panel;
        face.Slice = SliceBorder.All(UiArt.SliceBorder);
        face.SliceScale = 0.75f;
        face.Color = color ?? UiPalette.Panel;
        return face;
    }

    /// <summary>A text with the UI's outline for reading over anything.</summary>
    public static UiText Label(Component parent, string text, float fontSize, Vector2 size, TextAlign align = TextAlign.Center, Color? color = null)
    {
        UiText t = Rect(parent, "text", size).GameObject.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Align = align;
        t.Color = color ?? UiPalette.Text;
        t.OutlineColor = UiPalette.Outline.WithAlpha(0.85f);
        GlyphRegistry.AddText(text);
        return t;
    }

    /// <summary>A raised button with a label (and an optional icon left of it).</summary>
    public static UiButton Button(Component parent, string name, string label, Vector2 size, Color? color = null, Texture2D? icon = null, float fontSize = 30)
    {
        UiImage face = Image(parent, name, size, color ?? UiPalette.Primary, UiArt.ButtonFace);
        face.Slice = SliceBorder.All(UiArt.SliceBorder);
        face.SliceScale = MathF.Min(0.75f, size.Y / (2.2f * UiArt.SliceBorder));
        UiButton button = face.GameObject.AddComponent<UiButton>();
        UiText text = Label(face, label, fontSize, Vector2.Zero);
        text.Rect.Stretch(icon == null ? 12 : size.Y * 0.9f, 0, 12, size.Y * 0.1f);
        if (icon != null)
        {
            UiImage i = Icon(face, icon, size.Y * 0.62f);
            i.Rect.Place(new Vector2(0, 0.5f), new Vector2(size.Y * 0.22f, -size.Y * 0.05f), i.Rect.SizeDelta);
        }
        return button;
    }

    /// <summary>A round button showing one icon (back, settings, close ...).</summary>
    public static UiButton IconButton(Component parent, string name, Texture2D icon, float size, Color? color = null)
    {
        UiImage face = Image(parent, name, new Vector2(size, size), color ?? UiPalette.PanelDeep, UiArt.Circle);
        UiImage rim = Image(face, "rim", Vector2.Zero, Color.White.WithAlpha(0.9f), UiArt.Ring);
        rim.Rect.Stretch();
        rim.RaycastTarget = false;
        Icon(face, icon, size * 0.56f);
        return face.GameObject.AddComponent<UiButton>();
    }

    /// <summary>A currency or stat pill: an icon overlapping its left end, a number, and optionally a plus button.</summary>
    public static UiText Badge(Component parent, string name, Texture2D icon, string value, float width = 220, bool withPlus = false)
    {
        const float h = 48;
        UiImage pill = Image(parent, name, new Vector2(width, h), UiPalette.Pill);
        pill.CornerRadius = h / 2;
        pill.OutlineColor = Color.White.WithAlpha(0.25f);
        pill.OutlineWidth = 2;
        UiImage i = Icon(pill, icon, h * 1.25f);
        i.Rect.Place(new Vector2(0, 0.5f), new Vector2(-h * 0.3f, 0), i.Rect.SizeDelta);
        UiText text = Label(pill, value, 28, Vector2.Zero, TextAlign.Right);
        text.Rect.Stretch(h, 0, withPlus ? h + 4 : 18, 0);
        if (withPlus)
        {
            UiButton plus = IconButton(pill, "plus", UiArt.Plus, h - 8, UiPalette.Secondary);
            plus.GetComponent<UiRect>()!.Place(new Vector2(1, 0.5f), new Vector2(-4, 0), new Vector2(h - 8, h - 8));
        }
        return text;
    }

    /// <summary>A 0..1 slider with a rounded track, a coloured fill and a round knob.</summary>
    public static UiSlider Slider(Component parent, string name, float width, float value = 0.5f, Color? color = null)
    {
        UiRect root = Rect(parent, name, new Vector2(width, 44));
        UiImage hit = root.GameObject.AddComponent<UiImage>();
        hit.Color = Color.Clear;          // the whole height takes the pointer
        UiImage track = Image(root, "track", Vector2.Zero, UiPalette.PanelDeep);
        track.Rect.Stretch(0, 13, 0, 13);
        track.CornerRadius = 9;
        track.RaycastTarget = false;
        UiImage fill = Image(track, "fill", Vector2.Zero, color ?? UiPalette.Secondary);
        fill.Rect.Stretch();
        fill.CornerRadius = 9;
        fill.RaycastTarget = false;
        UiImage knob = Image(root, "knob", new Vector2(40, 40), Color.White, UiArt.Circle);
        knob.RaycastTarget = false;
        UiImage knobRim = Image(knob, "rim", Vector2.Zero, UiPalette.PanelDeep.WithAlpha(0.6f), UiArt.Ring);
        knobRim.Rect.Stretch();
        knobRim.RaycastTarget = false;
        UiSlider slider = root.GameObject.AddComponent<UiSlider>();
        slider.Fill = fill.Rect;
        slider.Handle = knob.Rect;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A one-line text field with a placeholder.</summary>
    public static UiTextInput TextInput(Component parent, string name, string placeholder, float width, float fontSize = 28)
    {
        UiImage box = Image(parent, name, new Vector2(width, 56), Color.White.WithAlpha(0.95f));
        box.CornerRadius = 14;
        box.OutlineColor = UiPalette.Neutral;
        box.OutlineWidth = 2;
        UiTextInput input = box.GameObject.AddComponent<UiTextInput>();
        UiText hint = Label(box, placeholder, fontSize, Vector2.Zero, TextAlign.Left, UiPalette.Neutral);
        hint.OutlineColor = Color.Clear;
        hint.Rect.Stretch(18, 0, 18, 0);
        UiText text = Label(box, "", fontSize, Vector2.Zero, TextAlign.Left, UiPalette.TextDark);
        text.OutlineColor = Color.Clear;
        text.Rect.Stretch(18, 0, 18, 0);
        input.Label = text;
        input.Placeholder = hint;
        return input;
    }

    /// <summary>A vertical scroll list; add rows to <see cref="UiScrollArea.Content"/> and call <see cref="StackRows"/>.</summary>
    public static UiScrollArea ScrollList(Component parent, string name, Vector2 size)
    {
        UiImage view = Image(parent, name, size, UiPalette.PanelDeep.WithAlpha(0.55f));
        view.CornerRadius = 16;
        UiScrollArea scroll = view.GameObject.AddComponent<UiScrollArea>();
        UiRect content = Rect(view, "content", Vector2.Zero);
        content.AnchorMin = new Vector2(0, 0);
        content.AnchorMax = new Vector2(1, 0);
        content.Pivot = new Vector2(0.5f, 0);
        content.SizeDelta = new Vector2(0, 0);
        scroll.Content = content;
        return scroll;
    }

    /// <summary>Places the content's children top to bottom with a gap and makes the content as tall as they are.</summary>
    public static void StackRows(UiRect content, float gap = 8, float padding = 8)
    {
        float y = padding;
        foreach (Transform child in content.Transform.Children)
        {
            if (child.GameObject.GetComponent<UiRect>() is not UiRect r || !child.GameObject.ActiveSelf) continue;
            float h = r.SizeDelta.Y;
            r.AnchorMin = new Vector2(0, 0);
            r.AnchorMax = new Vector2(1, 0);
            r.Pivot = new Vector2(0.5f, 0);
            r.SizeDelta = new Vector2(-2 * padding, h);
            r.AnchoredPosition = new Vector2(0, y);
            y += h + gap;
        }
        content.SizeDelta = new Vector2(content.SizeDelta.X, y - gap + padding);
    }

    /// <summary>Places the content's children in a grid of equal cells, row by row, and makes the content as tall as the grid.</summary>
    public static void GridCells(UiRect content, Vector2 cell, int columns, float gap = 8, float padding = 8)
    {
        int i = 0;
        foreach (Transform child in content.Transform.Children)
        {
            if (child.GameObject.GetComponent<UiRect>() is not UiRect r || !child.GameObject.ActiveSelf) continue;
            r.Place(Vector2.Zero, new Vector2(padding + i % columns * (cell.X + gap), padding + i / columns * (cell.Y + gap)), cell);
            i++;
        }
        int rows = (i + columns - 1) / Math.Max(1, columns);
        content.SizeDelta = new Vector2(content.SizeDelta.X, 2 * padding + rows * cell.Y + Math.Max(0, rows - 1) * gap);
    }

    /// <summary>An on-screen stick writing two named axes.</summary>
    public static VirtualStick Stick(Component parent, string name, string horizontalAxis, string verticalAxis, float size = 240)
    {
        UiImage pad = Image(parent, name, new Vector2(size, size), UiPalette.PanelDeep.WithAlpha(0.45f), UiArt.Circle);
        UiImage rim = Image(pad, "rim", Vector2.Zero, Color.White.WithAlpha(0.55f), UiArt.Ring);
        rim.Rect.Stretch();
        rim.RaycastTarget = false;
        UiImage knob = Image(pad, "knob", new Vector2(size * 0.42f, size * 0.42f), Color.White.WithAlpha(0.9f), UiArt.Circle);
        knob.RaycastTarget = false;
        UiImage knobRim = Image(knob, "rim", Vector2.Zero, UiPalette.Secondary, UiArt.Ring);
        knobRim.Rect.Stretch();
        knobRim.RaycastTarget = false;
        VirtualStick stick = pad.GameObject.AddComponent<VirtualStick>();
        stick.HorizontalAxis = horizontalAxis;
        stick.VerticalAxis = verticalAxis;
        stick.Knob = knob.Rect;
        return stick;
    }

    /// <summary>A big round press-and-release button (the ollie button) with a caption.</summary>
    public static ButtonUD PressButton(Component parent, string name, string caption, float size = 180, Color? color = null)
    {
        UiImage face = Image(parent, name, new Vector2(size, size), color ?? UiPalette.Primary.WithAlpha(0.9f), UiArt.Circle);
        UiImage rim = Image(face, "rim", Vector2.Zero, Color.White.WithAlpha(0.8f), UiArt.Ring);
        rim.Rect.Stretch();
        rim.RaycastTarget = false;
        Label(face, caption, size * 0.2f, Vector2.Zero).Rect.Stretch();
        return face.GameObject.AddComponent<ButtonUD>();
    }

    /// <summary>A horizontal gauge; set <see cref="UiImage.FillAmount"/> of the returned fill.</summary>
    public static UiImage Gauge(Component parent, string name, Vector2 size, float fraction, Color color)
    {
        UiImage back = Image(parent, name, size, UiPalette.PanelDeep.WithAlpha(0.8f));
        back.CornerRadius = size.Y / 2;
        UiImage fill = Image(back, "fill", Vector2.Zero, color);
        fill.Rect.Stretch(3, 3, 3, 3);
        fill.CornerRadius = (size.Y - 6) / 2;
        fill.FillAmount = fraction;
        fill.RaycastTarget = false;
        return fill;
    }
}
