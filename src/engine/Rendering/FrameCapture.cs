namespace Deckyard.Engine;

/// <summary>An RGB image, three bytes a pixel, rows from the top of the image down.</summary>
public sealed class RgbImage
{
    public RgbImage(int width, int height, byte[]? rgb = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "an image needs a positive size");
        Width = width;
        Height = height;
        Rgb = rgb ?? new byte[width * height * 3];
        if (Rgb.Length != width * height * 3) throw new ArgumentException("the pixel buffer does not match the size", nameof(rgb));
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgb { get; }
}

/// <summary>
/// Read-back of the drawn frame. A request made during a frame is answered once that frame is fully drawn:
/// the window hands its picture to <see cref="Deliver"/> before it shows the frame; without a window the
/// request is answered with no image when the frame ends.
/// </summary>
public sealed class FrameCapture
{
    private readonly List<Action<RgbImage?>> pending = new();

    public bool HasRequests => pending.Count > 0;

    /// <summary>Asks for this frame's picture; <paramref name="done"/> runs at the end of the frame.</summary>
    public void Request(Action<RgbImage?> done) => pending.Add(done);

    /// <summary>Called by the window once the frame is drawn; reads the picture only when someone asked for it.</summary>
    public void Deliver(Func<RgbImage> read)
    {
        if (pending.Count == 0) return;
        Answer(read());
    }

    /// <summary>End of frame: requests nobody delivered a picture for get none.</summary>
    internal void FinishFrame()
    {
        if (pending.Count > 0) Answer(null);
    }

    private void Answer(RgbImage? image)
    {
        Action<RgbImage?>[] calls = pending.ToArray();
        pending.Clear();
        foreach (Action<RgbImage?> c in calls) c(image);
    }
}
