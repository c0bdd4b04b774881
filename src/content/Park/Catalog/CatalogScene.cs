/*
 * Lays out the park's objects and sections for viewing. Build sets up sky, sun and floor, then its
 * local Place instantiates one template after another along x, starting a new row further along z
 * when the width is used up, and puts a label above each. Object bounds come from their designs,
 * while section bounds are estimated from their pieces by SectionBounds. The camera comes last,
 * placed by View from the scene option or at a fixed overview.
 */
using System.Globalization;
using System.Numerics;
using Deckyard.Engine;

namespace Deckyard.Content.Park.Catalog;

/// <summary>
/// The catalog viewer "catalog": every park object laid out in rows with its id and name, the sections in
/// rows behind them. The scene option "view" (x,y,z,tx,ty,tz) places the camera for pictures.
/// </summary>
public sealed class CatalogScene : IContentModule
{
    public const string Name = "catalog";

    /// <summary>
    /// Build needs the runtime for its render settings and scene options, so the registered factory
    /// captures it; nothing is built until the scene is opened.
    /// </summary>
    public void Register(Runtime runtime) => runtime.Scenes.Register(Name, () => Build(runtime));

    private static void Build(Runtime rt)
    {
        rt.Render.SkyTop = Color.FromHex("#2f78d0");
        rt.Render.SkyHorizon = Color.FromHex("#cfe4f4");
        rt.Render.AmbientColor = new Color(0.46f, 0.49f, 0.56f);
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Quat.Euler(52, 35, 0);
        Light light = sun.AddComponent<Light>();
        light.Color = Color.FromHex("#fff3e0");
        light.Intensity = 1.05f;

        var ground = new MeshBuilder();
        const float half = 400;
        ground.AddQuad(new Vector3(-half, 0, -half), new Vector3(-half, 0, half), new Vector3(half, 0, half), new Vector3(half, 0, -half), new Vector2(1 / (2 * half), 1 / (2 * half)));
        var floor = new GameObject("ground");
        var fr = floor.AddComponent<MeshRenderer>();
        fr.Mesh = ground.Build("ground");
        // The floor is 800 wide, so the quad's factor of 1/800 times this scale of 200 repeats the
        // texture every 4 units.
        fr.Material = new Material("ground") { MainTexture = Resources.Load<Texture2D>("Texture/jib/floor_02"), TextureScale = new Vector2(200, 200) };
        fr.CastShadows = false;

        // The layout cursor that Place reads and advances: x is the left edge of the next object,
        // z the near edge of the current row, and rowDepth the depth of the deepest object in that
        // row so far.
        float x = 0, z = 0, rowDepth = 0;
        const float rowWidth = 110, gap = 4;
        void Place(string path, string label, (Vector3 min, Vector3 max) bounds)
        {
            Vector3 size = bounds.max - bounds.min;
            // An object that would pass the row width starts a new row: at x = 100 a width of 12
            // reaches 112, over 110, so x returns to 0 and z moves on by the row's depth plus 6.
            // The test x > 0 lets an object wider than a whole row stay at the start of one
            // instead of leaving an empty row before it.
            if (x > 0 && x + size.X > rowWidth) { x = 0; z += rowDepth + gap + 2; rowDepth = 0; }
            GameObject go = Template.Instantiate(path)!;
            // Taking off the lower bound puts the object's left and near edges on the cursor
            // wherever its pivot is; with a lower x of -6 and the cursor at 0 it is placed at x =
            // 6. Height is left alone, so pivots rest on the floor.
            go.Transform.Position = new Vector3(x - bounds.min.X, 0, z - bounds.min.Z);
            var tag = new GameObject("label " + label);
            // Centred over the object's width and 0.6 above its top; objects lower than 0.5 count
            // as 0.5, so a label is at least 1.1 up.
            tag.Transform.Position = new Vector3(x + size.X / 2, Math.Max(size.Y, 0.5f) + 0.6f, z - 0.5f);
            tag.Transform.Rotation = Quat.Euler(0, 180, 0);
            TextLabel3D t = tag.AddComponent<TextLabel3D>();
            t.Text = label;
            t.Size = 0.45f;
            x += size.X + gap;
            rowDepth = Math.Max(rowDepth, size.Z);
        }
        foreach (int id in JibCatalogModule.ObjectIds)
            Place(JibCatalogModule.PathOf(id), id + " " + JibCatalogModule.EntryOf(id).Name, JibCatalogModule.DesignOf(id).Bounds);
        // The cursor is not reset, so the first sections share the last object row if they fit in
        // it.
        foreach (SectionEntry s in JibSections.All)
            Place(JibCatalogModule.PathOf(s.Id), s.Id + " " + s.Name, SectionBounds(s));

        var cam = new GameObject("Main Camera") { Tag = Camera.MainTag };
        Camera c = cam.AddComponent<Camera>();
        c.FieldOfView = 55f;
        c.Far = 1500f;
        (Vector3 from, Vector3 to) = View(rt);
        cam.Transform.Position = from;
        cam.Transform.LookAt(to);
    }

    /// <summary>
    /// Gives a box that holds the section however its pieces are turned about the vertical axis, so
    /// it can be larger than the section really is. The piece's rotation is not looked at.
    /// </summary>
    private static (Vector3 min, Vector3 max) SectionBounds(SectionEntry s)
    {
        // Starting from the opposite extremes lets the first piece set both corners; a section
        // therefore needs at least one piece for its bounds to be usable.
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (SectionPiece p in s.Pieces)
        {
            (Vector3 a, Vector3 b) = JibCatalogModule.DesignOf(p.Template).Bounds;
            // The farthest a footprint corner can be from the pivot, after scaling. A piece
            // reaching 2 to each side in x and z gives about 2.83, which covers it at any turn.
            float r = new Vector2(MathF.Max(MathF.Abs(a.X), MathF.Abs(b.X)) * p.Scale.X, MathF.Max(MathF.Abs(a.Z), MathF.Abs(b.Z)) * p.Scale.Z).Length();
            min = Vector3.Min(min, p.Position - new Vector3(r, 0, r));
            max = Vector3.Max(max, p.Position + new Vector3(r, b.Y * p.Scale.Y, r));
        }
        // The lower y is set to 0 so that the section's height is measured from the floor, even
        // when its pieces start higher.
        return (min with { Y = 0 }, max);
    }

    /// <summary>
    /// Without the option, or with a count other than six, the fixed overview is used, the wrong
    /// count with a warning. A part that is not a number makes float.Parse throw instead.
    /// </summary>
    private static (Vector3 from, Vector3 to) View(Runtime rt)
    {
        if (rt.SceneArgs.TryGetValue("view", out string? v))
        {
            // Commas separate the numbers, so the decimal sign must be a point whatever the
            // machine's language.
            float[] n = v.Split(',').Select(t => float.Parse(t, CultureInfo.InvariantCulture)).ToArray();
            if (n.Length == 6) return (new Vector3(n[0], n[1], n[2]), new Vector3(n[3], n[4], n[5]));
            Log.Warning($"catalog: view '{v}' is not six numbers x,y,z,tx,ty,tz; using the overview");
        }
        return (new Vector3(55, 40, -40), new Vector3(55, 0, 30));
    }
}
