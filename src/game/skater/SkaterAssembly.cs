using Deckyard.Engine;
using Deckyard.Game.AI;
using Deckyard.Game.Appearance;

namespace Deckyard.Game.Skater;

/// <summary>Puts the skater's game components onto a skater body and hands every part over as a typed reference.</summary>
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

    /// <summary>
    /// Attaches every component of a skater to <paramref name="parts"/>. The keyboard controls come attached but
    /// switched off: <see cref="Skater.SetMySkater"/> switches them on for the player's skater only.
    /// </summary>
    public static Skater Assemble(SkaterParts parts)
    {
        GameObject root = parts.Root;
        if (root.GetComponent<Rigidbody>() is { } body) body.Mass = Mass;
        SetLayer(root.Transform);

        Skater skater = root.AddComponent<Skater>();
        skater.effectsGacha = parts.GachaEffects;
        skater.CenterOfBalance = parts.CenterOfBalance.Transform;
        skater.UnderOfBalance = parts.UnderOfBalance.Transform;
        skater.txmRank = parts.RankLabel;
        skater.txmName = parts.NameLabel;
        skater.cameraLocators = parts.CameraLocators;

        SkaterGrind grind = root.AddComponent<SkaterGrind>();
        grind.sparks = parts.Sparks;
        grind.noseCol = parts.Nose?.AddComponent<NoseTailCol>();
        grind.tailCol = parts.Tail?.AddComponent<NoseTailCol>();
        skater.grind = grind;
        skater.score = root.AddComponent<SkaterScore>();
        skater.skrun = root.AddComponent<SkaterRun>();
        SkaterEdit edit = root.AddComponent<SkaterEdit>();
        skater.skedi = edit;
        skater.skai = root.AddComponent<SkaterAI>();
        SkateControls controls = root.AddComponent<SkateControls>();
        controls.skater = skater;
        controls.Enabled = false;
        skater.controls = controls;

        skater.skst = parts.Body.AddComponent<SkaterState>();
        skater.eventReceiver = parts.Body.AddComponent<EventReceiver>();
        parts.UnderOfBalance.AddComponent<UnderCol>().skater = skater;
        parts.CenterOfBalance.AddComponent<CenterCol>().skater = skater;
        if (parts.PenetrateGuard != null)
        {
            skater.guard = parts.PenetrateGuard.AddComponent<PenetrateGuard>();
            skater.guard.skater = skater;
        }

        SkaterFootColliders feet = root.AddComponent<SkaterFootColliders>();
        for (int i = 0; i < parts.FootAreas.Count; i++)
        {
            FootCol foot = parts.FootAreas[i].AddComponent<FootCol>();
            foot.sfc = feet;
            foot.footArea = (SkaterFootColliders.FootArea)i;
        }
        if (parts.Look != null) AttachLook(edit, parts.Body, parts.Look);
        return skater;
    }

    /// <summary>The look's wiring: the starting body and its parts, the slim shoes, the board and the two avatars.</summary>
    private static void AttachLook(SkaterEdit edit, GameObject body, SkaterLookParts look)
    {
        edit.goPerson = body;
        edit.numCurrentPersonTP = look.BodyVariant;
        edit.defHeads = look.Heads;
        edit.defTops = look.Tops;
        edit.defPants = look.Pants;
        edit.defShoes = look.Shoes;
        edit.defDecks = look.Deck;
        edit.ShoesThin = look.ShoesThin;
        Avater man = look.AvaterMan.AddComponent<Avater>();
        man.numThisPerson = 0;
        man.skaterTr = look.AvaterMan.Transform;
        Avater woman = look.AvaterWomen.AddComponent<Avater>();
        woman.numThisPerson = 1;
        woman.skaterTr = look.AvaterWomen.Transform;
        man.skedi = woman.skedi = edit;
    }

    private static void SetLayer(Transform t)
    {
        t.GameObject.Layer = Skater.SkaterLayer;
        foreach (Transform c in t.Children) SetLayer(c);
    }
}
