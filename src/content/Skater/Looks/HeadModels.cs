using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Appearance;
using static Deckyard.Content.Skater.Looks.PartKit;
using static Deckyard.Content.Skater.Skeleton;

namespace Deckyard.Content.Skater.Looks;

/// <summary>
/// The head part models ("head_m0" … "head_w9"): six hair styles per avatar, two caps with five ways of
/// wearing them, the knit hat (beanie, bobble, striped) and the hat. Headwear keeps some hair showing under it.
/// All pieces follow the head bone; the skull spans x ±0.095, y 0…0.245, z −0.095…0.115.
/// </summary>
public static class HeadModels
{
    public const string Part = "hair";

    public static int VariantsOf(int head) => head switch { 6 or 7 => 5, 8 => 3, _ => 1 };

    public static GameObject Build(bool woman, int head, int variant)
    {
        GameObject model = Model(Avater.HeadModel(woman, head, variant, variant));
        Add(model, woman, head, variant);
        return model;
    }

    /// <summary>The "hair" part under <paramref name="parent"/>, textured as the starting look would.</summary>
    public static RigidSkin Add(GameObject parent, bool woman, int head, int variant)
    {
        string g = woman ? "w" : "m";
        string hairTex = Avater.HairTexture(woman, Avater.IsHeadwear(head) ? 3 : head, 1);
        if (!Avater.IsHeadwear(head))
        {
            RigidSkin hair = Skin(parent, Part, hairTex);
            Piece(hair, $"hair_{g}{head}", Head, b => HairStyle(b, woman, head));
            return hair;
        }
        string wearTex = Avater.HeadwearTexture(woman, head, 2, variant);
        bool hairFirst = Avater.HairInFirstSlot(woman, head);
        RigidSkin skin = hairFirst ? Skin(parent, Part, hairTex, wearTex) : Skin(parent, Part, wearTex, hairTex);
        int hairSlot = hairFirst ? 0 : 1, wearSlot = 1 - hairSlot;
        Piece(skin, $"head_{g}{head}_tp{variant}", Head, b =>
        {
            b.Submesh(hairSlot);
            UnderHair(b, woman, head == 9);
            b.Submesh(wearSlot);
            switch (head)
            {
                case 6 or 7: CapMesh(b, head == 7, variant); break;
                case 8: KnitMesh(b, variant); break;
                default: HatMesh(b); break;
            }
        });
        return skin;
    }

    // ---- hair ----

