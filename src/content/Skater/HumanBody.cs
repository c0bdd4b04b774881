using System.Numerics;
using Deckyard.Content.Skater.Looks;
using Deckyard.Engine;
using Deckyard.Game.Appearance;
using static Deckyard.Content.Skater.Skeleton;

namespace Deckyard.Content.Skater;

/// <summary>
/// The man's and the woman's body models: the shared skeleton, a clip player with the skater clips, the skin
/// ("body": head with the face in slot 1, neck, arms, hands, and the shins under shorts) and the body's own
/// shoes ("Shoes"). Clothes and hair are part models bound to the same bones. The variant "t{sleeves}p{legs}"
/// leaves out the skin the clothes cover: sleeves 0 none, 1 short, 2 long; legs 0 shorts, 1 long trousers.
/// </summary>
public static class HumanBody
{
    public const string ModelPrefix = "Prefab/chara/person_man_";
    public const string WomanModelPrefix = "Prefab/chara/person_women_";
    public static readonly string[] Variants = ["t0p0", "t0p1", "t1p0", "t1p1", "t2p0", "t2p1"];
    public const string DefaultVariant = "t1p1";

    public static GameObject Build(string variant) => Build(false, variant);

    public static GameObject Build(bool woman, string variant)
    {
        int sleeves = variant.Length == 4 ? variant[1] - '0' : 1;
        int legs = variant.Length == 4 ? variant[3] - '0' : 1;
        string g = woman ? "w" : "m";
        var model = new GameObject((woman ? "person_women_" : "person_man_") + variant);
        Dictionary<string, Transform> bones = Skeleton.Build(model.Transform);

        int person = woman ? 1 : 0;
        RigidSkin body = PartKit.Skin(model, "body", Avater.SkinTexture(person, 2), Avater.FaceTexture(person, 2));
        body.RootBone = bones[Hips];
        float k = woman ? 0.88f : 1f;
        PartKit.Piece(body, "head_" + g, Head, b => HeadMesh(b, woman));
        PartKit.Piece(body, "neck_" + g, Neck, b => Shapes.Limb(b, new(0, -0.03f, 0.005f), new(0, 0.09f, 0.005f), 0.05f * k, 0.048f * k));
        foreach (string side in new[] { "L", "R" })
        {
            float s = side == "L" ? -1 : 1;
            if (sleeves < 2)
            {
                PartKit.Piece(body, $"upperArm{side}_{g}", "UpperArm_" + side, b => Shapes.Limb(b, new(0, 0.02f, 0), new(0, -UpperArmLength, 0), 0.045f * k, 0.04f * k));
                PartKit.Piece(body, $"lowerArm{side}_{g}", "LowerArm_" + side, b => Shapes.Limb(b, Vector3.Zero, new(0, -ForearmLength, 0), 0.04f * k, 0.032f * k));
            }
            PartKit.Piece(body, $"hand{side}_{g}", "Hand_" + side, b => HandMesh(b, s, k));
            if (legs == 0)
                PartKit.Piece(body, $"shin{side}_{g}", "LowerLeg_" + side, b => Shapes.Limb(b, new(0, 0.02f, 0), new(0, -ShinLength + 0.02f, 0), 0.052f * k, 0.04f * k));
        }

        RigidSkin shoes = PartKit.Skin(model, "Shoes", Avater.ShoesTexture(0), "Texture/shoes/sole");
        shoes.RootBone = bones[Hips];
        foreach (string side in new[] { "L", "R" })
            PartKit.Piece(shoes, "shoe" + side, "Foot_" + side, ShoeMesh);

        AddClips(model);
        return model;
    }

    /// <summary>Every body plays the same clips.</summary>
    public static void AddClips(GameObject model)
    {
        var player = model.AddComponent<ClipPlayer>();
        player.DefaultClip = "IdleHigh";
        if (Engine.Resources.Load<SkaterClips>(SkaterClips.Path) is { } clips) player.AddClips(clips.All);
    }

