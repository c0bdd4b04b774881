/*
 * Creates the editor's handles in code and hands them to the ParkEditor. Build is the way in: it
 * makes one root object, lets a builder per gizmo hang its group under it, and stores the returned
 * groups, labels and lines in the editor's fields. Solid pieces go through Part, which colours a
 * mesh and gives it an unlit material that shows through the scene, while Child makes the plain
 * groups. Trigger colliders on tagged objects are what the pointer can pick; after the build
 * nothing here moves or reads them.
 */
using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Park;

namespace Deckyard.Content.Park.Editor;

/// <summary>
/// The editor's gizmos, drawn over the scene: three arrows (move), three rings or one flat ring (rotate),
/// three handles or one corner handle (scale), the invisible axis cylinders a drag is measured along, the
/// angle and percentage labels and the warp gates' line. Handles are tagged "Cursor" and named after their
/// mode; each axis has its colour (x red, y green, z blue).
/// </summary>
public static class EditorGizmos
{
    /// <summary>
    /// Distances from the gizmo's centre in its local units. The label height follows RingRadius
    /// too (3 + 1.6 = 4.6), so a larger ring pushes its label up with it.
    /// </summary>
    public const float ArrowLength = 4f, RingRadius = 3f, ScaleReach = 3f;
    /// <summary>The cylinders' parent doubles their local units, so a drag moves an object as far as the pointer travels along the axis.</summary>
    public const float CylinderParentScale = 2f;

    private static readonly Color AxisX = Color.FromHex("#ff4b4b"), AxisY = Color.FromHex("#5be35b"), AxisZ = Color.FromHex("#4b8dff");
    /// <summary>
    /// Colour for what belongs to no single axis: the corner scale handle and the labels.
    /// </summary>
    private static readonly Color Handle = Color.FromHex("#ffe14b");

    /// <summary>
    /// Has to run before the editor uses these fields. Everything starts hidden, but by different
    /// switches: the five gizmo groups are set inactive here, the cylinders are inactive one by one
    /// under an active goCys, and the warp line has only its renderer disabled. Code that shows one
    /// of them must flip the matching switch.
    /// </summary>
    public static void Build(ParkEditor editor)
    {
        var root = new GameObject("EditorGizmos");
        editor.cursorMove = Move(root);
        (editor.cursorRot, editor.txAngle) = Rotate(root, "cursorRot", all: true);
        (editor.cursorRotHoriz, editor.txAngleHoriz) = Rotate(root, "cursorRotHoriz", all: false);
        (editor.cursorScale, editor.txScale) = Scale(root, "cursorScale", all: true);
        (editor.cursorScaleAll, editor.txScaleAll) = Scale(root, "cursorScaleAll", all: false);
        (editor.goCys, editor.goCyXinc, editor.goCyYinc, editor.goCyZinc) = Cylinders(root);
        editor.warpLine = WarpLine(root);
        foreach (GameObject g in new[] { editor.cursorMove, editor.cursorRot, editor.cursorRotHoriz, editor.cursorScale, editor.cursorScaleAll })
            g.SetActive(false);
    }

    private static GameObject Move(GameObject root)
    {
        GameObject g = Child(root, "cursorMove");
        Part(g, "hub", Mesh("hub", b => b.AddSphere(Vector3.Zero, 0.35f)), Color.White);
        // Arrows are modelled along +y, and -90° about z carries (0, 1, 0) to (1, 0, 0). The turn
        // is baked into the mesh while the object stays unrotated, so the picking box is given
        // directly in gizmo axes: centred at 2 with length 4, it spans 0 to 4.
        Arrow(g, "colMoveX", Matrix4x4.CreateRotationZ(-MathF.PI / 2), new Vector3(ArrowLength / 2, 0, 0), new Vector3(ArrowLength, 0.9f, 0.9f), AxisX);
        Arrow(g, "colMoveY", Matrix4x4.Identity, new Vector3(0, ArrowLength / 2, 0), new Vector3(0.9f, ArrowLength, 0.9f), AxisY);
        // +90° about x carries (0, 1, 0) to (0, 0, 1).
        Arrow(g, "colMoveZ", Matrix4x4.CreateRotationX(MathF.PI / 2), new Vector3(0, 0, ArrowLength / 2), new Vector3(0.9f, 0.9f, ArrowLength), AxisZ);
        return g;
    }

