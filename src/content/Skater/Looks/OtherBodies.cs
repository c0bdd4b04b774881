/*
 * Builds the five bodies that come complete, with no separate part models to dress them. Each
 * public method hands a person number and a drawing callback to Body, which creates the root
 * object, the bones, one RigidSkin and the clips, and runs the callback in between to hang rigid
 * pieces on named bones. Robot, skeleton and bear leave their arms and legs to Limbs, while the
 * low-detail pair draws its own from fewer pieces. Meshes come from PartKit's cache by piece key,
 * so a drawing callback is skipped once its key exists, and two different shapes must not share a
 * key.
 */
using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Appearance;
using static Deckyard.Content.Skater.Looks.PartKit;
using static Deckyard.Content.Skater.Skeleton;

namespace Deckyard.Content.Skater.Looks;

/// <summary>
/// The bodies that wear no part models: the robot, the skeleton and the bear (coloured by their skin
/// texture), and the bots' low-detail man and woman, dressed in one go with few pieces (skin in slot 0,
/// clothes and hair in slot 1 coloured per vertex). All stand on the shared skeleton and play the same clips.
/// </summary>
public static class OtherBodies
{
    /// <summary>
    /// Dark is used by the robot, the skeleton and both low-detail bodies, so a change here shows
    /// on all four; Glow is the robot's alone.
    /// </summary>
    private static readonly Color Dark = new(0.12f, 0.12f, 0.14f), Glow = Color.FromHex("#7fe6ff");

    /// <summary>
    /// The number 2 picks the skin texture in Body and must agree with the number SkaterLooks
    /// registers this body under.
    /// </summary>
    public static GameObject Robot() => Body("person_robot", 2, (skin, g) =>
    {
        Piece(skin, "robot_head", Head, b =>
        {
            Box(b, new(0, 0.12f, 0.0f), new(0.21f, 0.2f, 0.21f));
            b.VertexColor = Dark;
            // Face details are layered outwards so that no two front surfaces share a plane and
            // flicker: the head ends at z 0.105, the visor at 0.110 and the eyes at 0.114.
            Box(b, new(0, 0.14f, 0.104f), new(0.17f, 0.06f, 0.012f));                                   // visor
            b.VertexColor = Glow;
            Box(b, new(-0.04f, 0.14f, 0.111f), new(0.035f, 0.022f, 0.006f));                             // eyes
            Box(b, new(0.04f, 0.14f, 0.111f), new(0.035f, 0.022f, 0.006f));
            // A vertex colour holds until the next one is set, so white has to return here or the
            // antenna and ear bolts would glow like the eyes.
            b.VertexColor = Color.White;
            Shapes.Limb(b, new(0.06f, 0.22f, -0.02f), new(0.07f, 0.33f, -0.03f), 0.008f, 0.006f, 5);     // antenna
            b.AddSphere(new(0.07f, 0.335f, -0.03f), 0.018f, 3, 6);
            Box(b, new(-0.115f, 0.12f, 0f), new(0.025f, 0.07f, 0.07f));                                   // ear bolts
            Box(b, new(0.115f, 0.12f, 0f), new(0.025f, 0.07f, 0.07f));
        });
        Piece(skin, "robot_neck", Neck, b => Shapes.Limb(b, new(0, -0.03f, 0), new(0, 0.09f, 0), 0.035f, 0.035f, 6));
        Piece(skin, "robot_chest", Chest, b =>
        {
            Box(b, new(0, 0.1f, 0), new(0.4f, 0.26f, 0.22f));
            b.VertexColor = Dark;
            // Layered like the face: the chest ends at z 0.110, this panel at 0.114 and the lit
            // square at 0.119.
            Box(b, new(0, 0.1f, 0.111f), new(0.12f, 0.1f, 0.006f));                                      // chest panel
            b.VertexColor = Glow;
            Box(b, new(0, 0.1f, 0.116f), new(0.04f, 0.04f, 0.006f));
            b.VertexColor = Color.White;
        });
        Piece(skin, "robot_belly", Spine, b => Shapes.Limb(b, new(0, -0.04f, 0), new(0, 0.2f, 0), 0.11f, 0.12f, 8));
        Piece(skin, "robot_hips", Hips, b => Box(b, new(0, -0.02f, 0), new(0.3f, 0.14f, 0.19f)));
        // The joint balls bulge because they are larger than the tubes they sit on: at the elbow
        // 0.055 * 0.85 is about 0.047, against a tube of 0.05 * 0.9 = 0.045.
        Limbs(skin, "robot", 0.05f, 0.045f, joint: 0.055f, hand: b => Box(b, new(0, -0.06f, 0), new(0.05f, 0.1f, 0.08f)),
            foot: b => Box(b, new(0, -AnkleHeight + 0.03f, 0.04f), new(0.11f, 0.07f, 0.26f)));
    });

