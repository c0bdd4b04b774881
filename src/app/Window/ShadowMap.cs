using System.Numerics;
using Raylib_cs;

namespace Deckyard.App.Window;

/// <summary>
/// The sun's depth map: a depth-only render of the shadow casters from an orthographic camera that
/// follows the view, sampled by the lit shader. The park's static casters are drawn into a map of their own
/// only when the park, the sun or the map's place changes; each frame copies it and adds the moving casters
/// (skaters, boards, the object being edited) on top.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    public const int Size = 1024;
    private const float HalfExtent = 16f;
    private const float Distance = 150f;
    // the map moves across the sun's view in whole steps of this many texels, so the park's shadows are drawn
    // again only when it has moved a step, and their edges never crawl as the camera moves
    private const int SnapTexels = 64;
    private const float SnapStep = SnapTexels * 2f * HalfExtent / Size;
    private const float DepthStep = 4f;
    private const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40, DepthBufferBit = 0x100, Nearest = 0x2600;

    private RenderTexture2D target;
    private RenderTexture2D park;
    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> blit;
    private (int x, int y, int z, Vector3 sun, int statics)? parkKey;

    public ShadowMap()
    {
        target = DepthTarget(out bool complete);
        park = DepthTarget(out bool parkComplete);
        Valid = complete && DepthCompare.Enable(target.Depth.Id);
        blit = parkComplete ? (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)GlExports.Find("glBlitFramebuffer") : null;
        if (blit == null) Console.Error.WriteLine("shadows: no depth copy, the park's shadows are drawn every frame");
    }

    private static RenderTexture2D DepthTarget(out bool complete)
    {
        var t = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        t.Texture.Width = Size;
        t.Texture.Height = Size;
        t.Depth.Id = Rlgl.LoadTextureDepth(Size, Size, false);
        t.Depth.Width = Size;
        t.Depth.Height = Size;
        t.Depth.Format = (PixelFormat)19; // depth component
        t.Depth.Mipmaps = 1;
        Rlgl.EnableFramebuffer(t.Id);
        Rlgl.FramebufferAttach(t.Id, t.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        complete = Rlgl.FramebufferComplete(t.Id);
        Rlgl.DisableFramebuffer();
        return t;
    }

    public bool Valid { get; }
    public uint DepthTexture => target.Depth.Id;

    /// <summary>How often the park's casters have been drawn into their map.</summary>
    public int ParkRedraws { get; private set; }

    /// <summary>
    /// Renders the casters into the map; returns the light's view-projection for the lit shader.
    /// <paramref name="staticVersion"/> changes whenever the static casters do.
    /// </summary>
    public Matrix4x4 Render(Vector3 focus, Vector3 sunDir, int staticVersion, Action drawStatic, Action drawMoving)
    {
        ((int x, int y, int z) cell, Vector3 centre) = Place(focus, sunDir);
        Vector3 up = Up(sunDir);
        Vector3 eye = centre - sunDir * Distance;
        var cam = new Camera3D(Flip(eye), Flip(centre), Flip(up), HalfExtent * 2f, CameraProjection.Orthographic);
        if (blit == null) return Draw(target, cam, clear: true, () => { drawStatic(); drawMoving(); });

        var key = (cell.x, cell.y, cell.z, sunDir, staticVersion);
        if (parkKey != key)
        {
            Draw(park, cam, clear: true, drawStatic);
            parkKey = key;
            ParkRedraws++;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, park.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, target.Id);
        blit(0, 0, Size, Size, 0, 0, Size, Size, DepthBufferBit, Nearest);
        Rlgl.BindFramebuffer(Framebuffer, 0);
        return Draw(target, cam, clear: false, drawMoving);
    }

    /// <summary>
    /// Where the map is centred for a view around <paramref name="focus"/>: the focus moved to the nearest whole step
    /// across the sun's view and along it, and that step's cell (the same cell, the same map).
    /// </summary>
    internal static ((int x, int y, int z) cell, Vector3 centre) Place(Vector3 focus, Vector3 sunDir)
    {
        Vector3 right = Vector3.Normalize(Vector3.Cross(Up(sunDir), sunDir));
        Vector3 across = Vector3.Cross(sunDir, right);
        int x = (int)MathF.Round(Vector3.Dot(focus, right) / SnapStep);
        int y = (int)MathF.Round(Vector3.Dot(focus, across) / SnapStep);
        int z = (int)MathF.Round(Vector3.Dot(focus, sunDir) / DepthStep);
        return ((x, y, z), right * (x * SnapStep) + across * (y * SnapStep) + sunDir * (z * DepthStep));
    }

    /// <summary>How far the map's centre can lie from the focus across the sun's view, in metres.</summary>
    internal const float MaxShift = SnapStep / 2f;

    private static Vector3 Up(Vector3 sunDir) => MathF.Abs(sunDir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;

    private static Matrix4x4 Draw(RenderTexture2D into, Camera3D cam, bool clear, Action drawCasters)
    {
        Raylib.BeginTextureMode(into);
        if (clear) Raylib.ClearBackground(Color.White);
        Rlgl.SetClipPlanes(1.0, Distance * 2.0);
        Raylib.BeginMode3D(cam);
        Rlgl.Scalef(1, 1, -1);
        Matrix4x4 vp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(0);
        drawCasters();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        return vp;
    }

    private static Vector3 Flip(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>
    /// Turns on the hardware depth comparison of a depth texture, with bilinear filtering, so that one tap of the
    /// lit shader tests four texels and blends them. raylib's texture parameters do not cover it: the call goes
    /// to the system's GL library. Without it there are no shadows.
    /// </summary>
    private static class DepthCompare
    {
        private const int Texture2D = 0x0DE1, CompareMode = 0x884C, CompareFunc = 0x884D, RefToTexture = 0x884E, LessEqual = 0x0203;
        private const int MinFilter = 0x2801, MagFilter = 0x2800, Linear = 0x2601;

        public static bool Enable(uint texture)
        {
            var texParameteri = (delegate* unmanaged<int, int, int, void>)GlExports.Find("glTexParameteri");
            if (texParameteri == null)
            {
                Console.Error.WriteLine("shadows: the GL library has no glTexParameteri, shadows are off");
                return false;
            }
            Rlgl.EnableTexture(texture);
            texParameteri(Texture2D, CompareMode, RefToTexture);
            texParameteri(Texture2D, CompareFunc, LessEqual);
            texParameteri(Texture2D, MinFilter, Linear);
            texParameteri(Texture2D, MagFilter, Linear);
            Rlgl.DisableTexture();
            return true;
        }
    }

    public void Dispose()
    {
        foreach (RenderTexture2D t in new[] { target, park })
        {
            Rlgl.UnloadTexture(t.Depth.Id);
            Rlgl.UnloadFramebuffer(t.Id);
        }
    }
}