    /// <summary>An arrow along +y turned by <paramref name="turn"/>, with a picking box around it.</summary>
    private static void Arrow(GameObject gizmo, string name, Matrix4x4 turn, Vector3 boxCentre, Vector3 boxSize, Color color)
    {
        // The shaft stops at 4 - 0.9 = 3.1 and the cone fills the last 0.9, so the tip ends
        // exactly at ArrowLength. Both meshes need the same turn and the same 0.9.
        Mesh shaft = Mesh(name + " shaft", b =>
        {
            b.Placement = turn;
            b.AddCylinder(Vector3.Zero, 0.18f, ArrowLength - 0.9f, 10);
        });
        GameObject arrow = Part(gizmo, name, shaft, color, tag: ParkEditor.CursorTag);
        // The box is 0.9 thick around a shaft only 0.36 wide, which makes the arrow easier to hit.
        BoxCollider box = arrow.AddComponent<BoxCollider>();
        box.Center = boxCentre;
        box.Size = boxSize;
        box.IsTrigger = true;
        Mesh head = Mesh(name + " head", b =>
        {
            b.Placement = turn;
            Cone(b, new Vector3(0, ArrowLength - 0.9f, 0), 0.5f, 0.9f);
        });
        // The head has neither tag nor collider of its own: a pick lands on the parent arrow, and
        // only the head blinks.
        Part(arrow, "head", head, color, blink: true);
    }

    /// <summary>
    /// Handle names do not follow the axis of their ring: colRotX turns about the vertical, colRotY
    /// about z and colRotZ about x. Code that matches on these names relies on that mapping, while
    /// the colours show the true axis.
    /// </summary>
    private static (GameObject, TextLabel3D) Rotate(GameObject root, string name, bool all)
    {
        GameObject g = Child(root, name);
        // the flat ring turns the object about its vertical: its handles sit where the ring runs along x
        Ring(g, "ringY", Matrix4x4.Identity, AxisY);
        Handles(g, "colRotX", [new Vector3(0, 0, RingRadius), new Vector3(0, 0, -RingRadius)], AxisY);
        if (all)
        {
            // the upright ring in x-y rolls about z (handles where it runs along y); the one in y-z pitches about x
            Ring(g, "ringZ", Matrix4x4.CreateRotationX(MathF.PI / 2), AxisZ);
            Handles(g, "colRotY", [new Vector3(RingRadius, 0, 0), new Vector3(-RingRadius, 0, 0)], AxisZ);
            Ring(g, "ringX", Matrix4x4.CreateRotationZ(MathF.PI / 2), AxisX);
            Handles(g, "colRotZ", [new Vector3(0, RingRadius, 0), new Vector3(0, -RingRadius, 0)], AxisX);
        }
        return (g, Label(g, "txAngle"));
    }

    /// <summary>
    /// Handles of one pair share a name, so a name tells which rotation is meant but not which of
    /// the two ends was grabbed.
    /// </summary>
    private static void Handles(GameObject gizmo, string name, Vector3[] at, Color color)
    {
        foreach (Vector3 p in at)
        {
            GameObject h = Part(gizmo, name, Mesh(name, b => b.AddSphere(Vector3.Zero, 0.5f, 8, 12)), color, tag: ParkEditor.CursorTag, blink: true);
            // The sphere is modelled around the origin and the object is moved instead, which
            // keeps the collider centred on it without an offset.
            h.Transform.LocalPosition = p;
            h.AddComponent<SphereCollider>().Radius = 0.75f;
            h.GetComponent<SphereCollider>()!.IsTrigger = true;
        }
    }