    private static void HairStyle(MeshBuilder b, bool woman, int head)
    {
        if (!woman)
        {
            switch (head)
            {
                case 0: // buzz cut: a thin shell close to the skull
                    Dome(b, new(0, 0, 0.0f), 0.14f, 0.262f, new(0.2f, 0.222f), 0.72f);
                    return;
                case 1: // spiky
                    Dome(b, new(0, 0, 0.0f), 0.15f, 0.262f, new(0.202f, 0.224f), 0.72f);
                    for (int i = 0; i < 7; i++)
                    {
                        float a = i / 7f * MathF.Tau;
                        Vector3 c = new(MathF.Sin(a) * 0.055f, 0.25f, MathF.Cos(a) * 0.06f);
                        Shapes.Taper(b, c, 0.0f, 0.07f, new(0.05f, 0.05f), new(0.006f, 0.006f), 0);
                    }
                    Shapes.Taper(b, Vector3.Zero, 0.25f, 0.34f, new(0.06f, 0.06f), new(0.008f, 0.008f));
                    return;
                case 5: // man bun: slicked back with a knot on the crown
                    Dome(b, new(0, 0, -0.005f), 0.15f, 0.268f, new(0.204f, 0.226f), 0.7f);
                    b.AddSphere(new(0, 0.27f, -0.075f), 0.048f, 5, 8);
                    return;
            }
            MidHair(b);
            if (head == 3) Box(b, new(-0.03f, 0.255f, 0.09f), new(0.2f, 0.05f, 0.09f), -30, 0, -12);     // swept quiff
            if (head == 4)
            {
                Box(b, new(-0.104f, 0.12f, 0.0f), new(0.03f, 0.17f, 0.16f));                                // over the ears
                Box(b, new(0.104f, 0.12f, 0.0f), new(0.03f, 0.17f, 0.16f));
                Box(b, new(0, 0.06f, -0.1f), new(0.2f, 0.14f, 0.04f));                                      // to the collar
            }
            return;
        }
        // the woman's: a fuller cap with a fringe, then the length
        Dome(b, new(0, 0, -0.003f), 0.13f, 0.272f, new(0.205f, 0.228f), 0.68f);
        Box(b, new(0, 0.215f, 0.105f), new(0.19f, 0.05f, 0.03f), -15);                                      // fringe
        switch (head)
        {
            case 0: // bob to the chin
                Box(b, new(-0.106f, 0.1f, 0.005f), new(0.035f, 0.17f, 0.19f));
                Box(b, new(0.106f, 0.1f, 0.005f), new(0.035f, 0.17f, 0.19f));
                Box(b, new(0, 0.09f, -0.1f), new(0.22f, 0.2f, 0.04f));
                break;
            case 1: // long and straight over the shoulders
            case 4: // long with volume at the ends
                float flare = head == 4 ? 1.25f : 1f;
                Shapes.Taper(b, new(0, 0, -0.095f), -0.2f, 0.2f, new(0.24f * flare, 0.05f), new(0.22f, 0.05f));
                Box(b, new(-0.108f, 0.07f, 0.02f), new(0.035f * flare, 0.24f, 0.15f));
                Box(b, new(0.108f, 0.07f, 0.02f), new(0.035f * flare, 0.24f, 0.15f));
                break;
            case 2: // ponytail
                Shapes.Limb(b, new(0, 0.2f, -0.11f), new(0, -0.05f, -0.16f), 0.04f, 0.018f, 6);
                b.AddSphere(new(0, 0.2f, -0.11f), 0.03f, 4, 6);
                break;
            case 3: // twin tails
                foreach (float s in new[] { -1f, 1f })
                    Shapes.Limb(b, new(s * 0.1f, 0.19f, -0.04f), new(s * 0.13f, -0.02f, -0.06f), 0.035f, 0.015f, 6);
                break;
            default: // bun on top
                b.AddSphere(new(0, 0.29f, -0.03f), 0.055f, 5, 8);
                break;
        }
    }

    /// <summary>Short hair: a rounded cap over the crown, a swept fringe above the brows, the back and the sides.</summary>
    private static void MidHair(MeshBuilder b)
    {
        Shapes.Taper(b, new(0, 0, 0.0f), 0.16f, 0.235f, new(0.205f, 0.225f), new(0.2f, 0.22f));
        Shapes.Taper(b, new(0, 0, -0.005f), 0.235f, 0.275f, new(0.2f, 0.22f), new(0.14f, 0.16f));
        Box(b, new(0, 0.12f, -0.096f), new(0.2f, 0.14f, 0.035f));                    // back
        Box(b, new(0.02f, 0.232f, 0.1f), new(0.17f, 0.035f, 0.05f), -25, 0, 8);      // fringe
        Box(b, new(-0.101f, 0.175f, 0.035f), new(0.02f, 0.07f, 0.09f));              // sideburns
        Box(b, new(0.101f, 0.175f, 0.035f), new(0.02f, 0.07f, 0.09f));
    }

    /// <summary>The hair that shows under headwear: the sides and the back; the woman's falls to the shoulders.</summary>
    private static void UnderHair(MeshBuilder b, bool woman, bool wideBrim)
    {
        Box(b, new(-0.101f, 0.15f, 0.02f), new(0.022f, 0.09f, 0.11f));
        Box(b, new(0.101f, 0.15f, 0.02f), new(0.022f, 0.09f, 0.11f));
        Box(b, new(0, 0.12f, -0.098f), new(0.2f, wideBrim ? 0.12f : 0.14f, 0.035f));
        if (woman) Shapes.Taper(b, new(0, 0, -0.1f), -0.15f, 0.16f, new(0.23f, 0.045f), new(0.2f, 0.045f));
    }

