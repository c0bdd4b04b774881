using Deckyard.Engine;
using Deckyard.Game.Data;

namespace Deckyard.Game.Appearance;

/// <summary>
/// Builds and colours the part models of one body shape (the man's or the woman's): head or headwear, top,
/// pants, shoes and the deck graphic. Part models are loaded only when their name changes; colours only
/// swap textures.
/// </summary>
public sealed partial class Avater : Component
{
    /// <summary>0 on the man's avatar, 1 on the woman's.</summary>
    public int numThisPerson;
    /// <summary>Where the part models are created.</summary>
    public Transform? skaterTr;
    public SkaterEdit? skedi;

    public int numCurrentTexHeads = 2, numCurrentTexTops = 1, numCurrentTexPants = 2, numCurrentTexShoes, numCurrentTexDecks;
    public int InnerTexture = 1;
    public int bousiColor = 2, hairColor = 1, outerColor, innerColor, pantsColor = 4;
    public int outerType, innerType, capType, knitType;

    private string nameHeads = "hair_m2", nameTops = "tops_m1_tp0", namePants = "pants_m2";

    private bool Woman => numThisPerson == 1;

    private SKINS Skins => skedi!.GetSkins();

    protected override void Awake()
    {
        skedi ??= GetComponentInParent<SkaterEdit>();
        skaterTr ??= Transform;
    }

    // ---- head ----

    public void ChangeHeads(int n)
    {
        if (numCurrentTexTops == 9 && outerType == 2) LoadTop(TopModel(Woman, 9, innerType, outerType, n));
        numCurrentTexHeads = n;
        if (LoadPart(ref nameHeads, HeadModel(Woman, n, capType, knitType), "hair", Skins.Heads, Skins.SetHeads, HeadModel(Woman, 2, 0, 0)))
            ChangeColorHeads(GetMainColorHeads());
    }

    public void ChangeColorHeads(int n)
    {
        int head = numCurrentTexHeads;
        if (!IsHeadwear(head))
        {
            hairColor = n;
            LookTexture.Set(Skins.Heads, 0, HairTexture(Woman, head, n));
            return;
        }
        bousiColor = n;
        string hair = HairTexture(Woman, 3, hairColor), wear = HeadwearTexture(Woman, head, n, knitType);
        bool hairFirst = HairInFirstSlot(Woman, head);
        LookTexture.Set(Skins.Heads, 0, hairFirst ? hair : wear);
        LookTexture.Set(Skins.Heads, 1, hairFirst ? wear : hair);
    }

    /// <summary>The cap's variant for caps, otherwise the knit hat's.</summary>
    public void ChangeTypeHeads(int n)
    {
        if (numCurrentTexHeads is 6 or 7) capType = n;
        else knitType = n;
        if (LoadPart(ref nameHeads, HeadModel(Woman, numCurrentTexHeads, capType, knitType), "hair", Skins.Heads, Skins.SetHeads, HeadModel(Woman, 2, 0, 0)))
            ChangeColorHeads(GetMainColorHeads());
    }

    // ---- top ----

    public void ChangeTops(int n)
    {
        numCurrentTexTops = n;
        if (!IsOuterTop(n)) InnerTexture = n;
        LoadTop(TopModel(Woman, n, innerType, outerType, numCurrentTexHeads));
        ApplyTopTextures();
    }

    public void ChangeColorTops(int n)
    {
        if (IsOuterTop(numCurrentTexTops)) outerColor = n;
        else innerColor = n;
        LookTexture.Set(Skins.Tops, 0, TopTexture(numCurrentTexTops, n));
    }

    public void ChangeTypeTops(int n)
    {
        if (IsOuterTop(numCurrentTexTops)) outerType = n;
        else innerType = n;
        LoadTop(TopModel(Woman, numCurrentTexTops, innerType, outerType, numCurrentTexHeads));
        ApplyTopTextures();
    }

    private void LoadTop(string name) => LoadPart(ref nameTops, name, "tops", Skins.Tops, Skins.SetTops, TopModel(Woman, 1, 0, 0, 0));

    // An outer top carries its own colour in slot 0 and the inner top under it in slot 1, whether or not the
    // model was reloaded, so re-choosing an outer top never shows it in the inner top's colour.
    private void ApplyTopTextures()
    {
        int top = numCurrentTexTops;
        LookTexture.Set(Skins.Tops, 0, TopTexture(top, IsOuterTop(top) ? outerColor : innerColor));
        if (Skins.Tops is { Materials.Length: 2 }) LookTexture.Set(Skins.Tops, 1, TopTexture(InnerTexture, innerColor));
    }

    // ---- pants, shoes, deck ----

    public void ChangePants(int n)
    {
        numCurrentTexPants = n;
        if (LoadPart(ref namePants, PantsModel(Woman, n), "pants", Skins.Pants, Skins.SetPants, PantsModel(Woman, 2)))
            ChangeColorPants(pantsColor);
    }

    public void ChangeColorPants(int n)
    {
        pantsColor = n;
        LookTexture.Set(Skins.Pants, 0, PantsTexture(n));
    }