    /// <summary>
    /// No holes are cut in the meshes: the eye sockets, nose hole and pelvis opening are dark boxes
    /// standing slightly proud of solid shapes.
    /// </summary>
    public static GameObject SkeletonBody() => Body("person_skeleton", 3, (skin, g) =>
    {
        Piece(skin, "skel_head", Head, b =>
        {
            Shapes.Taper(b, new(0, 0, 0.005f), 0.06f, 0.22f, new(0.17f, 0.2f), new(0.18f, 0.2f));
            Shapes.Taper(b, new(0, 0, 0.005f), 0.22f, 0.25f, new(0.18f, 0.2f), new(0.12f, 0.14f));
            Shapes.Taper(b, new(0, 0, 0.03f), -0.01f, 0.06f, new(0.12f, 0.14f), new(0.15f, 0.17f));    // jaw
            b.VertexColor = Dark;
            Box(b, new(-0.042f, 0.13f, 0.104f), new(0.05f, 0.05f, 0.01f));                               // eye sockets
            Box(b, new(0.042f, 0.13f, 0.104f), new(0.05f, 0.05f, 0.01f));
            Box(b, new(0, 0.085f, 0.106f), new(0.02f, 0.03f, 0.008f));                                   // nose hole
            Box(b, new(0, 0.035f, 0.101f), new(0.09f, 0.008f, 0.006f));                                  // teeth line
            b.VertexColor = Color.White;
        });
        Piece(skin, "skel_neck", Neck, b => Shapes.Limb(b, new(0, -0.03f, 0), new(0, 0.09f, 0), 0.025f, 0.025f, 6));
        Piece(skin, "skel_ribs", Chest, b =>
        {
            Shapes.Limb(b, new(0, -0.05f, -0.06f), new(0, 0.24f, -0.06f), 0.022f, 0.022f, 6);           // spine
            for (int i = 0; i < 5; i++)
            {
                // The ribs step down and narrow together: the first is 0.36 wide at y 0.2, the
                // fifth 0.24 wide at y 0.02.
                float y = 0.2f - i * 0.045f, w = 0.36f - i * 0.03f;
                Box(b, new(0, y, 0.0f), new(w, 0.018f, 0.17f));
            }
            Box(b, new(0, 0.03f, 0.08f), new(0.03f, 0.2f, 0.02f));                                       // breastbone
            Box(b, new(0, 0.24f, 0), new(0.38f, 0.02f, 0.05f));                                          // collarbones
        });
        // Leans back to z -0.06 at its top, the depth and thickness of the column inside the ribs,
        // so the two read as one backbone.
        Piece(skin, "skel_spine", Spine, b => Shapes.Limb(b, new(0, -0.06f, -0.05f), new(0, 0.2f, -0.06f), 0.022f, 0.022f, 6));
        Piece(skin, "skel_pelvis", Hips, b =>
        {
            Shapes.Taper(b, new(0, 0, -0.01f), -0.07f, 0.06f, new(0.18f, 0.1f), new(0.3f, 0.14f));
            b.VertexColor = Dark;
            Box(b, new(0, -0.02f, 0.055f), new(0.09f, 0.06f, 0.01f));
            b.VertexColor = Color.White;
        });
        Limbs(skin, "skel", 0.02f, 0.018f, joint: 0.03f, hand: b =>
        {
            Box(b, new(0, -0.03f, 0), new(0.02f, 0.05f, 0.06f));
            // Three fingers at z -0.02, 0 and 0.02, each 0.012 deep, which leaves gaps of 0.008;
            // they start 0.005 inside the palm so no slit opens.
            for (int f = 0; f < 3; f++) Box(b, new(0, -0.08f, -0.02f + f * 0.02f), new(0.012f, 0.06f, 0.012f));
        }, foot: b => Box(b, new(0, -AnkleHeight + 0.02f, 0.05f), new(0.07f, 0.03f, 0.22f)));
    });

