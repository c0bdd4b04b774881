/*
 * Turns the runtime's UI draw list into raylib calls for one frame. Draw first has the characters
 * of the texts registered and their glyphs ensured, then walks the items in list order, so later
 * items cover earlier ones, and changes the scissor only where the clip differs. Images become
 * rectangles, nine slices or textured quads, and texts become lines of glyphs with an optional
 * caret. Lengths in UI units are multiplied by the placement's PixelScale, while ScreenRect is
 * used as it is. GPU copies of textures stay in a static cache between frames, so drawing needs
 * raylib's window and GL context.
 */
using System.Numerics;
using Deckyard.Engine;
using Raylib_cs;
using EColor = Deckyard.Engine.Color;
using ETexture = Deckyard.Engine.Texture2D;
using RColor = Raylib_cs.Color;

namespace Deckyard.App.Window;

/// <summary>Draws the screen-space UI over the 3D view: every canvas's images and texts in order, clipped by scroll views.</summary>
internal static class UiRenderer
{
    /// <summary>
    /// Keyed by the texture object itself, not by its content; the stored version tells whether the
    /// GPU copy still matches the pixels.
    /// </summary>
    private static readonly Dictionary<ETexture, (long version, Raylib_cs.Texture2D tex)> Textures = new(ReferenceEqualityComparer.Instance);

