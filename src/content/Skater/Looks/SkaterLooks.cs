/*
 * Fills the resource registry with factories for the textures, bodies and part models of a
 * skater's look. Paths come from the same naming methods the models use, so a lookup by name finds
 * its builder. Nothing is modelled during registration: each entry only keeps a callback.
 */
using Deckyard.Engine;
using Deckyard.Game.Appearance;

namespace Deckyard.Content.Skater.Looks;

/// <summary>Registers every body, part model and texture the look's name rules can ask for.</summary>
public sealed class SkaterLooks : IContentModule
{
    public void Register(Runtime runtime)
    {
        ResourceRegistry r = runtime.Resources;
        LookTextures.Register(r);
        r.Register("Texture/shoes/sole", () => new Texture2D(4, 4, (_, _) => Color.FromHex("#f4f1ea"), "sole"));
        // The low-detail bodies load this exact path for their clothes slot, so both strings must
        // change together.
        r.Register("Texture/persons/white", () => new Texture2D(4, 4, (_, _) => Color.White, "white"));

        foreach (string v in HumanBody.Variants)
        {
            Model(r, Avater.BodyModel(0, v), () => HumanBody.Build(false, v));
            Model(r, Avater.BodyModel(1, v), () => HumanBody.Build(true, v));
        }
        Model(r, Avater.BodyModel(2, ""), OtherBodies.Robot);
        Model(r, Avater.BodyModel(3, ""), OtherBodies.SkeletonBody);
        Model(r, Avater.BodyModel(4, ""), OtherBodies.Bear);
        Model(r, Avater.BodyModel(5, ""), () => OtherBodies.Low(false));
        Model(r, Avater.BodyModel(6, ""), () => OtherBodies.Low(true));

        foreach (bool woman in new[] { false, true })
        {
            // The callbacks run after the loops have moved on, so each captures its own copies;
            // capturing head directly would give every one of them the final value, 10.
            for (int head = 0; head < 10; head++)
                for (int v = 0; v < HeadModels.VariantsOf(head); v++)
                {
                    (bool w, int h, int t) = (woman, head, v);
                    Model(r, Avater.ModelFolder + Avater.HeadModel(w, h, t, t), () => HeadModels.Build(w, h, t));
                }
            foreach ((int top, int variant, bool roomy) in TopModels.All())
            {
                bool w = woman;
                Model(r, Avater.ModelFolder + TopModels.Name(w, top, variant, roomy), () => TopModels.Build(w, top, variant, roomy));
            }
            for (int pants = 0; pants < 4; pants++)
            {
                (bool w, int p) = (woman, pants);
                Model(r, Avater.ModelFolder + Avater.PantsModel(w, p), () => PantsModels.Build(w, p));
            }
        }
    }

    /// <summary>
    /// Names the template after the last path segment; a path without a slash is used whole, since
    /// -1 + 1 = 0.
    /// </summary>
    private static void Model(ResourceRegistry r, string path, Func<GameObject> build) =>
        r.Register(path, () => new Template(path[(path.LastIndexOf('/') + 1)..], build));
}
