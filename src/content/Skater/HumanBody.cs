using System.Numerics;
using Deckyard.Engine;
using static Deckyard.Content.Skater.Skeleton;

namespace Deckyard.Content.Skater;

/// <summary>
/// The man's body model: the shared skeleton, a clip player with the skater clips, and rigid parts bound to
/// the bones: "body" (skin: head with the face, neck, arms, hands, and the shins under shorts), "hair",
/// "tops", "pants" and "Shoes". The variant "t{sleeves}p{legs}" picks the clothes' cut: sleeves 0 none,
/// 1 short, 2 long; legs 0 shorts, 1 long trousers.
/// </summary>
public static class HumanBody
{
    public const string ModelPrefix = "Prefab/chara/person_man_";
    public static readonly string[] Variants = ["t0p0", "t0p1", "t1p0", "t1p1", "t2p0", "t2p1"];
    public const string DefaultVariant = "t1p1";

    public static GameObject Build(string variant)
    {
        int sleeves = variant.Length == 4 ? variant[1] - '0' : 1;
        int legs = variant.Length == 4 ? variant[3] - '0' : 1;
        var model = new GameObject("person_man_" + variant);
        Dictionary<string, Transform> bones = Skeleton.Build(model.Transform);
        Transform root = bones[Hips];

        RigidSkin body = Skin(model, "body", root, SkaterLook.Lit("skin", SkaterLook.Skin), SkaterLook.Face());
        body.AddPiece("head", Head, HeadMesh());
        body.AddPiece("neck", Neck, Mesh(b => Shapes.Limb(b, new(0, -0.03f, 0.005f), new(0, 0.09f, 0.005f), 0.05f, 0.048f)));
        foreach (string side in new[] { "L", "R" })
        {
            float s = side == "L" ? -1 : 1;
            if (sleeves < 2)
            {
                body.AddPiece("upperArm" + side, "UpperArm_" + side, Mesh(b => Shapes.Limb(b, new(0, 0.02f, 0), new(0, -UpperArmLength, 0), 0.045f, 0.04f)));
                body.AddPiece("lowerArm" + side, "LowerArm_" + side, Mesh(b => Shapes.Limb(b, Vector3.Zero, new(0, -ForearmLength, 0), 0.04f, 0.032f)));
            }
            body.AddPiece("hand" + side, "Hand_" + side, HandMesh(s));
            if (legs == 0)
                body.AddPiece("shin" + side, "LowerLeg_" + side, Mesh(b => Shapes.Limb(b, new(0, -0.05f, 0), new(0, -ShinLength + 0.02f, 0), 0.052f, 0.04f)));
        }

        RigidSkin hair = Skin(model, "hair", root, SkaterLook.Lit("hair", SkaterLook.Hair));
        hair.AddPiece("hairCut", Head, HairMesh());

        RigidSkin tops = Skin(model, "tops", root, SkaterLook.Lit("shirt", SkaterLook.Shirt));
        tops.AddPiece("chest", Chest, Mesh(b =>
        {
            Shapes.Taper(b, new(0, 0, -0.005f), -0.03f, 0.215f, new(0.31f, 0.18f), new(0.41f, 0.2f));
            Shapes.Taper(b, new(0, 0, -0.005f), 0.215f, 0.235f, new(0.41f, 0.2f), new(0.2f, 0.14f));
        }));
        tops.AddPiece("belly", Spine, Mesh(b => Shapes.Taper(b, Vector3.Zero, -0.04f, 0.2f, new(0.3f, 0.18f), new(0.31f, 0.18f))));
        foreach (string side in new[] { "L", "R" })
        {
            if (sleeves >= 1)
                tops.AddPiece("sleeve" + side, "UpperArm_" + side, Mesh(b => Shapes.Limb(b, new(0, 0.04f, 0),
                    new(0, sleeves == 2 ? -UpperArmLength : -0.13f, 0), 0.06f, sleeves == 2 ? 0.047f : 0.055f)));
            if (sleeves == 2)
                tops.AddPiece("cuff" + side, "LowerArm_" + side, Mesh(b => Shapes.Limb(b, new(0, 0.01f, 0), new(0, -ForearmLength + 0.02f, 0), 0.046f, 0.04f)));
            if (sleeves == 0)
                tops.AddPiece("strap" + side, Chest, Mesh(b => Shapes.Box(b, new((side == "L" ? -1 : 1) * 0.13f, 0.22f, 0), new(0.07f, 0.03f, 0.19f), Quaternion.Identity)));
        }

        RigidSkin pants = Skin(model, "pants", root, SkaterLook.Lit("pants", SkaterLook.Pants));
        pants.AddPiece("seat", Hips, Mesh(b => Shapes.Taper(b, new(0, 0, -0.005f), -0.1f, 0.07f, new(0.33f, 0.2f), new(0.3f, 0.18f))));
        foreach (string side in new[] { "L", "R" })
        {
            pants.AddPiece("thigh" + side, "UpperLeg_" + side, Mesh(b => Shapes.Limb(b, new(0, 0.04f, 0), new(0, -ThighLength - 0.01f, 0), 0.078f, 0.06f)));
            if (legs == 1)
                pants.AddPiece("leg" + side, "LowerLeg_" + side, Mesh(b => Shapes.Limb(b, new(0, 0.01f, 0), new(0, -ShinLength + 0.03f, 0), 0.06f, 0.056f)));
        }

        RigidSkin shoes = Skin(model, "Shoes", root, SkaterLook.Lit("shoe", SkaterLook.Shoe), SkaterLook.Lit("sole", SkaterLook.Sole));
        foreach (string side in new[] { "L", "R" })
            shoes.AddPiece("shoe" + side, "Foot_" + side, ShoeMesh());

        var player = model.AddComponent<ClipPlayer>();
        player.DefaultClip = "IdleHigh";
        if (Engine.Resources.Load<SkaterClips>(SkaterClips.Path) is { } clips) player.AddClips(clips.All);
        return model;
    }

