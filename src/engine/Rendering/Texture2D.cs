namespace Deckyard.Engine;

public enum TextureFilter { Point, Bilinear }

/// <summary>An RGBA texture made in code; rows run from the top of the image down.</summary>
public sealed class Texture2D
{
    private static long versionCounter;

    public Texture2D(int width, int height, string name = "texture")
    {
        Width = width;
        Height = height;
        Name = name;
        Pixels = new Color[width * height];
    }

    public Texture2D(int width, int height, Func<int, int, Color> pixel, string name = "texture") : this(width, height, name)
    {
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                Pixels[y * width + x] = pixel(x, y);
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    public Color[] Pixels { get; }
    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;
    public bool Repeat { get; set; } = true;
    public bool Mipmaps { get; set; } = true;
    public long Version { get; private set; } = Interlocked.Increment(ref versionCounter);

    public Color GetPixel(int x, int y) => Pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];
    public void SetPixel(int x, int y, Color c) => Pixels[y * Width + x] = c;

    /// <summary>Tells the window to upload the pixels again after they were changed.</summary>
    public void Apply() => Version = Interlocked.Increment(ref versionCounter);
}
