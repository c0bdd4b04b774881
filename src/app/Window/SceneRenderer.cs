using System.Numerics;
using Deckyard.Engine;
using Raylib_cs;
using EColor = Deckyard.Engine.Color;
using EMaterial = Deckyard.Engine.Material;
using RColor = Raylib_cs.Color;

namespace Deckyard.App.Window;

/// <summary>
/// Draws the runtime's 3D scene. The world is left-handed: the raylib camera is built from positions with
/// z negated and the model-view is mirrored in z, so every mesh and model matrix is used as it is and
/// front faces swap (cull the other side while the mirror is on).
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly GpuCache cache = new();
    private readonly Shader lit;
    private Raylib_cs.Material material;
    private readonly Deckyard.Engine.Mesh skyDome;
    private readonly int locTiling, locOffset, locSunDir, locSunColor, locSky, locGround, locView, locFogColor, locFogRange, locEmission, locUnlit, locShadows;
    private readonly List<(MeshRenderer r, float dist)> transparent = new();

    public bool DebugColliders { get; set; }
    public int DrawCalls { get; private set; }

    public SceneRenderer()
    {
        lit = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        lit.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(lit, "matModel");
        lit.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(lit, "matNormal");
        locTiling = Raylib.GetShaderLocation(lit, "tiling");
        locOffset = Raylib.GetShaderLocation(lit, "uvOffset");
        locSunDir = Raylib.GetShaderLocation(lit, "sunDir");
        locSunColor = Raylib.GetShaderLocation(lit, "sunColor");
        locSky = Raylib.GetShaderLocation(lit, "skyAmbient");
        locGround = Raylib.GetShaderLocation(lit, "groundAmbient");
        locView = Raylib.GetShaderLocation(lit, "viewPos");
        locFogColor = Raylib.GetShaderLocation(lit, "fogColor");
        locFogRange = Raylib.GetShaderLocation(lit, "fogRange");
        locEmission = Raylib.GetShaderLocation(lit, "emission");
        locUnlit = Raylib.GetShaderLocation(lit, "unlit");
        locShadows = Raylib.GetShaderLocation(lit, "shadows");
        material = Raylib.LoadMaterialDefault();
        material.Shader = lit;
        skyDome = BuildSkyDome();
    }

    /// <summary>Draws the scene as seen by the runtime's main camera; clears to the sky when there is none.</summary>
    public void Draw(Runtime rt)
    {
        DrawCalls = 0;
        Deckyard.Engine.Camera? cam = FindCamera(rt);
        RenderSettings rs = rt.Render;
        Raylib.ClearBackground(ToRl(rs.SkyHorizon));
        if (cam == null) return;

        Vector3 eye = cam.Transform.Position;
        Vector3 fwd = cam.Transform.Forward;
        Vector3 up = cam.Transform.Up;
        var rlCam = new Camera3D(Flip(eye), Flip(eye + fwd), Flip(up), cam.FieldOfView, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(cam.Near, cam.Far);
        SetFrameUniforms(rt, eye);

        Raylib.BeginMode3D(rlCam);
        Rlgl.Scalef(1, 1, -1);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(0);

        DrawSky(rs, eye);
        int mask = cam.CullingMask;
        transparent.Clear();
        foreach (GameObject go in rt.AllObjects)
        {
            if ((mask & (1 << go.Layer)) == 0) continue;
            foreach (Component c in go.Components)
            {
                if (c is not MeshRenderer r || !r.Enabled || r.Mesh == null) continue;
                if (!go.ActiveInHierarchy) break;
                if (r.Materials.Any(m => m.Transparent)) transparent.Add((r, Vector3.DistanceSquared(eye, go.Transform.Position)));
                else DrawRenderer(r);
            }
        }
        transparent.Sort((a, b) => b.dist.CompareTo(a.dist));
        Rlgl.DisableDepthMask();
        foreach (var (r, _) in transparent) DrawRenderer(r);
        Rlgl.EnableDepthMask();

        DrawParticlesAndLines(rt);
        if (DebugColliders) DrawColliders(rt);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();

        DrawLabels(rt, cam);
    }

    private static Deckyard.Engine.Camera? FindCamera(Runtime rt)
    {
        Runtime prev = Runtime.Current;
        rt.MakeCurrent();
        Deckyard.Engine.Camera? c = Deckyard.Engine.Camera.Main;
        prev.MakeCurrent();
        return c;
    }

    private void SetFrameUniforms(Runtime rt, Vector3 eye)
    {
        Light? sun = null;
        foreach (GameObject go in rt.AllObjects)
        {
            if (!go.ActiveInHierarchy) continue;
            Light? l = go.GetComponent<Light>();
            if (l != null && l.Enabled && l.Type == LightType.Directional) { sun = l; break; }
        }
        RenderSettings rs = rt.Render;
        Vector3 dir = sun != null ? sun.Transform.Forward : Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        EColor sc = sun != null ? sun.Color * sun.Intensity : EColor.Black;
        Set(locSunDir, dir);
        Set(locSunColor, new Vector3(sc.R, sc.G, sc.B));
        EColor a = rs.AmbientColor, g = rs.GroundColor;
        Set(locSky, new Vector3(a.R, a.G, a.B));
        Set(locGround, new Vector3(a.R * 0.55f + g.R * 0.15f, a.G * 0.55f + g.G * 0.15f, a.B * 0.55f + g.B * 0.15f));
        Set(locView, eye);
        Set(locFogColor, new Vector3(rs.FogColor.R, rs.FogColor.G, rs.FogColor.B));
        Raylib.SetShaderValue(lit, locFogRange, new Vector2(rs.FogStart, rs.FogEnd), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(lit, locShadows, 0, ShaderUniformDataType.Int);
    }

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(lit, loc, v, ShaderUniformDataType.Vec3);

    private void DrawRenderer(MeshRenderer r)
    {
        List<Raylib_cs.Mesh>[] parts = cache.Get(r.Mesh!);
        Matrix4x4 model = Matrix4x4.Transpose(r.Transform.LocalToWorld);
        bool mirrored = r.Transform.LocalToWorld.GetDeterminant() < 0f;
        if (mirrored) { Rlgl.DrawRenderBatchActive(); Rlgl.SetCullFace(1); }
        for (int s = 0; s < parts.Length; s++)
        {
            EMaterial? m = r.MaterialFor(s);
            if (m == null) continue;
            ApplyMaterial(m);
            foreach (Raylib_cs.Mesh piece in parts[s])
            {
                Raylib.DrawMesh(piece, material, model);
                DrawCalls++;
            }
            if (m.DoubleSided) Rlgl.EnableBackfaceCulling();
        }
        if (mirrored) { Rlgl.DrawRenderBatchActive(); Rlgl.SetCullFace(0); }
    }

    private void ApplyMaterial(EMaterial m)
    {
        Raylib_cs.Texture2D tex = m.MainTexture != null ? cache.Get(m.MainTexture) : new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = tex;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(m.Color);
        Raylib.SetShaderValue(lit, locTiling, m.TextureScale, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(lit, locOffset, m.TextureOffset, ShaderUniformDataType.Vec2);
        Set(locEmission, new Vector3(m.Emission.R, m.Emission.G, m.Emission.B));
        Raylib.SetShaderValue(lit, locUnlit, m.Shading == ShadingMode.Unlit ? 1 : 0, ShaderUniformDataType.Int);
        if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
    }

    private void DrawSky(RenderSettings rs, Vector3 eye)
    {
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var m = new EMaterial("sky") { Shading = ShadingMode.Unlit };
        ApplyMaterial(m);
        Raylib.SetShaderValue(lit, locFogRange, Vector2.Zero, ShaderUniformDataType.Vec2);
        if (skyColours != (rs.SkyTop, rs.SkyHorizon))
        {
            skyDome.Colors = skyDome.Vertices.Select(v => EColor.Lerp(rs.SkyHorizon, rs.SkyTop, MathF.Pow(Math.Clamp(v.Y, 0f, 1f), 0.6f))).ToArray();
            skyDome.MarkChanged();
            skyColours = (rs.SkyTop, rs.SkyHorizon);
        }
        foreach (Raylib_cs.Mesh piece in cache.Get(skyDome)[0])
            Raylib.DrawMesh(piece, material, Matrix4x4.Transpose(Matrix4x4.CreateScale(500f) * Matrix4x4.CreateTranslation(eye)));
        Raylib.SetShaderValue(lit, locFogRange, new Vector2(rs.FogStart, rs.FogEnd), ShaderUniformDataType.Vec2);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private (EColor, EColor) skyColours;

    private static Deckyard.Engine.Mesh BuildSkyDome()
    {
        var b = new MeshBuilder();
        b.AddSphere(Vector3.Zero, 1f, 12, 24);
        return b.Build("sky");
    }

    private static void DrawParticlesAndLines(Runtime rt)
    {
        foreach (GameObject go in rt.AllObjects)
        {
            if (!go.ActiveInHierarchy) continue;
            foreach (Component c in go.Components)
            {
                if (!c.Enabled) continue;
                if (c is ParticleEffect pe)
                {
                    foreach (ParticleEffect.Particle p in pe.Particles)
                    {
                        float s = pe.SizeAt(p);
                        Raylib.DrawCube(p.Position, s, s, s, ToRl(pe.ColorAt(p)));
                    }
                }
                else if (c is LineRenderer lr && lr.Positions.Count > 1)
                {
                    RColor col = ToRl(lr.Color);
                    int n = lr.Positions.Count;
                    for (int i = 0; i < (lr.Loop ? n : n - 1); i++)
                    {
                        Vector3 a = lr.Positions[i], b = lr.Positions[(i + 1) % n];
                        if (!lr.UseWorldSpace) { a = go.Transform.TransformPoint(a); b = go.Transform.TransformPoint(b); }
                        Raylib.DrawLine3D(a, b, col);
                    }
                }
            }
        }
    }

    private static void DrawColliders(Runtime rt)
    {
        var lines = new List<(Vector3 a, Vector3 b, bool trigger)>();
        rt.Physics.CollectDebugLines(lines);
        foreach (var (a, b, trigger) in lines)
            Raylib.DrawLine3D(a, b, trigger ? new RColor(255, 200, 40, 255) : new RColor(60, 255, 120, 255));
    }

    private static void DrawLabels(Runtime rt, Deckyard.Engine.Camera cam)
    {
        float focal = rt.Screen.Height / (2f * MathF.Tan(cam.FieldOfView * 0.5f * Mathf.Deg2Rad));
        foreach (GameObject go in rt.AllObjects)
        {
            if (!go.ActiveInHierarchy) continue;
            TextLabel3D? label = go.GetComponent<TextLabel3D>();
            if (label == null || !label.Enabled || string.IsNullOrEmpty(label.Text)) continue;
            float scale = MathF.Abs(go.Transform.LossyScale.Y);
            if (scale < 1e-4f) continue;
            Vector3 sp = cam.WorldToScreenPoint(go.Transform.Position);
            if (sp.Z <= cam.Near) continue;
            float px = label.Size * scale * focal / sp.Z;
            if (px < 4f) continue;
            px = MathF.Min(px, 200f);
            Font font = FontLibrary.Get(px);
            Vector2 size = Raylib.MeasureTextEx(font, label.Text, px, px / 10f);
            var at = new Vector2(sp.X - size.X / 2f, sp.Y - size.Y / 2f);
            RColor outline = ToRl(label.Outline);
            float o = MathF.Max(1f, px / 16f);
            foreach (Vector2 d in new[] { new Vector2(-o, 0), new Vector2(o, 0), new Vector2(0, -o), new Vector2(0, o) })
                Raylib.DrawTextEx(font, label.Text, at + d, px, px / 10f, outline);
            Raylib.DrawTextEx(font, label.Text, at, px, px / 10f, ToRl(label.Color));
        }
    }

    private static Vector3 Flip(Vector3 v) => new(v.X, v.Y, -v.Z);

    public static RColor ToRl(EColor c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose()
    {
        cache.Dispose();
        Raylib.UnloadShader(lit);
    }
}
