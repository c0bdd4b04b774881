/*
 * Builds the pants as rigid pieces on the hip and leg bones, in one skin with one texture slot.
 * Build makes a standalone model by creating a root and calling Add, which can also hang the pants
 * on an existing object and returns the skin. Meshes are cached under the model's name, so woman
 * and pants number alone may shape them.
 */
using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Appearance;
using static Deckyard.Content.Skater.Looks.PartKit;
using static Deckyard.Content.Skater.Skeleton;

namespace Deckyard.Content.Skater.Looks;

/// <summary>The pants part models: 0 shorts, 1 straight jeans, 2 baggy pants, 3 slim pants with rolled cuffs.</summary>
public static class PantsModels
{
    public const string Part = "pants";

    public static GameObject Build(bool woman, int pants)
    {
        GameObject model = Model(Avater.PantsModel(woman, pants));
        Add(model, woman, pants);
        return model;
    }

    public static RigidSkin Add(GameObject parent, bool woman, int pants)
    {
        string key = Avater.PantsModel(woman, pants);
        RigidSkin skin = Skin(parent, Part, Avater.PantsTexture(4));
        float hips = woman ? 1.06f : 1f;
        float r = pants switch { 2 => 1.25f, 3 => 0.88f, _ => 1f } * (woman ? 0.95f : 1f);
        Piece(skin, key + "_seat", Hips, b =>
        {
            // Only the baggy pants widen the seat: for a man 1.25 * 0.92 = 1.15, while the others
            // fall below 1 and are held there.
            Shapes.Taper(b, new(0, 0, -0.005f), -0.1f, 0.07f, new(0.33f * hips * Math.Max(1f, r * 0.92f), 0.2f), new(0.3f, 0.18f));
            b.VertexColor = new Color(0.3f, 0.26f, 0.22f);
            Shapes.Taper(b, new(0, 0, -0.005f), 0.05f, 0.075f, new(0.305f, 0.185f), new(0.302f, 0.183f));   // belt
            b.VertexColor = Color.White;
        });
        foreach (string side in new[] { "L", "R" })
        {
            // Shorts stop 0.04 above the knee; the others run 0.01 past it to overlap the lower
            // leg.
            float thighEnd = pants == 0 ? -ThighLength + 0.04f : -ThighLength - 0.01f;
            Piece(skin, $"{key}_thigh{side}", "UpperLeg_" + side, b => Shapes.Limb(b, new(0, 0.04f, 0), new(0, thighEnd, 0), 0.078f * r * hips, 0.06f * r * (pants == 0 ? 1.15f : 1f)));
            if (pants == 0) continue;
            Piece(skin, $"{key}_leg{side}", "LowerLeg_" + side, b =>
            {
                // Slim legs end 0.07 above the ankle, inside the cuff, which spans 0.10 to 0.06.
                Shapes.Limb(b, new(0, 0.01f, 0), new(0, -ShinLength + (pants == 3 ? 0.07f : 0.03f), 0), 0.06f * r, (pants == 2 ? 0.07f : 0.056f) * r);
                if (pants != 3) return;
                b.VertexColor = new Color(0.78f, 0.78f, 0.84f);
                Shapes.Limb(b, new(0, -ShinLength + 0.1f, 0), new(0, -ShinLength + 0.06f, 0), 0.058f, 0.058f);   // rolled cuff
                b.VertexColor = Color.White;
            });
        }
        return skin;
    }
}
