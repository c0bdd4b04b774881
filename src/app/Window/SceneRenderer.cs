/*
 * Turns one frame of the runtime into draw calls. Draw finds the main camera, uploads the sun,
 * ambient and fog values, and sorts the renderers into lists that the later passes read, so
 * collecting has to come before the shadow map. Inside the mirrored 3D mode it then draws the
 * static batches, the merged movers, the single opaque objects, the sky, the transparent objects,
 * and particles and lines; labels follow in screen space. The lit passes share one raylib material
 * and one shader, whose values ApplyMaterial overwrites before a mesh is drawn.
 */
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
    private readonly Shader depth;
    /// <summary>
    /// Shared by the lit draws: ApplyMaterial changes its albedo map and the shader's uniforms in
    /// place, so a DrawMesh has to follow the ApplyMaterial of its own material.
    /// </summary>
    private Raylib_cs.Material material;
    private Raylib_cs.Material depthMaterial;
    private readonly ShadowMap shadows;
    private readonly SkyGradient sky = new();
    /// <summary>
    /// Made once in the constructor, so that handing the two caster passes to the shadow map does
    /// not allocate new delegates in each frame.
    /// </summary>
    private readonly Action drawStaticCasters, drawMovingCasters;
    private readonly List<MeshRenderer> opaque = new();
    /// <summary>
    /// A subset of opaque: DrawRenderer looks a renderer up here to decide whether it gets the
    /// selection glow.
    /// </summary>
    private readonly HashSet<MeshRenderer> editing = new();
    private static readonly Vector3 SelectionGlow = new(0.2f, 0.15f, 0.02f);
    private readonly List<MeshRenderer> statics = new();
    private readonly StaticBatcher batcher;
    private readonly DynamicBatcher dynamicBatcher = new();
    private readonly List<MeshRenderer> moving = new();
    private readonly List<(Raylib_cs.Mesh mesh, EMaterial material, bool castShadows)> merged = new();
    private readonly List<StaticBatcher.Part> batched = new();
    private readonly List<(StaticBatcher.Part part, float dist)> inView = new();
    private readonly int locTiling, locOffset, locSunDir, locSunColor, locSky, locGround, locView, locFogColor, locFogRange, locEmission, locUnlit, locShadows, locLightVP, locShadowMap;
    /// <summary>
    /// The distance is squared and measured to the object's origin, unlike the one in inView, which
    /// is a true distance to the nearest point of a box. It serves for ordering alone, where the
    /// square gives the same result.
    /// </summary>
    private readonly List<(MeshRenderer r, float dist)> transparent = new();

    public bool DebugColliders { get; set; }

    /// <summary>Times the passes of a frame when the benchmarks ask for it.</summary>
    public PassTimer Passes { get; } = new();
    /// <summary>
    /// Starts again at zero in Draw and counts meshes, those of the shadow passes included; sky,
    /// particles, lines and labels are not in it. It is therefore higher in a frame that redraws
    /// the park's shadow casters.
    /// </summary>
    public int DrawCalls { get; private set; }

    /// <summary>How many mesh pieces are held on the GPU (the benchmarks watch that edits do not leak them).</summary>
    internal int GpuMeshes => cache.LiveMeshes;

    /// <summary>How often the park's shadow casters have been drawn into their map (they are kept between changes).</summary>
    internal int ParkShadowRedraws => shadows.ParkRedraws;

    /// <summary>
    /// Needs an open window, because compiling shaders and creating the shadow map's textures take
    /// a live GL context.
    /// </summary>
    public SceneRenderer()
    {
        batcher = new StaticBatcher(cache.Unload);
        lit = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        // DrawMesh uploads the model and normal matrices to the locations in these two slots; the
        // lit vertex shader needs them for normals, fog distance and shadow coordinates.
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
        locLightVP = Raylib.GetShaderLocation(lit, "lightVP");
        locShadowMap = Raylib.GetShaderLocation(lit, "shadowMap");
        material = Raylib.LoadMaterialDefault();
        material.Shader = lit;
        depth = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depth;
        shadows = new ShadowMap();
        drawStaticCasters = DrawStaticCasters;
        drawMovingCasters = DrawMovingCasters;
    }

    /// <summary>Draws the scene as seen by the runtime's main camera; clears to the sky when there is none.</summary>
    public void Draw(Runtime rt)
    {
        DrawCalls = 0;
        Deckyard.Engine.Camera? cam = FindCamera(rt);
        RenderSettings rs = rt.Render;
        // Without a camera the frame ends here with no draw calls. A requested capture stays
        // pending, since captureNext is cleared further down.
        if (cam == null)
        {
            Raylib.ClearBackground(ToRl(rs.SkyHorizon));
            return;
        }

        Vector3 eye = cam.Transform.Position;
        Vector3 fwd = cam.Transform.Forward;
        Vector3 up = cam.Transform.Up;
        Light? sun = SetFrameUniforms(rt, eye);
        // Has to run before the shadow pass: both caster methods read the lists filled here, and
        // the batcher's version is brought up to date by it.
        CollectRenderers(rt, cam, eye);

        // True only with a sun found, which is what makes the sun! below valid. Otherwise the
        // uniform tells the shader to skip the map and treat surfaces as fully sunlit.
        bool castShadows = rs.Shadows && sun is { Shadows: true } && shadows.Valid;
        Raylib.SetShaderValue(lit, locShadows, castShadows ? 1 : 0, ShaderUniformDataType.Int);
        if (castShadows)
        {
            // Centres the map 9 units ahead of the eye along the ground, so that more of its
            // limited extent covers what is in view. An eye at (0, 5, 0) looking along (0, -0.6,
            // 0.8) gives (0, 5, 9), and then (0, 0, 9) once Y is cleared.
            Vector3 focus = eye + new Vector3(fwd.X, 0, fwd.Z).Normalized() * 9f;
            focus.Y = 0;
            Matrix4x4 lightVP = shadows.Render(focus, sun!.Transform.Forward, batcher.Version, drawStaticCasters, drawMovingCasters);
            Raylib.SetShaderValueMatrix(lit, locLightVP, lightVP);
        }
        Passes.Mark(PassTimer.Pass.Shadow);
        // the screen is cleared after the shadow map is drawn: a software GL then draws the whole frame in one go
        // instead of storing the cleared screen and loading it back for the scene
        Raylib.ClearBackground(ToRl(rs.SkyHorizon));

        var rlCam = new Camera3D(Flip(eye), Flip(eye + fwd), Flip(up), cam.FieldOfView, CameraProjection.Perspective);
        // Exists for this one frame; the draw loops add to it through capture?. and it becomes
        // Captured at the end, so a reader never gets a half-filled frame.
        capture = captureNext ? new CapturedFrame(rlCam, cam.Near, cam.Far, ToRl(rs.SkyHorizon)) : null;
        captureNext = false;
        // BeginMode3D builds its projection from these planes, so they have to be set before it.
        Rlgl.SetClipPlanes(cam.Near, cam.Far);
        Raylib.BeginMode3D(rlCam);
        Rlgl.Scalef(1, 1, -1);
        // Queued vertices are drawn with the state in force when the batch is flushed, so the
        // batch is emptied before the culling side changes. In rlgl 0 culls front faces and 1
        // culls back faces.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(0);
        if (castShadows)
        {
            // the depth map sits in a slot that material textures never use
            Rlgl.EnableShader(lit.Id);
            // SetUniform writes to the program in use, which is why the lit shader is enabled
            // first. Slot 0 is made active again afterwards, or later texture binds would land in
            // slot 10.
            Rlgl.ActiveTextureSlot(10);
            Rlgl.EnableTexture(shadows.DepthTexture);
            int slot = 10;
            Rlgl.SetUniform(locShadowMap, &slot, (int)ShaderUniformDataType.Int, 1);
            Rlgl.ActiveTextureSlot(0);
        }

        foreach (var (part, _) in InView(cam, eye, fwd, up, rs, rt.Screen))
        {
            EMaterial mat = part.Material;
            ApplyMaterial(mat);
            // A batch has a single material, so its geometry is in sub-mesh 0, possibly in several
            // pieces. The vertices are already in world space, hence the identity matrix.
            foreach (Raylib_cs.Mesh piece in cache.Get(part.Mesh)[0])
            {
                Raylib.DrawMesh(piece, material, Matrix4x4.Identity);
                capture?.Draws.Add((piece, Matrix4x4.Identity));
                DrawCalls++;
            }
            if (mat.DoubleSided) Rlgl.EnableBackfaceCulling();
        }
        Passes.Mark(PassTimer.Pass.Park);
        foreach (var (mesh, mat, _) in merged)
        {
            ApplyMaterial(mat);
            Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
            capture?.Draws.Add((mesh, Matrix4x4.Identity));
            DrawCalls++;
            if (mat.DoubleSided) Rlgl.EnableBackfaceCulling();
        }
        // These are the edited objects and the movers that the dynamic batcher left over; each is
        // drawn with its own model matrix.
        foreach (MeshRenderer r in opaque) DrawRenderer(r);
        Passes.Mark(PassTimer.Pass.Skaters);
        sky.Draw(rt, cam);
        Passes.Mark(PassTimer.Pass.Sky);
        // Farthest first, so that nearer surfaces blend over those behind them: a squared distance
        // of 25 is drawn before one of 9. With depth writes off, transparent surfaces are still
        // hidden by opaque ones but do not hide each other.
        transparent.Sort((a, b) => b.dist.CompareTo(a.dist));
        Rlgl.DisableDepthMask();
        foreach (var (r, _) in transparent)
            if (!r.Materials.Any(m => m.AlwaysOnTop)) DrawRenderer(r);
        // editor handles last and without the depth test, so no object hides them
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        foreach (var (r, _) in transparent)
            if (r.Materials.Any(m => m.AlwaysOnTop)) DrawRenderer(r);
        // Flushes whatever is still queued while the depth test is off; turning it on first would
        // let objects hide the handles.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();

        // Still inside the mirrored mode, so world positions can be passed as they are.
        DrawParticlesAndLines(rt);
        if (DebugColliders) DrawColliders(rt, eye);

        Rlgl.DrawRenderBatchActive();
        // Puts back culling of back faces, which code outside the mirrored mode expects.
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();

        DrawLabels(rt, cam);
        if (capture != null) Captured = capture;
        capture = null;
        Passes.Mark(PassTimer.Pass.Overlay);
    }

    /// <summary>The camera and the meshes of one drawn frame with their model matrices (for a comparison draw).</summary>
    internal sealed record CapturedFrame(Camera3D Camera, float Near, float Far, RColor Clear)
    {
        /// <summary>
        /// Filled by the lit passes, not by the shadow passes. A raylib mesh value carries handles
        /// and pointers rather than geometry of its own, so the entries are usable only while those
        /// meshes stay loaded.
        /// </summary>
        public readonly List<(Raylib_cs.Mesh mesh, Matrix4x4 model)> Draws = new();
    }

    private CapturedFrame? capture;
    private bool captureNext;

    /// <summary>Records the next drawn frame into <see cref="Captured"/>.</summary>
    internal void CaptureNextFrame() => captureNext = true;

    internal CapturedFrame? Captured { get; private set; }

    /// <summary>
    /// The static batches the camera can see in the order of their materials, the flat ones (the ground) after all
    /// others; of one material the near cells first, so that what they hide fails the depth test before it is shaded.
    /// </summary>
    private List<(StaticBatcher.Part part, float dist)> InView(Deckyard.Engine.Camera cam, Vector3 eye, Vector3 fwd, Vector3 up, RenderSettings rs, ScreenState screen)
    {
        // Past FogEnd a surface has taken on the fog colour completely, so batches beyond it can
        // be dropped. When the end is not greater than the start the shader applies no fog, and
        // infinity removes the limit here to match.
        float fogEnd = rs.FogEnd > rs.FogStart ? rs.FogEnd : float.PositiveInfinity;
        var view = new ViewFrustum(eye, fwd, up, cam.FieldOfView, screen.Width / (float)Math.Max(1, screen.Height), cam.Near, cam.Far, fogEnd);
        inView.Clear();
        // Clamping the eye to the box gives the box's nearest point, so the distance is 0 when the
        // eye is inside it. With the eye at x = 0 and a box from x = 3 to 8, level with it on the
        // other axes, it is 3.
        foreach (StaticBatcher.Part p in batched)
            if (view.Sees(p.Min, p.Max))
                inView.Add((p, Vector3.Distance(eye, Vector3.Clamp(eye, p.Min, p.Max))));
        // False sorts before true, which puts the flat parts last. Rank then keeps parts of one
        // material together, and distance decides only among parts of equal rank.
        inView.Sort((a, b) => a.part.Flat != b.part.Flat ? a.part.Flat.CompareTo(b.part.Flat)
            : a.part.Rank != b.part.Rank ? a.part.Rank.CompareTo(b.part.Rank) : a.dist.CompareTo(b.dist));
        return inView;
    }

    private static Deckyard.Engine.Camera? FindCamera(Runtime rt)
    {
        // Camera.Main answers for the current runtime, so rt is made current for the lookup and
        // the previous one is put back for the caller.
        Runtime prev = Runtime.Current;
        rt.MakeCurrent();
        Deckyard.Engine.Camera? c = Deckyard.Engine.Camera.Main;
        prev.MakeCurrent();
        return c;
    }

    /// <summary>
    /// Sorts each visible renderer into one group. Transparency is tested first, so a selected
    /// transparent object gets no glow, and transparent objects are in none of the lists the caster
    /// passes read.
    /// </summary>
    private void CollectRenderers(Runtime rt, Deckyard.Engine.Camera cam, Vector3 eye)
    {
        int mask = cam.CullingMask;
        opaque.Clear();
        editing.Clear();
        moving.Clear();
        statics.Clear();
        transparent.Clear();
        foreach (GameObject go in rt.AllObjects)
        {
            // The mask has one bit per layer: layer 3 is drawn when bit 1 << 3 = 8 is set.
            if ((mask & (1 << go.Layer)) == 0) continue;
            foreach (Component c in go.Components)
            {
                if (c is not MeshRenderer r || !r.Enabled || r.Mesh == null) continue;
                // Activity belongs to the object, so no other component of it can count either and
                // the loop over them ends.
                if (!go.ActiveInHierarchy) break;
                // One transparent material sends the whole renderer, with its opaque sub-meshes,
                // to the transparent pass.
                if (r.Materials.Any(m => m.Transparent)) transparent.Add((r, Vector3.DistanceSquared(eye, go.Transform.Position)));
                else if (BeingEdited(go)) { editing.Add(r); opaque.Add(r); }
                else if (r.IsStatic) statics.Add(r);
                else moving.Add(r);
            }
        }
        batched.Clear();
        batched.AddRange(batcher.Update(statics));
        merged.Clear();
        merged.AddRange(dynamicBatcher.Update(moving));
        // LeftOver belongs to the Update just made, so it is read after it. The edited objects are
        // already in the list.
        opaque.AddRange(dynamicBatcher.LeftOver);
    }

    /// <summary>
    /// The editor's selection is on the TransparentFX layer: it is drawn on its own, lit a little warmer so the
    /// player sees what is selected, and dragging it does not rebuild the batch of every object that shares
    /// its material.
    /// </summary>
    private static bool BeingEdited(GameObject go)
    {
        // Walks from the object up to the root, so a child of the selected object counts whatever
        // its own layer is.
        for (Deckyard.Engine.Transform? t = go.Transform; t != null; t = t.Parent)
            if (t.GameObject.Layer == Layers.TransparentFX) return true;
        return false;
    }

    /// <summary>
    /// Goes through batched and not through InView: something outside the picture can throw a
    /// shadow into it, and the resulting map is kept while the camera turns.
    /// </summary>
    private void DrawStaticCasters()
    {
        foreach (StaticBatcher.Part part in batched)
        {
            if (!part.CastShadows) continue;
            foreach (Raylib_cs.Mesh piece in cache.Get(part.Mesh)[0])
            {
                Raylib.DrawMesh(piece, depthMaterial, Matrix4x4.Identity);
                DrawCalls++;
            }
        }
    }

    private void DrawMovingCasters()
    {
        foreach (Raylib_cs.Mesh mesh in dynamicBatcher.CasterMeshes)
        {
            Raylib.DrawMesh(mesh, depthMaterial, Matrix4x4.Identity);
            DrawCalls++;
        }
        foreach (MeshRenderer r in opaque)
        {
            if (!r.CastShadows) continue;
            // raylib expects the translation in M14, M24 and M34, while the engine's matrix has it
            // in M41 to M43, hence the transpose.
            Matrix4x4 model = Matrix4x4.Transpose(r.Transform.LocalToWorld);
            foreach (List<Raylib_cs.Mesh> sub in cache.Get(r.Mesh!))
                foreach (Raylib_cs.Mesh piece in sub)
                {
                    Raylib.DrawMesh(piece, depthMaterial, model);
                    DrawCalls++;
                }
        }
    }

    /// <summary>
    /// Uploads the values that hold for the whole frame and returns the first active, enabled
    /// directional light it meets, or null; further ones are ignored.
    /// </summary>
    private Light? SetFrameUniforms(Runtime rt, Vector3 eye)
    {
        Light? sun = null;
        foreach (GameObject go in rt.AllObjects)
        {
            if (!go.ActiveInHierarchy) continue;
            Light? l = go.GetComponent<Light>();
            if (l != null && l.Enabled && l.Type == LightType.Directional) { sun = l; break; }
        }
        RenderSettings rs = rt.Render;
        // Without a sun the shader still gets a unit direction, but the black colour below makes
        // its light zero and leaves the ambient alone.
        Vector3 dir = sun != null ? sun.Transform.Forward : Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        EColor sc = sun != null ? sun.Color * sun.Intensity : EColor.Black;
        Set(locSunDir, dir);
        Set(locSunColor, new Vector3(sc.R, sc.G, sc.B));
        EColor a = rs.AmbientColor, g = rs.GroundColor;
        Set(locSky, new Vector3(a.R, a.G, a.B));
        // Downward faces get 55% of the ambient plus 15% of the ground colour: 0.6 and 0.4 give
        // 0.33 + 0.06 = 0.39. Upward faces get the full 0.6.
        Set(locGround, new Vector3(a.R * 0.55f + g.R * 0.15f, a.G * 0.55f + g.G * 0.15f, a.B * 0.55f + g.B * 0.15f));
        Set(locView, eye);
        Set(locFogColor, new Vector3(rs.FogColor.R, rs.FogColor.G, rs.FogColor.B));
        Raylib.SetShaderValue(lit, locFogRange, new Vector2(rs.FogStart, rs.FogEnd), ShaderUniformDataType.Vec2);
        return sun;
    }

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(lit, loc, v, ShaderUniformDataType.Vec3);

    private void DrawRenderer(MeshRenderer r)
    {
        List<Raylib_cs.Mesh>[] parts = cache.Get(r.Mesh!);
        Matrix4x4 model = Matrix4x4.Transpose(r.Transform.LocalToWorld);
        // An odd number of negative scale axes reverses the winding: (-1, 1, 1) has determinant
        // -1, (-1, -1, 1) has +1. The culling side is swapped for such an object and swapped back
        // after it.
        bool mirrored = r.Transform.LocalToWorld.GetDeterminant() < 0f;
        if (mirrored) { Rlgl.DrawRenderBatchActive(); Rlgl.SetCullFace(1); }
        for (int s = 0; s < parts.Length; s++)
        {
            EMaterial? m = r.MaterialFor(s);
            if (m == null) continue;
            ApplyMaterial(m);
            // Has to follow ApplyMaterial, which writes the plain emission. The next ApplyMaterial
            // overwrites the glow, so it does not spread to other objects.
            if (editing.Contains(r)) Set(locEmission, new Vector3(m.Emission.R + SelectionGlow.X, m.Emission.G + SelectionGlow.Y, m.Emission.B + SelectionGlow.Z));
            foreach (Raylib_cs.Mesh piece in parts[s])
            {
                Raylib.DrawMesh(piece, material, model);
                capture?.Draws.Add((piece, model));
                DrawCalls++;
            }
            if (m.DoubleSided) Rlgl.EnableBackfaceCulling();
        }
        if (mirrored) { Rlgl.DrawRenderBatchActive(); Rlgl.SetCullFace(0); }
    }

    /// <summary>
    /// Loads one material into the shared raylib material and the lit shader. It turns culling off
    /// for a double-sided material, and the caller has to turn it on again after drawing.
    /// </summary>
    private void ApplyMaterial(EMaterial m)
    {
        // A material without a texture uses raylib's default one, a single white pixel, so its
        // colour comes through unchanged.
        Raylib_cs.Texture2D tex = m.MainTexture != null ? cache.Get(m.MainTexture) : new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = tex;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(m.Color);
        Raylib.SetShaderValue(lit, locTiling, m.TextureScale, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(lit, locOffset, m.TextureOffset, ShaderUniformDataType.Vec2);
        Set(locEmission, new Vector3(m.Emission.R, m.Emission.G, m.Emission.B));
        Raylib.SetShaderValue(lit, locUnlit, m.Shading == ShadingMode.Unlit ? 1 : 0, ShaderUniformDataType.Int);
        if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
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
                        RColor tint = ToRl(pe.ColorAt(p));
                        Raylib.DrawCube(p.Position, s, s, s, tint);
                        // a short tail along the motion makes fast particles read as streaks
                        Raylib.DrawLine3D(p.Position - p.Velocity * 0.03f, p.Position, tint);
                    }
                }
                else if (c is LineRenderer lr && lr.Positions.Count > 1)
                {
                    RColor col = ToRl(lr.Color);
                    int n = lr.Positions.Count;
                    // A loop has one segment more than an open line: with 4 points it adds 3 to 0,
                    // where the modulo wraps the index, while an open line stops at 2 to 3.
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

    /// <summary>Share of the way to the eye by which a collider line is drawn nearer, so it is not hidden in the surface it outlines.</summary>
    private const float ColliderLineLift = 0.01f;

    /// <summary>
    /// Each end moves 1% of the way to the eye, so a point 10 units off is drawn 0.1 nearer. It
    /// moves along the line of sight and keeps its place on the screen.
    /// </summary>
    private static void DrawColliders(Runtime rt, Vector3 eye)
    {
        var lines = new List<(Vector3 a, Vector3 b, bool trigger)>();
        rt.Physics.CollectDebugLines(lines);
        foreach (var (a, b, trigger) in lines)
            Raylib.DrawLine3D(a + (eye - a) * ColliderLineLift, b + (eye - b) * ColliderLineLift,
                trigger ? new RColor(255, 200, 40, 255) : new RColor(60, 255, 120, 255));
    }

    private static void DrawLabels(Runtime rt, Deckyard.Engine.Camera cam)
    {
        // Pixels covered by one unit at depth 1. A height of 720 and a 60 degree view give about
        // 623, so a label of size 0.5 at depth 10 is about 31 pixels high.
        float focal = rt.Screen.Height / (2f * MathF.Tan(cam.FieldOfView * 0.5f * Mathf.Deg2Rad));
        foreach (GameObject go in rt.AllObjects)
        {
            if (!go.ActiveInHierarchy) continue;
            TextLabel3D? label = go.GetComponent<TextLabel3D>();
            if (label == null || !label.Enabled || string.IsNullOrEmpty(label.Text)) continue;
            float scale = MathF.Abs(go.Transform.LossyScale.Y);
            if (scale < 1e-4f) continue;
            Vector3 sp = cam.WorldToScreenPoint(go.Transform.Position);
            // Z is the depth in front of the camera; labels nearer than the near plane or behind
            // the eye are dropped before the division by it.
            if (sp.Z <= cam.Near) continue;
            float px = label.Size * scale * focal / sp.Z;
            if (px < 4f) continue;
            px = MathF.Min(px, 200f);
            Font font = FontLibrary.Get(px);
            // The spacing of px / 10 has to be the same here and in the DrawTextEx calls, or the
            // text is no longer centred on its point.
            Vector2 size = Raylib.MeasureTextEx(font, label.Text, px, px / 10f);
            var at = new Vector2(sp.X - size.X / 2f, sp.Y - size.Y / 2f);
            RColor outline = ToRl(label.Outline);
            // The outline is four shifted copies under the text, by 2 pixels at a size of 32 and
            // by at least 1.
            float o = MathF.Max(1f, px / 16f);
            foreach (Vector2 d in new[] { new Vector2(-o, 0), new Vector2(o, 0), new Vector2(0, -o), new Vector2(0, o) })
                Raylib.DrawTextEx(font, label.Text, at + d, px, px / 10f, outline);
            Raylib.DrawTextEx(font, label.Text, at, px, px / 10f, ToRl(label.Color));
        }
    }

    /// <summary>
    /// Used for the camera alone; the Scalef by -1 does the same to the geometry, so a point at z =
    /// 5 and the camera looking at it both end up on the negated side.
    /// </summary>
    private static Vector3 Flip(Vector3 v) => new(v.X, v.Y, -v.Z);

    public static RColor ToRl(EColor c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose()
    {
        // Has to run while the window is still open, since these calls free GL objects.
        shadows.Dispose();
        sky.Dispose();
        dynamicBatcher.Dispose();
        cache.Dispose();
        Raylib.UnloadShader(lit);
        Raylib.UnloadShader(depth);
    }
}
