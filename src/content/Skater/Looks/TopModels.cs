using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Appearance;
using static Deckyard.Content.Skater.Looks.PartKit;
using static Deckyard.Content.Skater.Skeleton;

namespace Deckyard.Content.Skater.Looks;

/// <summary>
/// The top part models: the tank top ("tops_m0"), the shared tee of the inner tops 1-6 ("tops_m1_tp0" short
/// sleeves, "_tp1" long, "_tp2" long with a high collar), the short- and long-sleeved flannel shirts (7, 8:
/// buttoned, buttoned long with pockets, open) and the hoodie (9: closed with the hood down, open, open with
/// the hood up, and "_tp2s" with a roomier hood). Outer tops have a second slot for the inner top under them.
/// </summary>
public static class TopModels
{
    public const string Part = "tops";

    /// <summary>The models the name rules can ask for: (top number, variant, roomy hood).</summary>
    public static IEnumerable<(int Top, int Variant, bool Roomy)> All()
    {
        yield return (0, 0, false);
        for (int v = 0; v < 3; v++)
        {
            yield return (1, v, false);
            yield return (7, v, false);
            yield return (8, v, false);
            yield return (9, v, false);
        }
        yield return (9, 2, true);
    }

    public static string Name(bool woman, int top, int variant, bool roomy) =>
        top == 0 ? $"tops_{(woman ? "w" : "m")}0" : $"tops_{(woman ? "w" : "m")}{top}_tp{variant}{(roomy ? "s" : "")}";

    public static GameObject Build(bool woman, int top, int variant, bool roomy)
    {
        GameObject model = Model(Name(woman, top, variant, roomy));
        Add(model, woman, top, variant, roomy);
        return model;
    }

    public static RigidSkin Add(GameObject parent, bool woman, int top, int variant, bool roomy)
    {
        string key = Name(woman, top, variant, roomy);
        bool outer = Avater.IsOuterTop(top);
        RigidSkin skin = outer
            ? Skin(parent, Part, Avater.TopTexture(top, 0), Avater.TopTexture(1, 0))
            : Skin(parent, Part, Avater.TopTexture(top, 0));
        float k = woman ? 0.9f : 1f;
        int sleeves = top switch { 0 => 0, 7 => 1, 8 or 9 => 2, _ => variant == 0 ? 1 : 2 };
        float puff = outer ? (top == 9 ? 0.03f : 0.015f) : 0f;
        bool open = Avater.InnerShows(top, variant);
        bool longHem = top is 7 or 8 && variant == 1 || top == 9;

        Piece(skin, key + "_chest", Chest, b => ChestMesh(b, k, puff, open, top, variant), TorsoUv(0.2f));
        Piece(skin, key + "_belly", Spine, b => BellyMesh(b, k, puff, open, longHem, top == 9), TorsoUv(0f));
        foreach (string side in new[] { "L", "R" })
        {
            float s = side == "L" ? -1 : 1;
            if (sleeves == 0)
            {
                Piece(skin, $"{key}_strap{side}", Chest, b => Box(b, new(s * 0.12f * k, 0.22f, 0), new(0.07f, 0.03f, 0.19f)), SleeveUv);
                continue;
            }
            float r = (0.06f + puff * 0.6f) * k;
            Piece(skin, $"{key}_sleeve{side}", "UpperArm_" + side, b => Shapes.Limb(b, new(0, 0.04f, 0),
                new(0, sleeves == 2 ? -UpperArmLength : -0.13f, 0), r, sleeves == 2 ? r * 0.8f : r * 0.92f), SleeveUv);
            if (sleeves == 2)
                Piece(skin, $"{key}_cuff{side}", "LowerArm_" + side, b => Shapes.Limb(b, new(0, 0.01f, 0), new(0, -ForearmLength + 0.02f, 0),
                    (0.046f + puff * 0.4f) * k, (0.04f + puff * 0.3f) * k), SleeveUv);
        }
        if (top == 9 && variant == 2)
            Piece(skin, key + "_hood", Head, b => HoodUp(b, roomy), _ => new Vector2(0.5f, 0.05f));
        return skin;
    }