    public static void Draw(Runtime runtime)
    {
        FontLibrary.Install(runtime);
        List<UiDrawItem> items = runtime.Ui.BuildDrawList();
        RegisterTexts(runtime, items);
        FontLibrary.EnsureGlyphs(runtime.Log);

        Rect? scissor = null;
        foreach (UiDrawItem item in items)
        {
            // Neighbouring items with an equal clip share one scissor, since each change flushes
            // raylib's batch. Null means unclipped, so going from a clip to null only ends the
            // scissor.
            if (item.Clip != scissor)
            {
                if (scissor != null) Raylib.EndScissorMode();
                scissor = item.Clip;
                if (scissor is Rect c) Raylib.BeginScissorMode((int)c.X, (int)c.Y, (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
            }
            switch (item.Graphic)
            {
                case UiImage image: DrawImage(image, item); break;
                case UiText text: DrawText(text, item); break;
            }
        }
        // A clip left by the last item would otherwise cut whatever is drawn next.
        if (scissor != null) Raylib.EndScissorMode();
    }

    /// <summary>New characters must be in the atlas before anything is drawn with it this frame.</summary>
    private static void RegisterTexts(Runtime runtime, List<UiDrawItem> items)
    {
        foreach (UiDrawItem item in items)
            if (item.Graphic is UiText t) GlyphRegistry.AddText(t.Text);
        // Labels in the 3D scene are not in the UI list, but their characters go through the same
        // registry.
        foreach (TextLabel3D label in runtime.FindObjectsOfType<TextLabel3D>()) GlyphRegistry.AddText(label.Text);
    }

    // ---- images ----

    private static void DrawImage(UiImage image, UiDrawItem item)
    {
        Rect r = item.ScreenRect;
        float fill = Mathf.Clamp01(image.FillAmount);
        if (r.Width <= 0 || r.Height <= 0 || fill <= 0) return;
        RColor tint = ToRl(image.DrawColor, item.Alpha);
        if (image.Texture == null)
        {
            // Without a texture the fill shortens the box itself, so corners and outline follow
            // the filled part: 0.25 of a 200 wide image is a 50 wide box at the left.
            var dest = new Rectangle(r.X, r.Y, r.Width * fill, r.Height);
            float radius = image.CornerRadius * item.Placement.PixelScale;
            // Raylib wants roundness as a share of half the shorter side: radius 8 on a 100 by 32
            // box gives 0.5, and radius 20 is capped at 1, which makes round ends.
            float roundness = radius <= 0 ? 0 : MathF.Min(1f, 2f * radius / MathF.Min(dest.Width, dest.Height));
            int segments = Math.Clamp((int)(radius / 2), 4, 24);
            if (tint.A > 0)
            {
                if (roundness > 0) Raylib.DrawRectangleRounded(dest, roundness, segments, tint);
                else Raylib.DrawRectangleRec(dest, tint);
            }
            if (image.OutlineWidth > 0 && image.OutlineColor.A > 0)
            {
                float w = image.OutlineWidth * item.Placement.PixelScale;
                RColor o = ToRl(image.OutlineColor * image.Tint, item.Alpha);
                if (roundness > 0) Raylib.DrawRectangleRoundedLinesEx(dest, roundness, segments, w, o);
                else Raylib.DrawRectangleLinesEx(dest, w, o);
            }
            return;
        }
        Raylib_cs.Texture2D tex = TextureFor(image.Texture);
        if (!image.Slice.IsEmpty) DrawNineSlice(tex, image, r, item.Placement.PixelScale, tint);
        else
        {
            Rect dest = image.PreserveAspect ? Fit(r, tex.Width / (float)tex.Height) : r;
            // The round path draws the whole texture, so it serves only full images; on false
            // nothing was drawn and the quad below does it.
            if (fill >= 1f && UiRoundImages.TryDraw(image.Texture, tex, new Rectangle(dest.X, dest.Y, dest.Width, dest.Height), tint)) return;
            // Source and destination are cut by the same fraction, so a partial fill uncovers the
            // picture from the left instead of squeezing it.
            var source = new Rectangle(0, 0, tex.Width * fill, tex.Height);
            Raylib.DrawTexturePro(tex, source, new Rectangle(dest.X, dest.Y, dest.Width * fill, dest.Height), Vector2.Zero, 0, tint);
        }
    }

    private static Rect Fit(Rect r, float aspect)
    {
        // A 200 by 100 box with aspect 1 gives a centred 100 by 100 rectangle, moved 50 to the
        // right; a box too tall is centred vertically instead.
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) / 2, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) / 2, r.Width, h);
    }

    /// <summary>Corners at their size (times the slice scale), edges stretched one way, the middle both ways.</summary>
    private static void DrawNineSlice(Raylib_cs.Texture2D tex, UiImage image, Rect r, float pixelScale, RColor tint)
    {
        SliceBorder s = image.Slice;
        float k = image.SliceScale * pixelScale;
        float l = s.Left * k, t = s.Top * k, rr = s.Right * k, b = s.Bottom * k;
        // Borders that do not fit are shrunk by one factor for both axes, so corners keep their
        // proportions: 30 + 30 in a width of 40 become 20 + 20 with no middle. The small minimum
        // avoids dividing by zero when there are no borders.
        float shrink = MathF.Min(1f, MathF.Min(r.Width / MathF.Max(l + rr, 1e-3f), r.Height / MathF.Max(t + b, 1e-3f)));
        l *= shrink; t *= shrink; rr *= shrink; b *= shrink;
        float[] sx = [0, s.Left, tex.Width - s.Right, tex.Width];
        float[] sy = [0, s.Top, tex.Height - s.Bottom, tex.Height];
        float[] dx = [r.X, r.X + l, r.XMax - rr, r.XMax];
        float[] dy = [r.Y, r.Y + t, r.YMax - b, r.YMax];
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                var src = new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                var dst = new Rectangle(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                if (src.Width > 0 && src.Height > 0 && dst.Width > 0 && dst.Height > 0)
                    Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0, tint);
            }
    }

    private static unsafe Raylib_cs.Texture2D TextureFor(ETexture tex)
    {
        if (Textures.TryGetValue(tex, out var cached) && cached.version == tex.Version) return cached.tex;
        if (Textures.ContainsKey(tex))
        {
            // Quads already batched may still refer to the old texture, so they must be drawn
            // before it is unloaded.
            Rlgl.DrawRenderBatchActive();
            Raylib.UnloadTexture(cached.tex);
        }
        var bytes = new byte[tex.Width * tex.Height * 4];
        for (int i = 0; i < tex.Pixels.Length; i++)
        {
            EColor c = tex.Pixels[i];
            bytes[i * 4] = c.R8; bytes[i * 4 + 1] = c.G8; bytes[i * 4 + 2] = c.B8; bytes[i * 4 + 3] = c.A8;
        }
        // The white image only allocates a four-byte-per-pixel texture of the right size; the real
        // pixels overwrite it below.
        Image img = Raylib.GenImageColor(tex.Width, tex.Height, RColor.White);
        Raylib_cs.Texture2D t = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        fixed (byte* p = bytes) Raylib.UpdateTexture(t, p);
        // Must follow the pixel upload, because the smaller levels are computed from the full-size
        // one.
        if (tex.Mipmaps) Raylib.GenTextureMipmaps(ref t);
        Raylib.SetTextureFilter(t, tex.Filter == Deckyard.Engine.TextureFilter.Point ? Raylib_cs.TextureFilter.Point
            : tex.Mipmaps ? Raylib_cs.TextureFilter.Trilinear : Raylib_cs.TextureFilter.Bilinear);
        Raylib.SetTextureWrap(t, TextureWrap.Clamp); // UI images never tile; clamping keeps their edges clean
        Textures[tex] = (tex.Version, t);
        return t;
    }

    // ---- texts ----

    private static void DrawText(UiText text, UiDrawItem item)
    {
        if (text.Text.Length == 0 && !text.ShowCaret) return;
        ITextMetrics metrics = text.GameObject.Runtime.Ui.Metrics;
        float k = item.Placement.PixelScale;
        float px = text.FontSize * k;
        if (px < 1f) return;
        Rect r = item.ScreenRect;
        // Lines are wrapped and measured in unscaled units and multiplied by k afterwards.
        IReadOnlyList<string> lines = text.LinesFor(item.Placement.Local.Width);
        float lineHeight = metrics.LineHeight(text.FontSize) * text.LineSpacing * k;
        float total = lines.Count * lineHeight;
        // The alignment's number is row times 3 plus column: 5 gives row 1 (middle) and column 2
        // (right).
        int align = (int)text.Align;
        float y = (align / 3) switch
        {
            0 => r.Y,
            1 => r.Y + (r.Height - total) / 2,
            _ => r.YMax - total,
        };
        Font font = FontLibrary.Get(px);
        float spacing = FontLibrary.Spacing(px);
        RColor color = ToRl(text.DrawColor, item.Alpha);
        float glyphTop = (lineHeight - px) / 2;
        Vector2 end = new(r.X, y);
        foreach (string line in lines)
        {
            float w = metrics.Width(line, text.FontSize) * k;
            float x = (align % 3) switch
            {
                0 => r.X,
                1 => r.X + (r.Width - w) / 2,
                _ => r.XMax - w,
            };
            // Only the drawing position is rounded to whole pixels; y keeps its fraction, so
            // rounding does not add up over many lines.
            var at = new Vector2(MathF.Round(x), MathF.Round(y + glyphTop));
            if (text.ShadowColor.A > 0)
                Raylib.DrawTextEx(font, line, at + text.ShadowOffset * k, px, spacing, ToRl(text.ShadowColor, item.Alpha * text.Tint.A));
            // Drawn after the shadow and before the text, so the text stays on top. The two low
            // bits of i pick the signs of the offset; at 28 pixels it is 1.6, and below 14 it
            // stays at 0.8.
            if (text.OutlineColor.A > 0)
            {
                // four diagonal copies cover the outline as well as eight around a circle, at half the glyphs
                float o = MathF.Max(1f, px / 14f) * 0.8f;
                RColor oc = ToRl(text.OutlineColor, item.Alpha * text.Tint.A);
                for (int i = 0; i < 4; i++)
                    Raylib.DrawTextEx(font, line, at + new Vector2((i & 1) == 0 ? -o : o, (i & 2) == 0 ? -o : o), px, spacing, oc);
            }
            Raylib.DrawTextEx(font, line, at, px, spacing, color);
            end = new Vector2(x + w, y);
            y += lineHeight;
        }
        if (text.ShowCaret)
        {
            // With no characters to follow, the caret stands where the alignment would start the
            // text.
            if (lines.Count == 0 || (lines.Count == 1 && lines[0].Length == 0))
                end = new Vector2((align % 3) switch { 0 => r.X, 1 => r.Center.X, _ => r.XMax }, end.Y);
            Raylib.DrawRectangleRec(new Rectangle(end.X + 2 * k, end.Y + glyphTop, MathF.Max(2f, 2f * k), px), color);
        }
    }

    /// <summary>
    /// Rounded and clamped before the cast, so an alpha above 1 cannot wrap round: 0.5 times 0.5
    /// gives 64.
    /// </summary>
    private static RColor ToRl(EColor c, float alpha) => new(c.R8, c.G8, c.B8, (byte)Math.Clamp((int)MathF.Round(c.A * alpha * 255f), 0, 255));
}
