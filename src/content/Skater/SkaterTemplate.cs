/*
 * Registers the skater prefab and its clips, and builds the skater object in code. Build makes the
 * root with its solid collider, then the trigger volumes, camera locators, labels and avatar
 * anchors, then the body model with its clothes and the board, and last the effects. The
 * references are gathered in one SkaterParts, which SkaterAssembly.Assemble receives once
 * everything exists. Child hangs a named piece under its parent in local coordinates, and Locator
 * and Label build on it.
 */
using System.Numerics;
using Deckyard.Content.Skater.Looks;
using Deckyard.Engine;
using Deckyard.Game.Appearance;
using Deckyard.Game.Skater;

namespace Deckyard.Content.Skater;

/// <summary>
/// The skater template ("Prefab/Skater"): the man in the starting look, the slim shoes ("ShoesThin", hidden)
/// and the two avatars' anchors; the body and part models it changes into are registered with the looks. The origin is the ground contact under the board; the rider is about 1.7 m tall with the hips
/// near 0.95 m. The skater's forward (+z) is the board's nose; the rider stands across it facing +x.
/// </summary>
public sealed class SkaterTemplate : IContentModule
{
    public const string Path = "Prefab/Skater";
    public const string Tag = "Skater";
    public const float BodyRadius = 0.3f;
    public const float HipsHeight = 0.95f;

    /// <summary>The foot areas in the order of their numbers: centre, front right, front left, back right, back left.</summary>
    public static readonly (string Name, Vector3 Position)[] FootAreas =
    [
        ("footCenter",     new(0, 0.03f, 0)),
        ("footFrontRight", new(0.1f, 0.03f, 0.3f)),
        ("footFrontLeft",  new(-0.1f, 0.03f, 0.3f)),
        ("footBackRight",  new(0.1f, 0.03f, -0.3f)),
        ("footBackLeft",   new(-0.1f, 0.03f, -0.3f)),
    ];

    public void Register(Runtime runtime)
    {
        runtime.Resources.Register(Path, () => new Template("Skater", Build));
        runtime.Resources.Register(SkaterClips.Path, () => SkaterClips.Shared);
    }