    private static void Ring(GameObject gizmo, string name, Matrix4x4 turn, Color color)
    {
        Mesh ring = Mesh(name, b =>
        {
            // 48 pieces of 7.5° each; with radius 3 a piece is 2 · 3 · sin(3.75°) ≈ 0.39 long. The
            // pieces go without caps because each end meets its neighbour.
            const int segments = 48;
            for (int i = 0; i < segments; i++)
            {
                float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
                Vector3 p0 = new(MathF.Sin(a0) * RingRadius, 0, MathF.Cos(a0) * RingRadius);
                Vector3 p1 = new(MathF.Sin(a1) * RingRadius, 0, MathF.Cos(a1) * RingRadius);
                Vector3 dir = p1 - p0;
                // a short cylinder from p0 to p1
                Matrix4x4 along = Matrix4x4.CreateFromQuaternion(Quat.FromToRotation(Vector3.UnitY, Vector3.Normalize(dir))) * Matrix4x4.CreateTranslation(p0);
                // Matrices apply left to right: the piece is aimed along its chord, moved to p0,
                // and only then tilted with the whole ring. Swapping the factors would tilt each
                // piece in place and leave the ring flat.
                b.Placement = along * turn;
                b.AddCylinder(Vector3.Zero, 0.08f, dir.Length(), 6, caps: false);
            }
        });
        Part(gizmo, name, ring, color);
    }

    /// <summary>
    /// Without all there is a single handle at (2.4, 2.4, 0). It reuses the name colScaleX, so the
    /// name alone does not tell uniform from x scaling; the group it sits in does.
    /// </summary>
    private static (GameObject, TextLabel3D) Scale(GameObject root, string name, bool all)
    {
        GameObject g = Child(root, name);
        Part(g, "hub", Mesh("scale hub", b => b.AddBox(Vector3.Zero, new Vector3(0.5f))), Color.White);
        if (all)
        {
            // z shrinks towards +z, so its handle sits on the -z side and grows outwards like the others
            ScaleHandle(g, "colScaleX", new Vector3(ScaleReach, 0, 0), AxisX);
            ScaleHandle(g, "colScaleY", new Vector3(0, ScaleReach, 0), AxisY);
            ScaleHandle(g, "colScaleZ", new Vector3(0, 0, -ScaleReach), AxisZ);
        }
        else ScaleHandle(g, "colScaleX", new Vector3(ScaleReach, ScaleReach, 0) * 0.8f, Handle);
        return (g, Label(g, "txScale"));
    }

