/*
 * Attaches the game's components to a built skater and then wires its look. SkaterAssembly.Attach
 * runs first because AttachLook fetches the SkaterEdit from the root and writes to it at once, so
 * it must be there by then. That one SkaterEdit collects the body, its parts and the board, and
 * both avatars point back to it.
 */
using Deckyard.Engine;
using Deckyard.Game.Appearance;
using Deckyard.Game.Skater;

namespace Deckyard.Content.Skater;

public sealed partial class SkaterTemplate
{
    static partial void AttachGameComponents(SkaterParts parts)
    {
        SkaterAssembly.Attach(parts.Root, parts.Body, parts.CenterOfBalance, parts.UnderOfBalance, parts.PenetrateGuard,
            parts.FootAreas, parts.Sparks, parts.GachaEffects);
        AttachLook(parts);
    }

    /// <summary>The look's wiring: the starting body and its parts, the slim shoes, the board and the two avatars.</summary>
    private static void AttachLook(SkaterParts parts)
    {
        SkaterEdit edit = parts.Root.GetComponent<SkaterEdit>()!;
        Transform model = parts.Body.Transform;
        edit.goPerson = parts.Body;
        edit.numCurrentPersonTP = HumanBody.DefaultVariant;
        edit.defHeads = model.Find("hair")?.GameObject.GetComponent<RigidSkin>();
        edit.defTops = model.Find("tops")?.GameObject.GetComponent<RigidSkin>();
        edit.defPants = model.Find("pants")?.GameObject.GetComponent<RigidSkin>();
        edit.defShoes = model.Find("Shoes")?.GameObject.GetComponent<RigidSkin>();
        edit.defDecks = parts.Board.GetComponent<MeshRenderer>();
        // The slim shoes hang under the root, not under the body model, so the search starts
        // there; a child that is not found leaves the field null.
        edit.ShoesThin = parts.Root.Transform.Find("ShoesThin")?.GameObject.GetComponent<RigidSkin>();
        Avater man = parts.AttachAvaterMan.AddComponent<Avater>();
        man.numThisPerson = 0;
        man.skaterTr = parts.AttachAvaterMan.Transform;
        Avater woman = parts.AttachAvaterWomen.AddComponent<Avater>();
        woman.numThisPerson = 1;
        woman.skaterTr = parts.AttachAvaterWomen.Transform;
        man.skedi = woman.skedi = edit;
    }
}
