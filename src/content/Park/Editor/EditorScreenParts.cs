using System.Numerics;
using Deckyard.Engine;

namespace Deckyard.Content.Park.Editor;

/// <summary>Paints the add board's pictures the first time the board opens, so the park starts without waiting for them.</summary>
public sealed class ThumbnailPainter : Component
{
    public readonly List<(Texture2D picture, int id)> Pictures = new();

    protected override void Start()
    {
        foreach ((Texture2D picture, int id) in Pictures) JibThumbnails.Paint(picture, id);
    }
}

/// <summary>Darkens the screen left and right of the centred square that the park picture takes.</summary>
public sealed class CaptureFrame : Component
{
    private UiRect? left, right;

    protected override void Start()
    {
        left = Bar("barL", 0);
        right = Bar("barR", 1);
    }

    private UiRect Bar(string name, float side)
    {
        UiImage bar = UiKit.Image(this, name, Vector2.Zero, new Color(0f, 0f, 0f, 0.55f));
        bar.RaycastTarget = false;
        bar.Rect.AnchorMin = new Vector2(side, 0);
        bar.Rect.AnchorMax = new Vector2(side, 1);
        bar.Rect.Pivot = new Vector2(side, 0.5f);
        bar.Transform.SetSiblingIndex(0);
        return bar.Rect;
    }

    protected override void LateUpdate()
    {
        UiRect? r = GetComponent<UiRect>();
        if (r == null || left == null || right == null) return;
        float w = MathF.Max(0, (r.Width - r.Height) / 2f);
        left.SizeDelta = new Vector2(w, 0);
        right.SizeDelta = new Vector2(w, 0);
    }
}