    private static void ScaleHandle(GameObject gizmo, string name, Vector3 at, Color color)
    {
        // Must not be zero, since at / len gives the direction that the line is turned to.
        float len = at.Length();
        Matrix4x4 turn = Matrix4x4.CreateFromQuaternion(Quat.FromToRotation(Vector3.UnitY, at / len));
        Part(gizmo, name + " line", Mesh(name + " line", b => { b.Placement = turn; b.AddCylinder(Vector3.Zero, 0.08f, len, 8); }), color);
        GameObject h = Part(gizmo, name, Mesh(name, b => b.AddBox(Vector3.Zero, new Vector3(0.8f))), color, tag: ParkEditor.CursorTag, blink: true);
        h.Transform.LocalPosition = at;
        // Wider than the visible 0.8 cube, for easier picking.
        BoxCollider box = h.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.3f);
        box.IsTrigger = true;
    }

    private static (GameObject, GameObject, GameObject, GameObject) Cylinders(GameObject root)
    {
        GameObject parent = Child(root, "goCys");
        // The children keep their local values under this parent, so a box of size 1 measures 2
        // units along its axis in the root's space.
        parent.Transform.LocalScale = new Vector3(CylinderParentScale);
        // Each turn lays the local y on the wanted axis. Which way it points makes no difference
        // to the box or the line, as both are symmetric about the centre.
        GameObject x = Cylinder(parent, "goCyXinc", Quat.Euler(0, 0, 90), AxisX);
        GameObject y = Cylinder(parent, "goCyYinc", Quaternion.Identity, AxisY);
        GameObject z = Cylinder(parent, "goCyZinc", Quat.Euler(90, 0, 0), AxisZ);
        return (parent, x, y, z);
    }

    /// <summary>An invisible box along its local y (the axis); only a thin line along the axis is drawn.</summary>
    private static GameObject Cylinder(GameObject parent, string name, Quaternion turn, Color color)
    {
        // The tag differs from that of the handles, so a ray test can tell the surface a drag is
        // measured on from the thing being grabbed.
        var go = new GameObject(name) { Tag = ParkEditor.CursorCysTag, Layer = Layers.TransparentFX };
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalRotation = turn;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.Size = Vector3.One;
        box.IsTrigger = true;
        LineRenderer line = go.AddComponent<LineRenderer>();
        // Local points make the line follow the object's position, turn and scale, and so match
        // the box from end to end.
        line.UseWorldSpace = false;
        line.Color = color.WithAlpha(0.9f);
        line.Positions.Add(new Vector3(0, -0.5f, 0));
        line.Positions.Add(new Vector3(0, 0.5f, 0));
        go.SetActive(false);
        return go;
    }

    private static LineRenderer WarpLine(GameObject root)
    {
        GameObject go = Child(root, "warpLine");
        LineRenderer line = go.AddComponent<LineRenderer>();
        line.Color = Color.FromHex("#b26bff");
        line.Width = 0.2f;
        // Two points exist from the start, so both ends can be set by index later; until then the
        // line has no length and stays disabled.
        line.Positions.Add(Vector3.Zero);
        line.Positions.Add(Vector3.Zero);
        line.Enabled = false;
        return line;
    }

    private static TextLabel3D Label(GameObject gizmo, string name)
    {
        GameObject go = Child(gizmo, name);
        go.Transform.LocalPosition = new Vector3(0, RingRadius + 1.6f, 0);
        TextLabel3D t = go.AddComponent<TextLabel3D>();
        t.Size = 1.1f;
        t.Color = Handle;
        // Hidden separately from its gizmo: activating the group does not bring up the label,
        // whose own object must be activated too.
        go.SetActive(false);
        return t;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        // False keeps the local transform as it is, so the child starts at the parent's origin and
        // inherits its turn and scale.
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    /// <summary>
    /// Recolours the given mesh in place, so each part needs a mesh of its own; sharing one would
    /// give both the last colour. Parts left untagged are decoration to code that looks for the
    /// cursor tag.
    /// </summary>
    private static GameObject Part(GameObject parent, string name, Mesh mesh, Color color, string tag = GameObject.Untagged, bool blink = false)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.SetParent(parent.Transform, false);
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.CastShadows = false;
        Recolour(mesh, color);
        // The material stays white and adds only the 0.85 opacity, because the hue comes from the
        // vertex colours.
        r.Material = new Material("gizmo " + name)
        {
            Shading = ShadingMode.Unlit,
            Transparent = true,
            AlwaysOnTop = true,
            DoubleSided = true,
            Color = new Color(1f, 1f, 1f, 0.85f),
        };
        if (blink) go.AddComponent<BlinkCursor>();
        return go;
    }

    private static void Recolour(Mesh mesh, Color c)
    {
        // One entry per vertex, replacing any colours the mesh had.
        mesh.Colors = Enumerable.Repeat(c, mesh.Vertices.Length).ToArray();
        mesh.MarkChanged();
    }

    private static Mesh Mesh(string name, Action<MeshBuilder> build)
    {
        // A fresh builder per mesh, so a Placement set in one callback cannot leak into the next
        // shape.
        var b = new MeshBuilder();
        build(b);
        return b.Build(name);
    }

    /// <summary>A cone along +y from its base centre.</summary>
    private static void Cone(MeshBuilder b, Vector3 baseCentre, float radius, float height)
    {
        const int segments = 12;
        Vector3 tip = baseCentre + new Vector3(0, height, 0);
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            Vector3 p0 = baseCentre + new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0)) * radius;
            Vector3 p1 = baseCentre + new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1)) * radius;
            // Each side gets its own three vertices with one shared normal, which gives flat
            // facets. The normal points outward and up; the triangles of side and base are both
            // indexed the opposite way round to their normals, and that order must stay the same
            // for both.
            Vector3 n = Vector3.Normalize(Vector3.Cross(p1 - p0, tip - p0));
            int v0 = b.AddVertex(p0, n, Vector2.Zero), v1 = b.AddVertex(p1, n, Vector2.Zero), vt = b.AddVertex(tip, n, Vector2.Zero);
            b.AddTriangle(v0, vt, v1);
            int c = b.AddVertex(baseCentre, -Vector3.UnitY, Vector2.Zero);
            int q0 = b.AddVertex(p0, -Vector3.UnitY, Vector2.Zero), q1 = b.AddVertex(p1, -Vector3.UnitY, Vector2.Zero);
            b.AddTriangle(c, q0, q1);
        }
    }
}
