using Deckyard.Engine;
using Deckyard.Game.Data;
using Deckyard.Game.Skater;
using SkaterComponent = Deckyard.Game.Skater.Skater;

namespace Deckyard.Game.Appearance;

/// <summary>
/// A skater's look: owns the body model (one of seven on the shared skeleton) and hands the clothes to the
/// avatar of the body's shape. Bodies 0 and 1 are the man and the woman, who wear part models; 2-4 are the
/// robot, the skeleton and the bear; 5 and 6 are the bots' low-detail man and woman.
/// </summary>
public sealed class SkaterEdit : Component
{
    /// <summary>The body variant argument that keeps the current variant.</summary>
    public const string Keep = "keep";

    public SkaterComponent? skater;
    public Avater? avMan, avWomen;
    /// <summary>The avatar in use.</summary>
    public Avater? avater;
    /// <summary>The current body model.</summary>
    public GameObject? goPerson;
    /// <summary>The part renderers built into the skater template, bound at start.</summary>
    public RigidSkin? defHeads, defTops, defPants, defShoes;
    public MeshRenderer? defDecks;
    /// <summary>The body's own shoes ("Shoes").</summary>
    public GameObject? goShoes;
    public RigidSkin? ShoesThin;
    /// <summary>A preview figure: no state machine to carry over.</summary>
    public bool IsUI;
    public int numCurrentPerson;
    public string numCurrentPersonTP = "t0p0";
    /// <summary>Skin colour and deck remembered per body 0-4, so switching bodies back and forth keeps each one's.</summary>
    public int[] skinColors = [2, 2, 0, 0, 2];
    public int[] eachDecks = new int[5];

    private readonly SKINS skins = new();

    /// <summary>The renderers of this skater's look.</summary>
    public SKINS GetSkins() => skins;

    public void SetSkater()
    {
        skater ??= GetComponent<SkaterComponent>();
        goPerson ??= FindBody();
        skins.PersonBody = BodySkin(goPerson);
        if (defHeads != null) skins.SetHeads(defHeads);
        if (defTops != null) skins.SetTops(defTops);
        if (defPants != null) skins.SetPants(defPants);
        if (defShoes != null) skins.SetShoes(defShoes);
        if (ShoesThin != null) skins.SetParts(ShoesThin);
        if (defDecks != null) skins.SetDecks();
        avMan ??= Transform.Find("attachAvaterMan")?.GameObject.GetComponent<Avater>();
        avWomen ??= Transform.Find("attachAvaterWomen")?.GameObject.GetComponent<Avater>();
        foreach (Avater? a in new[] { avMan, avWomen })
            if (a != null) a.skedi = this;
        avater = avMan;
    }

    // ---- the body ----

    /// <summary>Changes the body and its variant ("t{arms}p{legs}", or <see cref="Keep"/>); nothing happens when neither changes.</summary>
    public void ChangePersons(int n, string tp)
    {
        if (n == numCurrentPerson && (n > 1 || tp == numCurrentPersonTP || tp == Keep)) return;
        if (tp != Keep) numCurrentPersonTP = tp;
        GameObject? model = LoadBody(n, out int loaded);
        if (model == null) return;
        if (goPerson != null) Destroy(goPerson);
        goPerson = model;
        skins.PersonBody = BodySkin(model);
        if (ShoesThin != null) skins.SetParts(ShoesThin);
        numCurrentPerson = loaded;
        n = loaded;

        bool human = n <= 1;
        foreach (RigidSkin? part in new[] { skins.Heads, skins.Tops, skins.Pants, ShoesThin })
            if (part != null && !part.IsDestroyed) part.GameObject.SetActive(human && part != ShoesThin);
        goShoes = null;
        if (human)
        {
            avater?.ForgetParts();
            avater = n == 0 ? avMan : avWomen;
            if (avater != null)
            {
                avater.ForgetParts();
                avater.ChangeHeads(avater.numCurrentTexHeads);
                avater.ChangeTops(avater.numCurrentTexTops);
                avater.ChangePants(avater.numCurrentTexPants);
                ChangeShoes(avater.numCurrentTexShoes);
                ChangeDecks(eachDecks[n]);
            }
        }
        else if (n <= 4) ChangeDecks(eachDecks[n]);

        if (!IsUI && skater != null) TakeStateMachine(model);
        if (n <= 4) ChangeColorPersons(skinColors[n]);
    }

