using Deckyard.Engine;

namespace Deckyard.Game.Park;

/// <summary>
/// The picture of a park package as a texture: a PNG decoded here, a JPEG by the window's decoder. Where
/// neither can read it (a run without a window), the park is drawn from above instead.
/// </summary>
public static class ParkPicture
{
    public const int TopViewSize = 256;

    /// <summary>The size in metres of an object kind, for the top view; the content sets the catalog's sizes.</summary>
    public static Func<int, float> SizeOf { get; set; } = _ => 4f;

    public static Texture2D? ToTexture(ParkPackage p)
    {
        Texture2D? tex = null;
        if (p.Picture.Length > 0 && IsPng(p.Picture)) tex = Data.PngCodec.Decode(p.Picture, p.UserName);
        tex ??= Runtime.Current.Platform.ImageDecoder?.Invoke(p.Picture, p.UserName);
        return tex ?? TopView(p.ParkText, SizeOf);
    }

    /// <summary>
    /// The park drawn from above as a PNG: the picture of a package made without a drawn frame. Sizes come from
    /// <paramref name="sizeOf"/>, or from <see cref="SizeOf"/> when none is given.
    /// </summary>
    public static byte[] TopViewPng(string parkText, Func<int, float>? sizeOf = null) =>
        TopView(parkText, sizeOf ?? SizeOf) is { } t ? Data.PngCodec.Encode(t) : [];

    private static Texture2D? TopView(string parkText, Func<int, float> sizeOf)
    {
        JibListForJson? park = ParkText.Read(parkText, []);
        return park == null ? null : ParkTopView.Render(park, TopViewSize, sizeOf, ParkTopView.FitExtent(park, sizeOf));
    }

    private static bool IsPng(byte[] b) => b.Length > 8 && b[0] == 0x89 && b[1] == 0x50 && b[2] == 0x4E && b[3] == 0x47;
}