    private static void HeadMesh(MeshBuilder b, bool woman)
    {
        float w = woman ? 0.18f : 0.19f;
        Shapes.Taper(b, new(0, 0, 0.01f), 0.0f, 0.07f, new(woman ? 0.13f : 0.15f, 0.2f), new(w, 0.21f));   // jaw to cheeks
        Shapes.Taper(b, new(0, 0, 0.01f), 0.07f, 0.2f, new(w, 0.21f), new(w, 0.21f));                      // cranium
        Shapes.Taper(b, new(0, 0, 0.01f), 0.2f, 0.245f, new(w, 0.21f), new(0.15f, 0.16f));                 // crown
        Shapes.Box(b, new(0, 0.105f, 0.125f), new(woman ? 0.025f : 0.03f, 0.04f, 0.028f), Quat.AngleAxis(-12, Vector3.UnitX)); // nose
        Shapes.Box(b, new(-w / 2 - 0.005f, 0.11f, 0.0f), new(0.025f, 0.05f, 0.035f), Quaternion.Identity);   // ears
        Shapes.Box(b, new(w / 2 + 0.005f, 0.11f, 0.0f), new(0.025f, 0.05f, 0.035f), Quaternion.Identity);
        b.Submesh(1);
        const float z = 0.1175f; // just in front of the head's front face
        float fw = w / 2 - 0.005f;
        int i0 = b.AddVertex(new(-fw, 0.2f, z), Vector3.UnitZ, new(0, 0));
        int i1 = b.AddVertex(new(fw, 0.2f, z), Vector3.UnitZ, new(1, 0));
        int i2 = b.AddVertex(new(fw, 0.02f, z), Vector3.UnitZ, new(1, 1));
        int i3 = b.AddVertex(new(-fw, 0.02f, z), Vector3.UnitZ, new(0, 1));
        b.AddTriangle(i0, i2, i1);
        b.AddTriangle(i0, i3, i2);
    }

    /// <summary>A mitten-like hand: palm, closed fingers and a thumb on the inner side (towards +z in the rest pose).</summary>
    private static void HandMesh(MeshBuilder b, float side, float k)
    {
        Shapes.Taper(b, Vector3.Zero, 0.01f, -0.075f, new(0.035f, 0.08f * k), new(0.03f, 0.085f * k));
        Shapes.Box(b, new(-side * 0.005f, -0.105f, 0.0f), new(0.03f, 0.05f, 0.08f * k), Quat.AngleAxis(-side * 15, Vector3.UnitZ));
        Shapes.Box(b, new(-side * 0.012f, -0.04f, 0.05f), new(0.022f, 0.06f, 0.024f), Quat.AngleAxis(25, Vector3.UnitX));
    }

    /// <summary>A chunky skate shoe: the upper pointing +z from the ankle and a pale sole (slot 1).</summary>
    private static void ShoeMesh(MeshBuilder b)
    {
        Shapes.Taper(b, new(0, 0, 0.045f), -AnkleHeight + 0.02f, 0.03f, new(0.1f, 0.27f), new(0.09f, 0.13f), -0.06f);
        Shapes.Limb(b, new(0, 0.0f, -0.01f), new(0, 0.08f, -0.01f), 0.055f, 0.05f);
        b.Submesh(1);
        b.AddBox(new(0, -AnkleHeight + 0.01f, 0.045f), new(0.106f, 0.02f, 0.28f));
    }

    /// <summary>The slim shoe: a low, narrow upper on a thin sole (slot 1).</summary>
    public static void SlimShoeMesh(MeshBuilder b)
    {
        Shapes.Taper(b, new(0, 0, 0.05f), -AnkleHeight + 0.015f, 0.0f, new(0.088f, 0.26f), new(0.078f, 0.12f), -0.05f);
        Shapes.Limb(b, new(0, -0.01f, -0.015f), new(0, 0.045f, -0.015f), 0.048f, 0.045f);
        b.Submesh(1);
        b.AddBox(new(0, -AnkleHeight + 0.007f, 0.05f), new(0.092f, 0.014f, 0.265f));
    }
}
