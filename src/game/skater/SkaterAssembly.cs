using Deckyard.Engine;
using Deckyard.Game.AI;
using Deckyard.Game.Appearance;

namespace Deckyard.Game.Skater;

/// <summary>Puts the skater's game components onto a freshly built skater template.</summary>
public static class SkaterAssembly
{
    /// <summary>
    /// The skater's mass. The pop of an ollie is a one-step force of (9000 + 900 × (10 − v.y)) × charge newtons,
    /// so 90 kg gives 4 m/s at full charge (about 0.8 m of air, enough to clear a 0.5 m box with room for the
    /// board) and 2.8 m/s for a tap; lighter skaters fly too high, heavier ones barely leave the ground.
    /// Gravity stays at 9.81: with it a jump lasts about 0.8 s, long enough for a half spin from flat ground,
    /// while banks and quarter pipes give the air for full spins and flips.
    /// </summary>
    public const float Mass = 90f;

    public static void Attach(GameObject root, GameObject bodyModel, GameObject centerOfBalance, GameObject underOfBalance,
        GameObject penetrateGuard, IReadOnlyList<GameObject> footAreas, ParticleEffect[] sparks, ParticleEffect[] gachaEffects)
    {
        if (root.GetComponent<Rigidbody>() is { } body) body.Mass = Mass;
        SetLayer(root.Transform);

        Skater skater = root.AddComponent<Skater>();
        skater.effectsGacha = gachaEffects;
        root.AddComponent<SkaterGrind>().sparks = sparks;
        root.AddComponent<SkaterScore>();
        root.AddComponent<SkaterRun>();
        root.AddComponent<SkaterEdit>();
        root.AddComponent<SkaterAI>();

        bodyModel.AddComponent<SkaterState>();
        bodyModel.AddComponent<EventReceiver>();
        underOfBalance.AddComponent<UnderCol>().skater = skater;
        centerOfBalance.AddComponent<CenterCol>().skater = skater;
        penetrateGuard.AddComponent<PenetrateGuard>().skater = skater;

        SkaterFootColliders feet = root.AddComponent<SkaterFootColliders>();
        for (int i = 0; i < footAreas.Count; i++)
        {
            FootCol foot = footAreas[i].AddComponent<FootCol>();
            foot.sfc = feet;
            foot.footArea = (SkaterFootColliders.FootArea)i;
        }
    }

    private static void SetLayer(Transform t)
    {
        t.GameObject.Layer = Skater.SkaterLayer;
        foreach (Transform c in t.Children) SetLayer(c);
    }
}