    public static GameObject Bear() => Body("person_bear", 4, (skin, g) =>
    {
        Color light = new(1f, 0.86f, 0.7f), nose = new(0.1f, 0.08f, 0.08f);
        Piece(skin, "bear_head", Head, b =>
        {
            // The three tapers meet at equal sizes, 0.26 by 0.24 at y 0.1 and 0.24 by 0.22 at y
            // 0.22; change both sides of a joint together or a ledge appears.
            Shapes.Taper(b, new(0, 0, 0), 0.0f, 0.1f, new(0.22f, 0.22f), new(0.26f, 0.24f));
            Shapes.Taper(b, new(0, 0, 0), 0.1f, 0.22f, new(0.26f, 0.24f), new(0.24f, 0.22f));
            Shapes.Taper(b, new(0, 0, 0), 0.22f, 0.26f, new(0.24f, 0.22f), new(0.16f, 0.15f));
            // The sign mirrors ear and eye. White is restored at the end of each pass because the
            // second ear is drawn after the first eye and would otherwise take the nose colour.
            foreach (float s in new[] { -1f, 1f })
            {
                b.AddSphere(new(s * 0.11f, 0.25f, -0.01f), 0.05f, 4, 8);                                  // ears
                b.VertexColor = nose;
                Box(b, new(s * 0.055f, 0.15f, 0.121f), new(0.03f, 0.03f, 0.01f));                          // eyes
                b.VertexColor = Color.White;
            }
            b.VertexColor = light;
            Box(b, new(0, 0.07f, 0.14f), new(0.13f, 0.09f, 0.08f));                                        // muzzle
            b.VertexColor = nose;
            Box(b, new(0, 0.095f, 0.18f), new(0.05f, 0.035f, 0.02f));                                      // nose
            b.VertexColor = Color.White;
        });
        Piece(skin, "bear_neck", Neck, b => Shapes.Limb(b, new(0, -0.04f, 0), new(0, 0.08f, 0), 0.09f, 0.09f));
        Piece(skin, "bear_chest", Chest, b =>
        {
            Shapes.Taper(b, new(0, 0, 0), -0.04f, 0.24f, new(0.42f, 0.3f), new(0.44f, 0.26f));
            b.VertexColor = light;
            // Set forward so that its front, at z 0.16, clears the chest behind it, which reaches
            // 0.15 at its deepest.
            Shapes.Taper(b, new(0, 0, 0.1f), -0.02f, 0.2f, new(0.24f, 0.12f), new(0.22f, 0.12f));         // pale chest
            b.VertexColor = Color.White;
        });
        Piece(skin, "bear_belly", Spine, b => Shapes.Taper(b, Vector3.Zero, -0.06f, 0.2f, new(0.44f, 0.32f), new(0.42f, 0.3f)));
        Piece(skin, "bear_hips", Hips, b => Shapes.Taper(b, Vector3.Zero, -0.12f, 0.08f, new(0.38f, 0.26f), new(0.42f, 0.3f)));
        // A joint of 0 makes Limbs leave out the balls; the thick tubes cover the joints by
        // themselves.
        Limbs(skin, "bear", 0.075f, 0.065f, joint: 0f, hand: b => b.AddSphere(new(0, -0.05f, 0), 0.055f, 4, 8),
            foot: b => Box(b, new(0, -AnkleHeight + 0.03f, 0.04f), new(0.12f, 0.07f, 0.24f)));
    });