    public void ChangeColorPersons(int n)
    {
        LookTexture.Set(skins.PersonBody, 0, Avater.SkinTexture(numCurrentPerson, n));
        if (numCurrentPerson <= 1) LookTexture.Set(skins.PersonBody, 1, Avater.FaceTexture(numCurrentPerson, n));
        if (numCurrentPerson < skinColors.Length) skinColors[numCurrentPerson] = n;
    }

    /// <summary>Picks the body variant the clothes need (sleeves and trouser legs) and reloads the body when it differs.</summary>
    public void DesideBody()
    {
        string tp = numCurrentPerson <= 1 && avater != null
            ? Avater.BodyVariant(avater.numCurrentTexTops, avater.innerType, avater.numCurrentTexPants)
            : "t0p0";
        ChangePersons(numCurrentPerson, tp);
    }

    // ---- clothes, through the avatar in use ----

    public void ChangeHeads(int n) => avater?.ChangeHeads(n);
    public void ChangeColorHeads(int n) => avater?.ChangeColorHeads(n);
    public void ChangeTypeHeads(int n) => avater?.ChangeTypeHeads(n);
    public void ChangeTops(int n) => avater?.ChangeTops(n);
    public void ChangeColorTops(int n) => avater?.ChangeColorTops(n);
    public void ChangeTypeTops(int n) => avater?.ChangeTypeTops(n);
    public void ChangePants(int n) => avater?.ChangePants(n);
    public void ChangeColorPants(int n) => avater?.ChangeColorPants(n);

    public void ChangeShoes(int n)
    {
        goShoes ??= goPerson?.Transform.Find("Shoes")?.GameObject;
        avater?.ChangeShoes(n, goShoes, ShoesThin);
    }

    public void ChangeDecks(int n)
    {
        if (numCurrentPerson < eachDecks.Length) eachDecks[numCurrentPerson] = n;
        avater?.ChangeDecks(n);
    }

    public int GetMainColorPersons() => numCurrentPerson < skinColors.Length ? skinColors[numCurrentPerson] : 0;
    public int GetMainColorHeads() => avater?.GetMainColorHeads() ?? 0;
    public int GetMainColorTops() => avater?.GetMainColorTops() ?? 0;
    public int GetMainColorPants() => avater?.GetMainColorPants() ?? 0;
    public int GetCurrentTypeHeads() => avater?.GetCurrentTypeHeads() ?? 0;
    public int GetCurrentTypeTops() => avater?.GetCurrentTypeTops() ?? 0;

    /// <summary>A component of the current body model (the state machine and the event receiver live there).</summary>
    public T? GetComponentByModel<T>() where T : Component => goPerson?.GetComponent<T>();

    /// <summary>The preview figure's pose.</summary>
    public void SetPose() => goPerson?.GetComponent<ClipPlayer>()?.Play("Pose");

    /// <summary>The wear of the current look, in slot order.</summary>
    public int[] CurrentWear() => avater?.Wear(numCurrentPerson, GetMainColorPersons()) ?? WearTables.DefaultWear;

    // ---- dressing from a wear table ----