    // ---- headwear ----

    /// <summary>
    /// A cap: crown and peak. Variants: 0 forwards, 1 backwards, 2 sideways, 3 flat peak, 4 peak flipped up.
    /// The trucker cap (7) has a tall front panel.
    /// </summary>
    private static void CapMesh(MeshBuilder b, bool trucker, int variant)
    {
        float yaw = variant switch { 1 => 180f, 2 => 90f, _ => 0f };
        Matrix4x4 saved = b.Placement;
        b.Placement = Matrix4x4.CreateFromQuaternion(Quat.AngleAxis(yaw, Vector3.UnitY)) * saved;
        Shapes.Taper(b, new(0, 0, 0.005f), 0.16f, 0.23f, new(0.214f, 0.236f), new(0.212f, 0.232f));
        Shapes.Taper(b, new(0, 0, trucker ? 0.01f : -0.005f), 0.23f, trucker ? 0.315f : 0.29f, new(0.212f, 0.232f), new(0.12f, trucker ? 0.12f : 0.15f),
            trucker ? -0.02f : 0f);
        b.AddSphere(new(0, trucker ? 0.313f : 0.288f, trucker ? -0.005f : -0.005f), 0.012f, 3, 6);   // button
        float pitch = variant switch { 3 => 0f, 4 => -55f, _ => 10f };
        float length = variant == 3 ? 0.13f : 0.11f;
        Vector3 hinge = new(0, 0.175f, 0.11f);
        Quaternion tilt = Quat.AngleAxis(pitch, Vector3.UnitX);
        Shapes.Box(b, hinge + Vector3.Transform(new Vector3(0, 0, length / 2), tilt), new(variant == 3 ? 0.2f : 0.18f, 0.012f, length), tilt);
        b.Placement = saved;
    }

    /// <summary>A knit hat: 0 a fitted beanie with a folded cuff, 1 with a bobble, 2 slouching back (striped).</summary>
    private static void KnitMesh(MeshBuilder b, int variant)
    {
        Shapes.Taper(b, new(0, 0, 0.005f), 0.13f, 0.185f, new(0.222f, 0.244f), new(0.222f, 0.244f));             // cuff
        float top = variant == 2 ? 0.34f : 0.3f;
        Shapes.Taper(b, new(0, 0, 0.0f), 0.185f, 0.26f, new(0.214f, 0.236f), new(0.2f, 0.22f));
        Shapes.Taper(b, new(0, 0, variant == 2 ? -0.02f : 0f), 0.26f, top, new(0.2f, 0.22f), new(0.09f, 0.1f), variant == 2 ? -0.07f : 0f);
        if (variant == 1) b.AddSphere(new(0, top + 0.03f, 0), 0.045f, 5, 8);
    }

    /// <summary>The hat: a wide brim, a crown and a darker band.</summary>
    private static void HatMesh(MeshBuilder b)
    {
        Shapes.Limb(b, new(0, 0.165f, 0.01f), new(0, 0.175f, 0.01f), 0.2f, 0.2f, 12);
        Shapes.Taper(b, new(0, 0, 0.01f), 0.17f, 0.3f, new(0.23f, 0.25f), new(0.2f, 0.22f));
        Shapes.Taper(b, new(0, 0, 0.01f), 0.3f, 0.315f, new(0.2f, 0.22f), new(0.16f, 0.18f));
        b.VertexColor = new Color(0.35f, 0.3f, 0.28f);
        Shapes.Taper(b, new(0, 0, 0.01f), 0.175f, 0.215f, new(0.236f, 0.256f), new(0.232f, 0.252f));
        b.VertexColor = Color.White;
    }
}
