/*
 * Links raylib's file drop and image loader to the engine. Install gives Decode to the platform as
 * its image decoder, and TakeDropped, when files have been dropped, passes their paths on to
 * DroppedParks. Both work on native memory that raylib hands out, so each copies what it needs
 * into managed objects before unloading it.
 */
using System.Runtime.InteropServices;
using Deckyard.Engine;
using Deckyard.Game.Park;
using Raylib_cs;

namespace Deckyard.App.Window;

/// <summary>What the window does with files: decodes park pictures and takes park packages dropped on it.</summary>
internal static class WindowFiles
{
    public static void Install(Runtime rt) => rt.Platform.ImageDecoder = Decode;

    public static unsafe void TakeDropped(Runtime rt)
    {
        if (!Raylib.IsFileDropped()) return;
        FilePathList files = Raylib.LoadDroppedFiles();
        // The paths are copied into managed strings first, because UnloadDroppedFiles frees the
        // native list before the packages are taken.
        var paths = new List<string>();
        for (int i = 0; i < files.Count; i++)
            if (Marshal.PtrToStringUTF8((IntPtr)files.Paths[i]) is { } p) paths.Add(p);
        Raylib.UnloadDroppedFiles(files);
        foreach (string p in paths) DroppedParks.Take(rt, p);
    }

    private static unsafe Engine.Texture2D? Decode(byte[] data, string name)
    {
        // raylib picks its decoder by file extension, so the type is told from the first two bytes
        // of the PNG signature, 0x89 0x50. Everything else, including data of three bytes or
        // fewer, is tried as JPEG.
        string type = data.Length > 3 && data[0] == 0x89 && data[1] == 0x50 ? ".png" : ".jpg";
        Image img = Raylib.LoadImageFromMemory(type, data);
        // Data that raylib cannot decode comes back as an empty image, which the caller gets as
        // null rather than as an exception.
        if (img.Width <= 0 || img.Height <= 0 || img.Data == null) return null;
        try
        {
            // The loop below reads four bytes per pixel, so grey or RGB images must be converted
            // first; pixel 2, for example, is then bytes 8 to 11, and a byte of 255 becomes 1.0.
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            var tex = new Engine.Texture2D(img.Width, img.Height, name) { Mipmaps = false, Repeat = false };
            byte* px = (byte*)img.Data;
            for (int i = 0; i < tex.Pixels.Length; i++)
                tex.Pixels[i] = new Engine.Color(px[4 * i] / 255f, px[4 * i + 1] / 255f, px[4 * i + 2] / 255f, px[4 * i + 3] / 255f);
            tex.Apply();
            return tex;
        }
        finally { Raylib.UnloadImage(img); }
    }
}
