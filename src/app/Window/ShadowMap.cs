using System.Numerics;
using Raylib_cs;

namespace Deckyard.App.Window;

/// <summary>
/// The sun's depth map: a depth-only render of the shadow casters from an orthographic camera that
/// follows the view, sampled by the lit shader.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    public const int Size = 1024;
    private const float HalfExtent = 16f;
    private const float Distance = 150f;

    private RenderTexture2D target;

    public ShadowMap()
    {
        target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        target.Texture.Width = Size;
        target.Texture.Height = Size;
        target.Depth.Id = Rlgl.LoadTextureDepth(Size, Size, false);
        target.Depth.Width = Size;
        target.Depth.Height = Size;
        target.Depth.Format = (PixelFormat)19; // depth component
        target.Depth.Mipmaps = 1;
        Rlgl.EnableFramebuffer(target.Id);
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Valid = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
    }

    public bool Valid { get; }
    public uint DepthTexture => target.Depth.Id;

    /// <summary>Renders the casters into the map; returns the light's view-projection for the lit shader.</summary>
    public Matrix4x4 Render(Vector3 focus, Vector3 sunDir, Action drawCasters)
    {
        Vector3 up = MathF.Abs(sunDir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        Vector3 eye = focus - sunDir * Distance;
        var cam = new Camera3D(Flip(eye), Flip(focus), Flip(up), HalfExtent * 2f, CameraProjection.Orthographic);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Color.White);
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

    public void Dispose()
    {
        Rlgl.UnloadTexture(target.Depth.Id);
        Rlgl.UnloadFramebuffer(target.Id);
    }
}