    /// <summary>The bots' low-detail man or woman: a tee, jeans and shoes, with hair, in a handful of pieces.</summary>
    public static GameObject Low(bool woman) => Body(woman ? "person_woman_low" : "person_man_low", woman ? 6 : 5, (skin, g) =>
    {
        // Man and woman differ in size and colour, both baked into the cached meshes, so each
        // needs its own key prefix.
        string k = woman ? "low_w" : "low_m";
        Color hair = woman ? LookColors.Hair[3] : LookColors.Hair[1];
        // The man's pants are derived from the same cloth entry as his shirt, so changing that
        // entry alters both.
        Color shirt = woman ? LookColors.Cloth[6] : LookColors.Cloth[4], pants = woman ? LookColors.Cloth[2] : LookColors.Shade(LookColors.Cloth[4], 0.6f);
        // Narrows the woman's torso and arms only; thighs and shins have the same size for both.
        float w = woman ? 0.9f : 1f;
        Piece(skin, k + "_head", Head, b =>
        {
            Shapes.Taper(b, new(0, 0, 0.01f), 0.0f, 0.24f, new(0.16f, 0.2f), new(0.18f, 0.2f));
            // The face before this call stays in slot 0 with the skin texture; eyes and hair go to
            // the white slot 1, where the vertex colour decides.
            b.Submesh(1);
            b.VertexColor = Dark;
            Box(b, new(-0.04f, 0.12f, 0.11f), new(0.02f, 0.03f, 0.01f));
            Box(b, new(0.04f, 0.12f, 0.11f), new(0.02f, 0.03f, 0.01f));
            b.VertexColor = hair;
            Shapes.Taper(b, new(0, 0, -0.005f), 0.17f, 0.28f, new(0.2f, 0.22f), new(0.15f, 0.17f));
            // Both backs of hair start at y 0.19: the man's ends at 0.07, the woman's hangs down
            // to -0.07.
            Box(b, new(0, woman ? 0.06f : 0.13f, -0.1f), new(0.2f, woman ? 0.26f : 0.12f, 0.04f));
        });
        Piece(skin, k + "_torso", Chest, b =>
        {
            b.Submesh(1);
            b.VertexColor = shirt;
            Shapes.Taper(b, new(0, 0, -0.005f), -0.24f, 0.235f, new(0.3f * w, 0.18f), new(0.41f * w, 0.2f));
            b.VertexColor = pants;
            // Shirt and pants meet at y -0.24 with the same cross-section, so there is no gap.
            // Both belong to the chest bone, so this torso does not bend at the waist.
            Shapes.Taper(b, new(0, 0, -0.005f), -0.43f, -0.24f, new(0.33f * w, 0.2f), new(0.3f * w, 0.18f));
        });
        foreach (string side in new[] { "L", "R" })
        {
            Piece(skin, $"{k}_arm{side}", "UpperArm_" + side, b =>
            {
                b.Submesh(1);
                b.VertexColor = shirt;
                Shapes.Limb(b, new(0, 0.04f, 0), new(0, -0.13f, 0), 0.058f * w, 0.054f * w, 6);
                b.Submesh(0);
                Shapes.Limb(b, new(0, -0.13f, 0), new(0, -UpperArmLength, 0), 0.042f * w, 0.04f * w, 6);
            });
            Piece(skin, $"{k}_forearm{side}", "LowerArm_" + side, b =>
            {
                Shapes.Limb(b, Vector3.Zero, new(0, -ForearmLength, 0), 0.04f * w, 0.032f * w, 6);
                // The hand starts where the forearm ends and is part of its mesh, so it does not
                // follow the wrist.
                Box(b, new(0, -ForearmLength - 0.06f, 0), new(0.03f, 0.12f, 0.075f));
            });
            Piece(skin, $"{k}_thigh{side}", "UpperLeg_" + side, b =>
            {
                b.Submesh(1);
                b.VertexColor = pants;
                Shapes.Limb(b, new(0, 0.04f, 0), new(0, -ThighLength - 0.01f, 0), 0.078f, 0.06f, 6);
            });
            Piece(skin, $"{k}_shin{side}", "LowerLeg_" + side, b =>
            {
                b.Submesh(1);
                b.VertexColor = pants;
                Shapes.Limb(b, new(0, 0.01f, 0), new(0, -ShinLength + 0.03f, 0), 0.06f, 0.056f, 6);
                b.VertexColor = Dark;
                // The shoe is part of the shin piece, so it keeps its angle to the shin whatever
                // the foot bone does.
                Box(b, new(0, -ShinLength - AnkleHeight + 0.05f, 0.045f), new(0.1f, 0.08f, 0.27f));
            });
        }
    }, clothes: true);