    private static RigidSkin Skin(GameObject model, string name, Transform rootBone, params Material[] materials)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(model.Transform, false);
        var skin = go.AddComponent<RigidSkin>();
        skin.Materials = materials;
        skin.RootBone = rootBone;
        return skin;
    }

    private static Mesh Mesh(Action<MeshBuilder> draw, string name = "part")
    {
        var b = new MeshBuilder();
        draw(b);
        return b.Build(name);
    }

    private static Mesh HeadMesh()
    {
        var b = new MeshBuilder();
        Shapes.Taper(b, new(0, 0, 0.01f), 0.0f, 0.07f, new(0.15f, 0.21f), new(0.19f, 0.21f));   // jaw to cheeks
        Shapes.Taper(b, new(0, 0, 0.01f), 0.07f, 0.2f, new(0.19f, 0.21f), new(0.19f, 0.21f));   // cranium
        Shapes.Taper(b, new(0, 0, 0.01f), 0.2f, 0.245f, new(0.19f, 0.21f), new(0.15f, 0.16f));  // crown
        Shapes.Box(b, new(0, 0.105f, 0.125f), new(0.03f, 0.045f, 0.03f), Quat.AngleAxis(-12, Vector3.UnitX)); // nose
        Shapes.Box(b, new(-0.1f, 0.11f, 0.0f), new(0.025f, 0.05f, 0.035f), Quaternion.Identity);            // ears
        Shapes.Box(b, new(0.1f, 0.11f, 0.0f), new(0.025f, 0.05f, 0.035f), Quaternion.Identity);
        b.Submesh(1);
        const float z = 0.1175f; // just in front of the head's front face
        int i0 = b.AddVertex(new(-0.09f, 0.2f, z), Vector3.UnitZ, new(0, 0));
        int i1 = b.AddVertex(new(0.09f, 0.2f, z), Vector3.UnitZ, new(1, 0));
        int i2 = b.AddVertex(new(0.09f, 0.02f, z), Vector3.UnitZ, new(1, 1));
        int i3 = b.AddVertex(new(-0.09f, 0.02f, z), Vector3.UnitZ, new(0, 1));
        b.AddTriangle(i0, i2, i1);
        b.AddTriangle(i0, i3, i2);
        return b.Build("head");
    }

    /// <summary>Short hair: a rounded cap over the crown, a swept fringe above the brows, the back and the sides.</summary>
    private static Mesh HairMesh()
    {
        var b = new MeshBuilder();
        Shapes.Taper(b, new(0, 0, 0.0f), 0.16f, 0.235f, new(0.205f, 0.225f), new(0.2f, 0.22f));
        Shapes.Taper(b, new(0, 0, -0.005f), 0.235f, 0.275f, new(0.2f, 0.22f), new(0.14f, 0.16f));
        Shapes.Box(b, new(0, 0.12f, -0.096f), new(0.2f, 0.14f, 0.035f), Quaternion.Identity);                 // back
        Shapes.Box(b, new(0.02f, 0.232f, 0.1f), new(0.17f, 0.035f, 0.05f), Quat.Euler(-25, 0, 8));            // fringe
        Shapes.Box(b, new(-0.101f, 0.175f, 0.035f), new(0.02f, 0.07f, 0.09f), Quaternion.Identity);           // sideburns
        Shapes.Box(b, new(0.101f, 0.175f, 0.035f), new(0.02f, 0.07f, 0.09f), Quaternion.Identity);
        return b.Build("hair");
    }

    /// <summary>A mitten-like hand: palm, closed fingers and a thumb on the inner side (towards +z in the rest pose).</summary>
    private static Mesh HandMesh(float side)
    {
        var b = new MeshBuilder();
        Shapes.Taper(b, Vector3.Zero, 0.01f, -0.075f, new(0.035f, 0.08f), new(0.03f, 0.085f));
        Shapes.Box(b, new(-side * 0.005f, -0.105f, 0.0f), new(0.03f, 0.05f, 0.08f), Quat.AngleAxis(-side * 15, Vector3.UnitZ));
        Shapes.Box(b, new(-side * 0.012f, -0.04f, 0.05f), new(0.022f, 0.06f, 0.024f), Quat.AngleAxis(25, Vector3.UnitX));
        return b.Build("hand");
    }

    /// <summary>A skate shoe: a chunky upper pointing +z from the ankle and a pale sole (slot 1).</summary>
    private static Mesh ShoeMesh()
    {
        var b = new MeshBuilder();
        Shapes.Taper(b, new(0, 0, 0.045f), -AnkleHeight + 0.02f, 0.03f, new(0.1f, 0.27f), new(0.09f, 0.13f), -0.06f);
        Shapes.Limb(b, new(0, 0.0f, -0.01f), new(0, 0.08f, -0.01f), 0.055f, 0.05f);
        b.Submesh(1);
        b.AddBox(new(0, -AnkleHeight + 0.01f, 0.045f), new(0.106f, 0.02f, 0.28f));
        return b.Build("shoe");
    }
}
