using System.Numerics;
using Deckyard.Engine;

namespace Deckyard.Content.Screens;

/// <summary>Small placing helpers for the screen layouts (canvas units, y down).</summary>
internal static class Layout
{
    public static readonly Vector2 TopLeft = new(0, 0), Top = new(0.5f, 0), TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f), Center = new(0.5f, 0.5f), Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1), Bottom = new(0.5f, 1), BottomRight = new(1, 1);

    public static T At<T>(this T c, Vector2 anchor, float x, float y) where T : Component
    {
        UiRect r = c.GetComponent<UiRect>()!;
        r.Place(anchor, new Vector2(x, y), r.SizeDelta);
        return c;
    }

    public static T Fill<T>(this T c, float left = 0, float top = 0, float right = 0, float bottom = 0) where T : Component
    {
        c.GetComponent<UiRect>()!.Stretch(left, top, right, bottom);
        return c;
    }

    public static UiRect RectOf(Component c) => c.GetComponent<UiRect>()!;

    /// <summary>
    /// A panel with a soft shadow under it, placed at once; children go on the returned face. (The shadow is
    /// the face's parent so that it draws first.)
    /// </summary>
    public static UiImage Panel(Component parent, string name, Vector2 size, Vector2 anchor, float x, float y, Color? color = null)
    {
        const float l = 18, t = 12, r = 18, b = 26;
        UiImage shadow = UiKit.Image(parent, name, size + new Vector2(l + r, t + b), Color.White, UiArt.Shadow);
        shadow.Slice = SliceBorder.All(UiArt.ShadowBorder);
        shadow.RaycastTarget = false;
        Vector2 faceFromRoot = new Vector2(l, t) - anchor * new Vector2(l + r, t + b);
        shadow.Rect.Place(anchor, new Vector2(x, y) - faceFromRoot, shadow.Rect.SizeDelta);
        UiImage face = UiKit.Image(shadow, "face", Vector2.Zero, color ?? UiPalette.Panel, UiArt.Panel);
        face.Slice = SliceBorder.All(UiArt.SliceBorder);
        face.SliceScale = 0.75f;
        face.Rect.Stretch(l, t, r, b);
        return face;
    }

    /// <summary>The object to show and hide for a panel made by <see cref="Panel"/>: its shadow, which holds the face.</summary>
    public static GameObject RootOf(UiImage panelFace) => panelFace.Transform.Parent!.GameObject;

    /// <summary>A full-screen dimmer that also keeps the pointer off what lies below.</summary>
    public static UiImage Dim(Component parent, string name, float alpha = 0.6f)
    {
        UiImage dim = UiKit.Image(parent, name, Vector2.Zero, new Color(0.02f, 0.03f, 0.08f, alpha));
        dim.Rect.Stretch();
        return dim;
    }

    /// <summary>A panel title in gold with a darker ribbon under it.</summary>
    public static UiText Title(Component panel, string text, float width)
    {
        UiImage ribbon = UiKit.Image(panel, "ribbon", new Vector2(width, 64), UiPalette.PanelDeep);
        ribbon.CornerRadius = 32;
        ribbon.OutlineColor = UiPalette.Gold.WithAlpha(0.6f);
        ribbon.OutlineWidth = 3;
        ribbon.RaycastTarget = false;
        ribbon.At(Top, 0, -26);
        UiText t = UiKit.Label(ribbon, text, 34, Vector2.Zero, TextAlign.Center, UiPalette.Gold);
        t.Fill();
        return t;
    }

    /// <summary>A round close button in a panel's top right corner.</summary>
    public static UiButton CloseButton(Component panel) =>
        UiKit.IconButton(panel, "close", UiArt.Close, 64, UiPalette.Danger).At(TopRight, 22, -22);
}