    public static GameObject Build()
    {
        var root = new GameObject("Skater") { Tag = Tag };
        var body = root.AddComponent<Rigidbody>();
        // Without this the sphere could roll on contact and carry the rider, the board and the
        // camera locators round with the root.
        body.FreezeRotation = true;
        var sphere = root.AddComponent<SphereCollider>();
        sphere.Radius = BodyRadius;
        // The centre height equals the radius, so the sphere spans y = 0 to 0.6 and its lowest
        // point is the root's origin, the ground contact.
        sphere.Center = new Vector3(0, BodyRadius, 0);
        sphere.Friction = 0f;
        sphere.Bounciness = 0f;

        GameObject center = Child(root, "CenterOfBalance", new(0, HipsHeight, 0));
        Trigger<SphereCollider>(center).Radius = 0.25f;
        GameObject under = Child(root, "UnderOfBalance", new(0, 0.03f, 0));
        Trigger<SphereCollider>(under).Radius = 0.12f;
        GameObject guard = Child(root, "penetrateGuard", Vector3.Zero);
        CapsuleCollider capsule = Trigger<CapsuleCollider>(guard);
        capsule.Center = new Vector3(0, 0.9f, 0);
        capsule.Radius = 0.25f;
        capsule.Height = 1.4f;

        GameObject feet = Child(root, "FootColliders", Vector3.Zero);
        // Select keeps the table's order, so the index in this array is the foot area's number:
        // footAreas[3] is footBackRight. Reordering the table renumbers the areas.
        GameObject[] footAreas = FootAreas.Select(f =>
        {
            GameObject area = Child(feet, f.Name, f.Position);
            Trigger<SphereCollider>(area).Radius = 0.07f;
            return area;
        }).ToArray();

        GameObject nose = Child(root, "colNose", new(0, 0.06f, 0.36f));
        Trigger<BoxCollider>(nose).Size = new Vector3(0.24f, 0.14f, 0.14f);
        GameObject tail = Child(root, "colTail", new(0, 0.06f, -0.36f));
        Trigger<BoxCollider>(tail).Size = new Vector3(0.24f, 0.14f, 0.14f);

        var locators = new SkaterCameraLocators(
            Locator(root, "defCamLocator", new(0, 1.7f, -2.8f), new(0, 0.9f, 0.6f)),
            Locator(root, "menuCamLocator", new(2.9f, 1.35f, 0.4f), new(0, 0.95f, 0)),
            Locator(root, "gachaCamLocator", new(1.9f, 0.9f, 1.6f), new(0, 1.0f, 0)),
            Locator(root, "gachaNCamLocator", new(1.0f, 1.5f, 0.15f), new(0, 1.45f, 0)));

        TextLabel3D rank = Label(root, "txmRank", 2.2f, 0.3f, Color.FromHex("#ffd34d"));
        TextLabel3D name = Label(root, "txmName", 1.95f, 0.2f, Color.White);

        GameObject attachMan = Child(root, "attachAvaterMan", Vector3.Zero);
        GameObject attachWomen = Child(root, "attachAvaterWomen", Vector3.Zero);

        GameObject model = HumanBody.Build(false, HumanBody.DefaultVariant);
        model.Transform.SetParent(root.Transform, false);
        RigidSkin heads = HeadModels.Add(model, false, 2, 0);
        RigidSkin tops = TopModels.Add(model, false, 1, 0, false);
        RigidSkin pants = PantsModels.Add(model, false, 2);
        // This skin sits under the root, with one piece per side: slimShoeL on Foot_L and
        // slimShoeR on Foot_R. The bone names are spelled out here, so a renamed foot bone in
        // Skeleton must be followed.
        RigidSkin slim = PartKit.Skin(root, "ShoesThin", Avater.ShoesTexture(5), "Texture/shoes/sole");
        foreach (string side in new[] { "L", "R" }) PartKit.Piece(slim, "slimShoe" + side, "Foot_" + side, HumanBody.SlimShoeMesh);
        slim.GameObject.SetActive(false);
        // the starting clothes follow this body from the first frame, also where no look is ever put on (the start screen)
        Transform? hips = model.Transform.FindDeep(Skeleton.Hips);
        foreach (RigidSkin part in new[] { heads, tops, pants, slim }) part.RootBone = hips;
        GameObject board = Skateboard.Build();
        board.Transform.SetParent(root.Transform, false);

        // ToArray runs the lazy Select at once, so the effects exist under the root before
        // Assemble gets them.
        ParticleEffect[] sparks = SkaterEffects.Sparks.Select((s, i) => SkaterEffects.MakeSparks(root, i)).ToArray();
        ParticleEffect[] gacha = SkaterEffects.Gacha.Select((g, i) => SkaterEffects.MakeGacha(root, i)).ToArray();

        SkaterAssembly.Assemble(new SkaterParts
        {
            Root = root,
            Body = model,
            CenterOfBalance = center,
            UnderOfBalance = under,
            PenetrateGuard = guard,
            FootAreas = footAreas,
            Nose = nose,
            Tail = tail,
            Sparks = sparks,
            GachaEffects = gacha,
            RankLabel = rank,
            NameLabel = name,
            CameraLocators = locators,
            Look = new SkaterLookParts(HumanBody.DefaultVariant, heads, tops, pants,
                model.Transform.Find("Shoes")?.GameObject.GetComponent<RigidSkin>(), slim,
                board.GetComponent<MeshRenderer>(), attachMan, attachWomen),
        });
        return root;
    }

    /// <summary>
    /// Parents first and then sets the local position, so position is relative to the parent and
    /// not to the world.
    /// </summary>
    internal static GameObject Child(GameObject parent, string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = position;
        return go;
    }

    /// <summary>
    /// A trigger reports overlaps without blocking, so these volumes do not push the skater about
    /// as the root's solid sphere does.
    /// </summary>
    private static T Trigger<T>(GameObject go) where T : Collider, new()
    {
        var c = go.AddComponent<T>();
        c.IsTrigger = true;
        return c;
    }

    /// <summary>
    /// Both points are in the root's frame, so their difference is the viewing direction: for
    /// defCamLocator (0, 0.9, 0.6) − (0, 1.7, −2.8) = (0, −0.8, 3.4), ahead and slightly down. The
    /// points must differ in more than height, or the direction runs along the up axis and gives no
    /// heading.
    /// </summary>
    private static Transform Locator(GameObject root, string name, Vector3 position, Vector3 lookAt)
    {
        GameObject go = Child(root, name, position);
        go.Transform.LocalRotation = Quat.LookRotation(lookAt - position, Vector3.UnitY);
        return go.Transform;
    }

    private static TextLabel3D Label(GameObject root, string name, float height, float size, Color color)
    {
        var label = Child(root, name, new(0, height, 0)).AddComponent<TextLabel3D>();
        label.Size = size;
        label.Color = color;
        return label;
    }
}