    /// <summary>Shoes 0-4 dress the body's own shoes, 5-9 the slim shoes; only one pair shows.</summary>
    public void ChangeShoes(int n, GameObject? shoes, RigidSkin? shoes_thin)
    {
        numCurrentTexShoes = n;
        bool slim = n >= 5;
        RigidSkin? pair = slim ? shoes_thin : shoes?.GetComponent<RigidSkin>();
        if (pair != null) Skins.SetShoes(pair);
        LookTexture.Set(pair, 0, ShoesTexture(n));
        shoes?.SetActive(!slim);
        shoes_thin?.GameObject.SetActive(slim && skedi!.numCurrentPerson <= 1);
    }

    public void ChangeDecks(int n)
    {
        numCurrentTexDecks = n;
        Skins.SetDecks();
        LookTexture.Set(Skins.Decks, 0, DeckTexture(n));
    }

    // ---- what is worn ----

    public int GetMainColorHeads() => IsHeadwear(numCurrentTexHeads) ? bousiColor : hairColor;
    public int GetMainColorTops() => IsOuterTop(numCurrentTexTops) ? outerColor : innerColor;
    public int GetMainColorPants() => pantsColor;
    public int GetCurrentTypeHeads() => numCurrentTexHeads is 6 or 7 ? capType : knitType;
    public int GetCurrentTypeTops() => IsOuterTop(numCurrentTexTops) ? outerType : innerType;

    /// <summary>Forgets the loaded part models, so the next change of each part loads it again (onto a new body).</summary>
    public void ForgetParts() => nameHeads = nameTops = namePants = "";

    /// <summary>
    /// Whether the face picture would change against the profile's wear: body, head, tops and the colours
    /// that show on the face, and the headwear and outer-top details only where they are worn.
    /// </summary>
    public bool IsChangeFace()
    {
        IReadOnlyDictionary<string, int> w = DB.instance.Textures;
        int V(string key) => w.TryGetValue(key, out int v) ? v : -1;
        int head = numCurrentTexHeads, top = numCurrentTexTops;
        return skedi!.numCurrentPerson != V("Persons") || head != V("TexHeads") || top != V("TexTops")
            || InnerTexture != V("TexTopsInner") || skedi.GetMainColorPersons() != V("ColorPerson")
            || hairColor != V("ColorHair") || outerColor != V("ColorOuter") || innerColor != V("ColorInner")
            || (IsHeadwear(head) && bousiColor != V("ColorBousi"))
            || (IsOuterTop(top) && outerType != V("TypeOuter"))
            || (head is 6 or 7 && capType != V("TypeCap"))
            || (head == 8 && knitType != V("TypeKnit"));
    }

    /// <summary>Keeps the current look as the player's wear.</summary>
    public void ReserveTextures() => DB.instance.SetTextures(skedi!.CurrentWear());

    /// <summary>The seventeen wear values of this avatar's look on the given body and skin colour.</summary>
    internal int[] Wear(int person, int skin) =>
    [
        person, numCurrentTexHeads, numCurrentTexTops, InnerTexture, numCurrentTexPants, numCurrentTexShoes, numCurrentTexDecks,
        skin, bousiColor, hairColor, outerColor, innerColor, pantsColor, outerType, innerType, capType, knitType,
    ];

    // ---- loading part models ----

    /// <summary>
    /// Replaces the part model when <paramref name="name"/> differs from the loaded one; a missing model falls
    /// back to <paramref name="fallback"/>, and when that is missing too the old part stays. True when reloaded.
    /// </summary>
    private bool LoadPart(ref string current, string name, string child, RigidSkin? old, Action<RigidSkin> bind, string fallback)
    {
        if (name == current) return false;
        GameObject? model = Instantiate(name, child);
        if (model == null)
        {
            LookTexture.WarnOnce($"look: no part model '{name}' with a '{child}' renderer; '{fallback}' is worn instead");
            if (fallback == current) return false;
            model = Instantiate(fallback, child);
            if (model == null) return false;
            name = fallback;
        }
        if (old != null && !old.IsDestroyed) Destroy(PartRoot(old));
        RigidSkin part = model.Transform.Find(child)!.GameObject.GetComponent<RigidSkin>()!;
        bind(part);
        part.GameObject.SetActive(skedi!.numCurrentPerson <= 1);
        current = name;
        return true;
    }

    private GameObject? Instantiate(string name, string child)
    {
        string path = ModelFolder + name;
        if (!Runtime.Current.Resources.Contains(path)) return null;
        GameObject? model = Template.Instantiate(path, skaterTr);
        if (model == null) return null;
        if (model.Transform.Find(child)?.GameObject.GetComponent<RigidSkin>() == null)
        {
            Destroy(model);
            return null;
        }
        SkaterEdit.TakeLayer(model.Transform, Transform.Root.GameObject.Layer);
        return model;
    }

    // A loaded part is the child of its model under an avatar; a part built into the skater stands alone.
    private static GameObject PartRoot(RigidSkin part) =>
        part.Transform.Parent is { } p && p.Parent?.GameObject.GetComponent<Avater>() != null ? p.GameObject : part.GameObject;
}