    private static void ChestMesh(MeshBuilder b, float k, float puff, bool open, int top, int variant)
    {
        Vector2 low = new(0.31f * k + puff, 0.18f + puff), high = new(0.41f * k + puff, 0.2f + puff), neck = new(0.2f * k + puff, 0.14f + puff);
        if (!open)
        {
            Shapes.Taper(b, new(0, 0, -0.005f), -0.03f, 0.215f, low, high);
            Shapes.Taper(b, new(0, 0, -0.005f), 0.215f, 0.235f, high, neck);
        }
        else
        {
            // open front: the back and two front panels in slot 0, the inner top between them in slot 1
            Shapes.Taper(b, new(0, 0, -0.005f - (0.2f + puff) * 0.3f), -0.03f, 0.215f, low * new Vector2(1, 0.4f), high * new Vector2(1, 0.4f));
            Shapes.Taper(b, new(0, 0, -0.005f), 0.215f, 0.235f, high, neck);
            foreach (float s in new[] { -1f, 1f })
                Shapes.Taper(b, new(s * (0.1f * k + puff / 2), 0, 0.045f + puff / 2), -0.03f, 0.215f, new(0.12f * k, 0.1f), new(0.17f * k, 0.1f));
            b.Submesh(1);
            Shapes.Taper(b, new(0, 0, -0.005f), -0.03f, 0.212f, new(0.3f * k, 0.18f), new(0.4f * k, 0.195f));
            b.Submesh(0);
        }
        if (top == 1 && variant == 2)
            Shapes.Limb(b, new(0, 0.21f, -0.005f), new(0, 0.29f, -0.005f), 0.068f, 0.064f);                 // high collar
        if (top is 7 or 8)
            foreach (float s in new[] { -1f, 1f })
                Box(b, new(s * 0.055f, 0.235f, 0.06f + puff), new(0.07f, 0.02f, 0.06f), 20, 0, s * 25);       // collar points
        if (Avater.IsOuterTop(top) && !open)
        {
            b.Submesh(1);
            Box(b, new(0, 0.2f, 0.1f + puff + 0.002f), new(0.06f, 0.04f, 0.004f));                          // the inner top at the neck
            b.Submesh(0);
        }
        if (top is 7 or 8 && variant == 1)
            foreach (float s in new[] { -1f, 1f })
                Box(b, new(s * 0.09f, 0.14f, 0.1f + puff + 0.004f), new(0.08f, 0.07f, 0.008f));              // chest pockets
        if (top == 9 && variant != 2)
            Shapes.Taper(b, new(0, 0, -0.11f - puff), 0.16f, 0.3f, new(0.26f, 0.1f), new(0.22f, 0.06f));   // hood, down
    }

    private static void BellyMesh(MeshBuilder b, float k, float puff, bool open, bool longHem, bool pouch)
    {
        float y0 = longHem ? -0.12f : -0.04f;
        Vector2 low = new(0.3f * k + puff, 0.18f + puff), high = new(0.31f * k + puff, 0.18f + puff);
        if (!open) Shapes.Taper(b, Vector3.Zero, y0, 0.2f, low, high);
        else
        {
            Shapes.Taper(b, new(0, 0, -(0.18f + puff) * 0.3f), y0, 0.2f, low * new Vector2(1, 0.4f), high * new Vector2(1, 0.4f));
            foreach (float s in new[] { -1f, 1f })
                Shapes.Taper(b, new(s * (0.095f * k + puff / 2), 0, 0.045f + puff / 2), y0, 0.2f, new(0.11f * k, 0.1f), new(0.12f * k, 0.1f));
            b.Submesh(1);
            Shapes.Taper(b, Vector3.Zero, -0.04f, 0.2f, new(0.29f * k, 0.175f), new(0.3f * k, 0.175f));
            b.Submesh(0);
        }
        if (pouch)
            foreach (float s in open ? new[] { -1f, 1f } : new[] { 0f })
                Box(b, new(s * 0.1f * k, 0.0f, 0.1f + puff), new(open ? 0.09f : 0.2f, 0.1f, 0.02f));
    }

    /// <summary>The hood pulled over the head, open at the face; the roomy one stands clear of bulky hair.</summary>
    private static void HoodUp(MeshBuilder b, bool roomy)
    {
        float g = roomy ? 0.035f : 0f;
        Shapes.Taper(b, new(0, 0, -0.03f - g / 2), -0.02f, 0.26f + g, new(0.25f + g, 0.2f + g), new(0.24f + g, 0.2f + g));
        Shapes.Taper(b, new(0, 0, -0.02f), 0.26f + g, 0.32f + g * 1.4f, new(0.24f + g, 0.2f + g), new(0.12f, 0.12f));
        foreach (float s in new[] { -1f, 1f })
            Box(b, new(s * (0.115f + g / 2), 0.12f, 0.09f), new(0.025f, 0.28f + g, 0.06f));                 // the hood's rim round the face
        Box(b, new(0, 0.29f + g, 0.08f), new(0.23f + g, 0.03f, 0.05f));
    }
}