    /// <summary>
    /// Dresses the skater from a wear table. Missing or out-of-range values take the default wear's value
    /// (reported once), so the skater is always fully dressed.
    /// </summary>
    public void SetAllTex(IReadOnlyDictionary<string, int> texs)
    {
        int[] w = Checked(texs);
        int person = w[0];
        Avater? next = person switch { 0 => avMan, 1 => avWomen, _ => avater };
        if (person > 1 || next == null)
        {
            ChangePersons(person, Keep);
            ChangeColorPersons(w[7]);
            ChangeDecks(w[6]);
            DesideBody();
            return;
        }
        // set the avatar's choices first, so a body change loads each part once, already right
        next.numCurrentTexHeads = w[1];
        next.hairColor = w[9];
        if (w[1] is 6 or 7) next.capType = w[15];
        if (w[1] == 8) next.knitType = w[16];
        if (Avater.IsHeadwear(w[1])) next.bousiColor = w[8];
        next.InnerTexture = w[3];
        next.numCurrentTexTops = w[2] > 6 ? w[2] : w[3];
        next.innerColor = w[11];
        next.innerType = w[14];
        next.outerColor = w[10];
        next.outerType = w[13];
        next.numCurrentTexPants = w[4];
        next.pantsColor = w[12];
        next.numCurrentTexShoes = w[5];
        skinColors[person] = w[7];
        eachDecks[person] = w[6];
        ChangePersons(person, Avater.BodyVariant(next.numCurrentTexTops, next.innerType, next.numCurrentTexPants));
        ChangeColorPersons(w[7]);
        ChangeHeads(w[1]);
        ChangeColorHeads(Avater.IsHeadwear(w[1]) ? w[8] : w[9]);
        ChangeTops(next.numCurrentTexTops);
        ChangePants(w[4]);
        ChangeColorPants(w[12]);
        ChangeShoes(w[5]);
        ChangeDecks(w[6]);
        DesideBody();
    }

    private static int[] Checked(IReadOnlyDictionary<string, int> texs)
    {
        int[] w = WearTables.DefaultWear;
        for (int i = 0; i < WearTables.SlotCount; i++)
        {
            string key = WearTables.Keys[i];
            if (!texs.TryGetValue(key, out int v))
                LookTexture.WarnOnce($"look: the wear has no '{key}'; {w[i]} is worn");
            else if (v < 0 || v > WearTables.MaxValue(i))
                LookTexture.WarnOnce($"look: wear value {v} for '{key}' is outside 0..{WearTables.MaxValue(i)}; {w[i]} is worn");
            else w[i] = v;
        }
        if (w[0] >= 2 && w[0] <= 4 && w[7] > 4)
        {
            LookTexture.WarnOnce($"look: body {w[0]} has skin colours 0..4, not {w[7]}; 0 is worn");
            w[7] = 0;
        }
        return w;
    }

    // ---- loading bodies ----

    private GameObject? LoadBody(int n, out int loaded)
    {
        loaded = n;
        Transform parent = goPerson?.Transform.Parent ?? Transform;
        string path = Avater.BodyModel(n, numCurrentPersonTP);
        if (!Runtime.Current.Resources.Contains(path))
        {
            LookTexture.WarnOnce($"look: no body model '{path}'; the man is worn instead");
            if (n == 0) return null;
            loaded = 0;
            path = Avater.BodyModel(0, numCurrentPersonTP);
        }
        GameObject? model = Template.Instantiate(path, parent);
        if (model == null) return null;
        if (BodySkin(model) == null)
        {
            LookTexture.WarnOnce($"look: body model '{path}' has no 'body' renderer; the body is unchanged");
            Destroy(model);
            return null;
        }
        TakeLayer(model.Transform, Transform.Root.GameObject.Layer);
        return model;
    }

    /// <summary>The new body carries the skater's state machine and animation events from now on.</summary>
    private void TakeStateMachine(GameObject model)
    {
        SkaterState state = model.GetComponent<SkaterState>() ?? model.AddComponent<SkaterState>();
        EventReceiver receiver = model.GetComponent<EventReceiver>() ?? model.AddComponent<EventReceiver>();
        skater!.skst = state;
        skater.eventReceiver = receiver;
        state.Init();
        skater.SetReceiver();
        state.ToState(SkaterState.State.POSE, true);
    }

    private GameObject? FindBody()
    {
        foreach (Transform child in Transform.Children)
            if (BodySkin(child.GameObject) != null) return child.GameObject;
        return null;
    }

    private static RigidSkin? BodySkin(GameObject? model) => model?.Transform.Find("body")?.GameObject.GetComponent<RigidSkin>();

    internal static void TakeLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        foreach (Transform c in t.Children) TakeLayer(c, layer);
    }
}
