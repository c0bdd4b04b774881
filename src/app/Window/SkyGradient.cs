using System.Numerics;
using Deckyard.Engine;
using Raylib_cs;
using EColor = Deckyard.Engine.Color;

namespace Deckyard.App.Window;

/// <summary>
/// The sky: a vertical gradient from the zenith colour down to the horizon line of this view, over a screen cleared
/// to the horizon's colour. It is drawn after the opaque scene, at the far end of the depth range, so a software GL
/// colours only the pixels that nothing covers, and with a shader that only passes the vertex colour on.
/// </summary>
internal sealed class SkyGradient : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main() { fragColor = vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    // just short of the far end of the depth range, where only pixels that nothing covers still are
    private const float Depth = 0.99999f;

    private readonly Shader shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
    private readonly List<(float top, float bottom, EColor upper, EColor lower)> bands = new();

    /// <summary>Draws the sky into the pixels of the screen that the scene drawn so far left uncovered.</summary>
    public void Draw(Runtime rt, Deckyard.Engine.Camera cam)
    {
        int w = rt.Screen.Width, h = rt.Screen.Height;
        Bands(rt.Render, cam, w, h);
        if (bands.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Matrix4x4 view = Rlgl.GetMatrixModelview(), projection = Rlgl.GetMatrixProjection();
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, w, h, 0, 0, 1));
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        Rlgl.DisableDepthMask();
        Raylib.BeginShaderMode(shader);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var (top, bottom, upper, lower) in bands)
        {
            Corner(upper, 0, top);
            Corner(lower, 0, bottom);
            Corner(lower, w, bottom);
            Corner(upper, w, top);
        }
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixModelView(view);
        Rlgl.SetMatrixProjection(projection);
    }

    private static void Corner(EColor c, float x, float y)
    {
        Rlgl.Color4ub(c.R8, c.G8, c.B8, 255);
        // the orthographic range 0..1 puts z = -Depth at that depth
        Rlgl.Vertex3f(x, y, -Depth);
    }

    /// <summary>The zenith colour above, then the gradient to the horizon; below it the clear colour already is the horizon's.</summary>
    private void Bands(RenderSettings rs, Deckyard.Engine.Camera cam, int w, int h)
    {
        bands.Clear();
        Vector3 flat = new(cam.Transform.Forward.X, 0, cam.Transform.Forward.Z);
        if (flat.LengthSquared() < 1e-6f) flat = Vector3.UnitZ;
        Vector3 horizonPoint = cam.Transform.Position + Vector3.Normalize(flat) * 10000f;
        Vector3 sp = cam.WorldToScreenPoint(horizonPoint);
        float horizon = sp.Z > 0 ? sp.Y : (cam.Transform.Forward.Y > 0 ? h * 2f : -h);
        int hy = (int)Math.Clamp(horizon, -4f * h, 4f * h);
        if (hy <= 0) return;
        float top = hy - h * 0.9f;
        int y0 = (int)MathF.Max(top, 0);
        if (top > 0) bands.Add((0, (int)top + 1, rs.SkyTop, rs.SkyTop));
        EColor start = top >= 0 ? rs.SkyTop : EColor.Lerp(rs.SkyTop, rs.SkyHorizon, -top / (hy - top));
        EColor end = hy > h ? EColor.Lerp(rs.SkyTop, rs.SkyHorizon, (h - top) / (hy - top)) : rs.SkyHorizon;
        bands.Add((y0, y0 + Math.Max(1, Math.Min(hy, h) - y0), start, end));
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