    /// <summary>
    /// Shared frame for each body here. A callback that draws in slot 1 needs clothes set to true,
    /// since otherwise the skin has a single material.
    /// </summary>
    private static GameObject Body(string name, int person, Action<RigidSkin, GameObject> build, bool clothes = false)
    {
        var model = new GameObject(name);
        Dictionary<string, Transform> bones = Skeleton.Build(model.Transform);
        // Robot and skeleton start with skin texture 0, the bear and the low-detail pair with 2.
        int defaultSkin = person is 2 or 3 ? 0 : 2;
        RigidSkin skin = clothes ? Skin(model, "body", Avater.SkinTexture(person, defaultSkin), "Texture/persons/white")
            : Skin(model, "body", Avater.SkinTexture(person, defaultSkin));
        // The lookup throws if the skeleton has no bone under the Hips name.
        skin.RootBone = bones[Hips];
        build(skin, model);
        HumanBody.AddClips(model);
        return model;
    }

    /// <summary>Arms and legs of even thickness with optional joint balls, hands and feet.</summary>
    private static void Limbs(RigidSkin skin, string k, float arm, float leg, float joint, Action<MeshBuilder> hand, Action<MeshBuilder> foot)
    {
        // Each piece starts at its bone's origin or slightly above and runs down -Y by that
        // segment's length, so neighbours meet at the joint.
        foreach (string side in new[] { "L", "R" })
        {
            Piece(skin, $"{k}_upperArm{side}", "UpperArm_" + side, b =>
            {
                if (joint > 0) b.AddSphere(Vector3.Zero, joint, 4, 6);
                // Radii carry on across the joint: with arm 0.05 the upper arm tapers from 0.05 to
                // 0.045, and the lower arm goes on from 0.045 to 0.04.
                Shapes.Limb(b, new(0, 0.02f, 0), new(0, -UpperArmLength, 0), arm, arm * 0.9f, 6);
            });
            Piece(skin, $"{k}_lowerArm{side}", "LowerArm_" + side, b =>
            {
                if (joint > 0) b.AddSphere(Vector3.Zero, joint * 0.85f, 4, 6);
                Shapes.Limb(b, Vector3.Zero, new(0, -ForearmLength, 0), arm * 0.9f, arm * 0.8f, 6);
            });
            // Left and right get the same drawing, unmirrored, so a hand or foot has to look right
            // on both sides.
            Piece(skin, $"{k}_hand{side}", "Hand_" + side, hand);
            Piece(skin, $"{k}_thigh{side}", "UpperLeg_" + side, b =>
            {
                if (joint > 0) b.AddSphere(Vector3.Zero, joint * 1.1f, 4, 6);
                Shapes.Limb(b, new(0, 0.02f, 0), new(0, -ThighLength, 0), leg * 1.15f, leg, 6);
            });
            Piece(skin, $"{k}_shin{side}", "LowerLeg_" + side, b =>
            {
                if (joint > 0) b.AddSphere(Vector3.Zero, joint, 4, 6);
                Shapes.Limb(b, Vector3.Zero, new(0, -ShinLength, 0), leg, leg * 0.85f, 6);
            });
            Piece(skin, $"{k}_foot{side}", "Foot_" + side, foot);
        }
    }
}
