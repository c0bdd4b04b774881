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
        Valid = Valid && DepthCompare.Enable(target.Depth.Id);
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

    /// <summary>
    /// Turns on the hardware depth comparison of a depth texture, with bilinear filtering, so that one tap of the
    /// lit shader tests four texels and blends them. raylib's texture parameters do not cover it: the call goes
    /// to the system's GL library. Without it there are no shadows.
    /// </summary>
    private static unsafe class DepthCompare
    {
        private const int Texture2D = 0x0DE1, CompareMode = 0x884C, CompareFunc = 0x884D, RefToTexture = 0x884E, LessEqual = 0x0203;
        private const int MinFilter = 0x2801, MagFilter = 0x2800, Linear = 0x2601;

        public static bool Enable(uint texture)
        {
            if (!TryLoad(out delegate* unmanaged<int, int, int, void> texParameteri))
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

        private static bool TryLoad(out delegate* unmanaged<int, int, int, void> fn)
        {
            fn = null;
            string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
                : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
                : ["libGL.so.1", "libOpenGL.so.0", "libGL.so"];
            foreach (string name in names)
                if (System.Runtime.InteropServices.NativeLibrary.TryLoad(name, out IntPtr lib)
                    && System.Runtime.InteropServices.NativeLibrary.TryGetExport(lib, "glTexParameteri", out IntPtr address))
                {
                    fn = (delegate* unmanaged<int, int, int, void>)address;
                    return true;
                }
            return false;
        }
    }

    public void Dispose()
    {
        Rlgl.UnloadTexture(target.Depth.Id);
        Rlgl.UnloadFramebuffer(target.Id);
    }
}
