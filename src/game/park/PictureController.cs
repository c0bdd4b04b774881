using Deckyard.Engine;

namespace Deckyard.Game.Park;

/// <summary>
/// Square pictures of the drawn frame: the park thumbnail when the park is published (the centred full-height
/// square, 512 × 512) and the face picture (a centred square a fifth of the height, 128 × 128), both JPEG.
/// The park thumbnail is kept in the data directory as the park's picture; the face picture stays in memory.
/// </summary>
public sealed class PictureController : Component
{
    public const int ParkSize = 512, FaceSize = 128;
    public const string ParkThumbnailName = "park_thumbnail.jpg";

    public Deckyard.Game.Camera.CameraController? cameraController;
    public bool capture;
    /// <summary>The last pictures taken (JPEG), none before the first.</summary>
    public byte[]? LastPark, LastFace;

    protected override void Awake() => cameraController ??= GetComponent<Deckyard.Game.Camera.CameraController>();

    public void TakePark()
    {
        Log.Info("CAPTURE park");
        capture = false;
        GameObject.Runtime.Capture.Request(frame =>
        {
            if (frame == null)
            {
                Log.Warning("CAPTURE park: no drawn frame to read");
                return;
            }
            LastPark = ImageOps.EncodeJpeg(ImageOps.ResizeBilinear(ParkSquare(frame), ParkSize, ParkSize));
            SaveParkThumbnail(LastPark);
            capture = true;
        });
    }

    public void TakeFace()
    {
        Log.Info("CAPTURE Face");
        capture = false;
        GameObject.Runtime.Capture.Request(frame =>
        {
            if (frame == null)
            {
                Log.Warning("CAPTURE Face: no drawn frame to read");
                return;
            }
            Log.Info("NOT Metal");
            LastFace = ImageOps.EncodeJpeg(ImageOps.ResizeBilinear(FaceSquare(frame), FaceSize, FaceSize));
            capture = true;
        });
    }

    /// <summary>The centred square as high as the frame (x from W/2 - H/2).</summary>
    public static RgbImage ParkSquare(RgbImage frame) =>
        ImageOps.Crop(frame, frame.Width / 2 - frame.Height / 2, 0, frame.Height, frame.Height);

    /// <summary>The centred square a fifth of the frame's height.</summary>
    public static RgbImage FaceSquare(RgbImage frame)
    {
        int s = frame.Height / 5;
        return ImageOps.Crop(frame, frame.Width / 2 - s / 2, frame.Height / 2 - s / 2, s, s);
    }

    private static void SaveParkThumbnail(byte[] jpeg)
    {
        if (Platform.PersistentDataPath is not { } dir) return;
        string path = Path.Combine(dir, ParkThumbnailName);
        try { AtomicFile.WriteAllBytes(path, jpeg); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot write the park picture {path}: {e.Message}");
        }
    }
}
