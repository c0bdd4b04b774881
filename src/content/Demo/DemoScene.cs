/*
 * Builds a small fixed scene in code and keeps its camera moving. Register only stores Build under
 * the scene's name; when Build runs it makes the materials, light, ground, boxes, camera and
 * label, with Spawn doing the shared work for the meshes. The camera carries a DemoOrbit, which
 * notes its starting position in Start and then sways around it in every Update, so the position
 * has to be set before the component starts.
 */
using System.Numerics;
using Deckyard.Engine;

namespace Deckyard.Content;

/// <summary>A small lit scene: ground, a few boxes, a sun, a camera and a label.</summary>
public sealed class DemoScene : IContentModule
{
    public const string Name = "demo";

    public void Register(Runtime runtime) => runtime.Scenes.Register(Name, Build);

    private static void Build()
    {
        var concrete = new Material("concrete") { Color = Color.FromHex("#b9b4aa") };
        var red = new Material("red") { Color = Color.FromHex("#d9553b") };
        var blue = new Material("blue") { Color = Color.FromHex("#3b7dd9") };

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Quat.Euler(50, 30, 0);
        sun.AddComponent<Light>();

        var ground = new MeshBuilder();
        // A centre at y = -0.05 and a height of 0.1 put the top face at y = 0, the level on which
        // the boxes stand.
        ground.AddBox(new Vector3(0, -0.05f, 0), new Vector3(40, 0.1f, 40), 0.5f);
        Spawn("ground", ground.Build("ground"), concrete, Vector3.Zero);

        var box = new MeshBuilder();
        // Raised by half its height, so the cube's pivot is at the centre of its bottom face; the
        // tall box can then be scaled to 3 high and still stand on the ground.
        box.AddBox(new Vector3(0, 0.5f, 0), Vector3.One);
        // One mesh serves all three boxes; they differ only in material and transform, so a change
        // to it shows in each.
        Mesh cube = box.Build("cube");
        Spawn("right box", cube, red, new Vector3(3, 0, 6));
        Spawn("left box", cube, blue, new Vector3(-3, 0, 6));
        var tall = Spawn("tall box", cube, red, new Vector3(0, 0, 10));
        tall.Transform.LocalScale = new Vector3(1.5f, 3f, 1.5f);
        tall.Transform.Rotation = Quat.Euler(0, 30, 0);

        var cam = new GameObject("Main Camera") { Tag = Camera.MainTag };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 3, -6);
        cam.Transform.LookAt(new Vector3(0, 1, 6));
        cam.AddComponent<DemoOrbit>();

        var label = new GameObject("label");
        label.Transform.Position = new Vector3(3, 1.6f, 6);
        label.AddComponent<TextLabel3D>().Text = "right";
    }

    /// <summary>
    /// Marks what it makes as static, so use it for scenery that stays put once the scene is built.
    /// </summary>
    private static GameObject Spawn(string name, Mesh mesh, Material mat, Vector3 pos)
    {
        var go = new GameObject(name);
        go.Transform.Position = pos;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = mat;
        r.IsStatic = true;
        return go;
    }
}

/// <summary>Sways the demo camera gently so that a running demo visibly moves.</summary>
public sealed class DemoOrbit : Component
{
    /// <summary>
    /// The centre of the sway. Offsets are added to this and not to the current position, so they
    /// do not build up from frame to frame.
    /// </summary>
    private Vector3 start;

    protected override void Start() => start = Transform.Position;

    protected override void Update()
    {
        float t = Time.Now;
        // The offset runs between -1.5 and 1.5 along x and repeats about every 12.6 seconds: at t
        // = 3.14 the sine is 1 and the camera is 1.5 to the right of its start.
        Transform.Position = start + new Vector3(MathF.Sin(t * 0.5f) * 1.5f, 0, 0);
        // Aims at the same point as Build does; without this the view would slide sideways with
        // the camera.
        Transform.LookAt(new Vector3(0, 1, 6));
    }
}
