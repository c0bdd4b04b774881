using Deckyard.Engine;

namespace Deckyard.Game.Appearance;

/// <summary>
/// The renderers that make up one dressed skater: the body, the part models bound to its skeleton, the
/// shoes and the board. Each skater keeps its own set.
/// </summary>
public sealed class SKINS
{
    public RigidSkin? PersonBody, Heads, Tops, Pants, Shoes;
    public MeshRenderer? Decks;

    /// <summary>Binds a part to the body's skeleton.</summary>
    public void SetParts(RigidSkin smr)
    {
        if (PersonBody != null) smr.RootBone = PersonBody.RootBone;
    }

    public void SetHeads(RigidSkin smr) => SetParts(Heads = smr);
    public void SetTops(RigidSkin smr) => SetParts(Tops = smr);
    public void SetPants(RigidSkin smr) => SetParts(Pants = smr);
    public void SetShoes(RigidSkin smr) => SetParts(Shoes = smr);

    /// <summary>Takes the board beside the body: the "skateboard" object under the body's parent.</summary>
    public void SetDecks()
    {
        Transform? model = PersonBody?.Transform.Parent;
        Decks = model?.Parent?.Find("skateboard")?.GameObject.GetComponent<MeshRenderer>() ?? Decks;
    }
}
