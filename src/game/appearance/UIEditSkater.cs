/*
 * Keeps the dressing room's choices in selector arrays and applies each tap to the skater through
 * SkaterEdit. Awake wires the buttons, OpenPage draws one group's page from its selector, and
 * changeTex, changeColor and changeType dress the skater and then write the choice back to the
 * selector. Item taps, and top variants, go on to setCheckBtn, which stores a price per body and
 * group and shows the check button while the total is above zero. That button's active state is
 * also the flag for unpaid choices: check and Buy settle them, and ShowRootMenu(false) reverts
 * them. SetAllSelector loads the selectors from a wear table, so they match what is worn only
 * after it has run with the player's wear.
 */
using System.Globalization;
using Deckyard.Engine;
using Deckyard.Game.Camera;
using Deckyard.Game.Data;
using Deckyard.Game.Flow;

namespace Deckyard.Game.Appearance;

/// <summary>
/// The dressing room: six group buttons (body, head, top, pants, shoes, deck) open a page of items with
/// colours and variants. Every tap dresses the player's skater at once; items not owned show their price and
/// the check button buys everything chosen in one go. An open outer top shows the inner top under it, which
/// then has to be owned or bought with it. Unpaid choices are put back when the screen closes.
/// </summary>
public sealed class UIEditSkater : Component
{
    /// <summary>
    /// These numbers index btnsWearSelect, the price and unlock tables and cordinatePrices. Their
    /// order matters too: "group &lt;= Pants" picks the groups with colours, and the loop from
    /// Heads to Shoes picks those only human bodies have.
    /// </summary>
    public const int Body = 0, Heads = 1, Tops = 2, Pants = 3, Shoes = 4, Decks = 5;
    /// <summary>
    /// Positions inside each selector array, and also in marked and eachSelectors.
    /// </summary>
    private const int Item = 0, Colour = 1, Variant = 2;

    public UIController? uiController;

    public GameObject? goWearRoot;
    /// <summary>Body, head, top, pants, shoes, deck.</summary>
    public UiButton[] btnsWearSelect = [];
    public GameObject? goThms;
    public GameObject? goListTexPersons, goListTexHeadsMan, goListTexHeadsWomen, goListTexTops, goListTexPantsMan, goListTexPantsWomen,
        goListTexShoes, goListTexDecks;
    public GameObject? goListColor, goListColorHair, goListColorSkin, goListColorRSB;
    /// <summary>The cap's and the knit hat's variant captions.</summary>
    public GameObject[] goListTypeHeads = [];
    /// <summary>The variant captions of the inner tops, top 7, top 8 and top 9.</summary>
    public GameObject[] goListTypeTops = [];
    public GameObject? goWakuBtnsTex, goWakuBtnsColors, goWakuBtnsType;
    public UiButton[] btnsTex = [], btnsColor = [], btnsType = [];
    /// <summary>The markers on the chosen item, colour and variant.</summary>
    public UiRect[] eachSelectors = [];
    public GameObject[] priceTags = [];
    public UiText[] prices = [];
    public GameObject? priceTagSelect;
    public UiText? priceSelect;
    public UiRect? innerSelector;
    public UiButton? btnInnerSelector;
    public GameObject? priceTagSelectInner;
    public UiText? priceSelectInner;
    /// <summary>
    /// Its active state carries meaning: HasUnpaid and ShowRootMenu read it to tell whether
    /// anything is left to pay, so hiding it anywhere else would let unpaid clothes stay on.
    /// </summary>
    public UiButton? BtnCheck;
    public UiText? txCheckNum;

    /// <summary>The body whose choices are shown (0-4).</summary>
    public int sex;
    /// <summary>
    /// Body, skin colour and a variant that stays 0; the third value gives it the same shape as the
    /// other selectors, which OpenPage reads without regard to group.
    /// </summary>
    public int[] personsSelector = [0, 2, 0];
    /// <summary>Per human body: [item, colour, variant].</summary>
    public int[][] headsSelector = [[2, 1, 0], [4, 1, 0]];
    public int[][] topsSelector = [[1, 0, 0], [1, 0, 0]];
    public int[][] pantsSelector = [[2, 4, 0], [1, 4, 0]];
    public int[][] shoesSelector = [[0, 0, 0], [0, 0, 0]];
    /// <summary>Per body 0-4.</summary>
    public int[][] decksSelector = [[0, 0, 0], [0, 0, 0], [0, 0, 0], [0, 0, 0], [0, 0, 0]];
    /// <summary>Per body 0-4 and group: the price of the chosen item when it is not owned.</summary>
    public int[,] cordinatePrices = new int[5, 6];
    /// <summary>
    /// The unowned inner top that has to be bought with an open outer top, and its price. An id of
    /// -1 means no lock; the two are set and cleared together.
    /// </summary>
    public int lockInnerId = -1, lockInnerPrice;

    /// <summary>The open page's group, or -1 on the group buttons.</summary>
    private int page = -1;
    /// <summary>
    /// The choice marked per kind on the open page. The tap handlers compare against it and ignore
    /// a tap on what is already chosen.
    /// </summary>
    private readonly int[] marked = [-1, -1, -1];

    private SkaterEdit? Edit => uiController?.skater?.skedi;
    private CameraController? Cam => uiController?.cameraController;
    private static DB Db => DB.instance;
    /// <summary>
    /// Heads, tops, pants and shoes have entries for the two human bodies only, so bodies 2-4 fall
    /// back to entry 0 instead of running past the array: sex 3 gives 0, sex 1 gives 1.
    /// </summary>
    private int Human => sex <= 1 ? sex : 0;

    protected override void Awake()
    {
        for (int g = 0; g < btnsWearSelect.Length; g++)
        {
            // A for loop shares one variable among all its lambdas, so each handler needs its own
            // copy; otherwise every button would open the group numbered btnsWearSelect.Length.
            // The loops below copy i for the same reason.
            int group = g;
            btnsWearSelect[g].Clicked += () => OpenPage(group, true);
        }
        for (int i = 0; i < btnsTex.Length; i++) { int n = i; btnsTex[i].Clicked += () => changeTex(n); }
        for (int i = 0; i < btnsColor.Length; i++) { int n = i; btnsColor[i].Clicked += () => changeColor(n); }
        for (int i = 0; i < btnsType.Length; i++) { int n = i; btnsType[i].Clicked += () => changeType(n); }
        // The lock is read at the moment of the click, since it changes with the chosen top.
        if (btnInnerSelector != null) btnInnerSelector.Clicked += () => { if (lockInnerId >= 0) SelectInner(lockInnerId); };
        if (BtnCheck != null) BtnCheck.Clicked += check;
    }

    protected override void Start()
    {
        // Moves the page left by the margin once; PlacePage later mirrors the resulting offset, so
        // the margin carries over when the page changes sides.
        if (Db.IsWide && goThms?.GetComponent<UiRect>() is UiRect r) r.AnchoredPosition -= new System.Numerics.Vector2(Db.WideMargin, 0);
    }

    // ---- the selectors ----

    /// <summary>Loads the selectors from a wear table (the player's wear at skater start).</summary>
    public void SetAllSelector(IReadOnlyDictionary<string, int> texs)
    {
        // A missing key counts as 0, so a partial table still fills the selectors.
        int V(string key) => texs.TryGetValue(key, out int v) ? v : 0;
        // The per-body arrays have five rows, so the bots' bodies 5 and 6 are brought down to 4
        // here. Only the rows of this body are loaded; the other bodies keep their earlier
        // choices.
        int body = Math.Clamp(V("Persons"), 0, 4);
        sex = body;
        decksSelector[body][Item] = V("TexDecks");
        personsSelector = [body, V("ColorPerson"), 0];
        int h = Human;
        int head = V("TexHeads");
        // The colour slot means cloth colour for headwear and hair colour otherwise. Head 8 takes
        // the knit type; all other heads take the cap type, even those for which ShowVariantList
        // shows no variants.
        headsSelector[h] = [head, Avater.IsHeadwear(head) ? V("ColorBousi") : V("ColorHair"), head == 8 ? V("TypeKnit") : V("TypeCap")];
        int top = V("TexTops");
        topsSelector[h] = Avater.IsOuterTop(top) ? [top, V("ColorOuter"), V("TypeOuter")] : [top, V("ColorInner"), V("TypeInner")];
        pantsSelector[h] = [V("TexPants"), V("ColorPants"), 0];
        shoesSelector[h][Item] = V("TexShoes");
    }

    /// <summary>
    /// Returns the stored array itself. SetAllSelector replaces most of these arrays, so a
    /// reference should not be held across that call.
    /// </summary>
    private int[] Selector(int group) => group switch
    {
        Body => personsSelector,
        Heads => headsSelector[Human],
        Tops => topsSelector[Human],
        Pants => pantsSelector[Human],
        Shoes => shoesSelector[Human],
        _ => decksSelector[sex],
    };

    // ---- the screen and its pages ----

    public void ShowRootMenu(bool isStart)
    {
        goWearRoot?.SetActive(isStart);
        Cam?.TurnForWear(isStart);
        if (isStart) sex = personsSelector[0];
        else
        {
            // Closing the page switches the group buttons back on, which is why goWearRoot is
            // hidden a second time at the end of this branch.
            if (goThms != null && goThms.ActiveSelf) OpenPage(page, false);
            if (BtnCheck != null && BtnCheck.GameObject.ActiveSelf) Revert();
            goWearRoot?.SetActive(false);
        }
        // Comes last because both opening and Revert can change sex, which decides the buttons
        // shown.
        ShowHumanGroups();
    }

    public bool IsActive() => goWearRoot != null && goWearRoot.ActiveSelf;

    public bool IsThmActive() => goThms != null && goThms.ActiveSelf;

    /// <summary>The back key on a page: its price tags hidden, back to the group buttons.</summary>
    public void BackRoot()
    {
        priceTagSelect?.SetActive(false);
        OpenPage(page, false);
    }

    // Unpaid choices: the skater is dressed in the player's wear again, and the selectors are read back from
    // it, so free changes made together with the unpaid ones go back too and nothing shows what is not worn.
    private void Revert()
    {
        Edit?.SetAllTex(Db.Textures);
        SetAllSelector(Db.Textures);
        ClearInnerLock();
        ClearTotal();
        // ClearTotal zeroes only the row of the current body; this also drops prices left in the
        // rows of bodies tried earlier.
        Array.Clear(cordinatePrices);
        Edit?.DesideBody();
    }

    private void ShowHumanGroups()
    {
        // Bodies 2-4 wear no part models, so only the body and deck buttons stay for them.
        for (int g = Heads; g <= Shoes && g < btnsWearSelect.Length; g++) btnsWearSelect[g].GameObject.SetActive(sex <= 1);
    }

    /// <summary>Opens (or closes, back to the group buttons and the menu shot) the page of a group.</summary>
    public void OpenPage(int group, bool open)
    {
        // Closing ignores the group. With page at -1 the tap handlers return at once, so nothing
        // can be changed until a page is open again.
        if (!open)
        {
            goThms?.SetActive(false);
            innerSelector?.GameObject.SetActive(false);
            SetText(priceSelectInner, "0");
            page = -1;
            goWearRoot?.SetActive(true);
            ShowHumanGroups();
            Cam?.SetWearWhole();
            return;
        }
        page = group;
        goWearRoot?.SetActive(false);
        PlacePage(left: group is Shoes or Decks);
        goThms?.SetActive(true);
        priceTagSelect?.SetActive(false);
        ShowItemLists(group);
        // Has to run before setPriceTags, which shows tags only on item buttons that are active.
        ShowButtons(btnsTex, group switch { Body => 5, Pants => 4, _ => 10 });
        ShowColourList(group);
        ShowVariantList(group);
        int[] s = Selector(group);
        // Besides placing the markers, this loads marked with the group's own choices; values left
        // from the previous page would make the handlers ignore valid taps.
        Mark(Item, s[Item]);
        Mark(Colour, s[Colour]);
        Mark(Variant, s[Variant]);
        ShowInnerLock(group == Tops && IsOpenOuter(s[Item], s[Variant]) && !Owned(Tops, InnerOfAvatar()));
        setPriceTags(group);
        switch (group)
        {
            case Heads: Cam?.SetWearHeads(); break;
            case Tops: Cam?.SetWearTops(); break;
            case Pants: Cam?.SetWearPants(); break;
            case Shoes or Decks: Cam?.SetWearDecks(); break;
        }
    }

    // The feet's close-up frames the board on the right, so the shoe and deck pages move to the left side.
    private void PlacePage(bool left)
    {
        // An anchor at X 0 means the page is already on the left, so nothing is done when the side
        // is right; otherwise the negation below would flip the offset on each opening.
        if (goThms?.GetComponent<UiRect>() is not UiRect r || (r.AnchorMin.X == 0f) == left) return;
        float side = left ? 0f : 1f;
        r.AnchorMin = new System.Numerics.Vector2(side, r.AnchorMin.Y);
        r.AnchorMax = new System.Numerics.Vector2(side, r.AnchorMax.Y);
        r.Pivot = new System.Numerics.Vector2(side, r.Pivot.Y);
        // Anchors and pivot have moved to the other edge, so the offset changes sign to keep the
        // same distance: -40 from the right edge becomes 40 from the left.
        r.AnchoredPosition = new System.Numerics.Vector2(-r.AnchoredPosition.X, r.AnchoredPosition.Y);
    }

    private void ShowItemLists(int group)
    {
        bool woman = sex == 1;
        goListTexPersons?.SetActive(group == Body);
        goListTexHeadsMan?.SetActive(group == Heads && !woman);
        goListTexHeadsWomen?.SetActive(group == Heads && woman);
        goListTexTops?.SetActive(group == Tops);
        goListTexPantsMan?.SetActive(group == Pants && !woman);
        goListTexPantsWomen?.SetActive(group == Pants && woman);
        goListTexShoes?.SetActive(group == Shoes);
        goListTexDecks?.SetActive(group == Decks);
    }

    private void ShowColourList(int group)
    {
        int item = Selector(group)[Item];
        bool human = sex <= 1;
        goListColorSkin?.SetActive(group == Body && human);
        goListColorRSB?.SetActive(group == Body && !human);
        goListColorHair?.SetActive(group == Heads && !Avater.IsHeadwear(item));
        // Headwear is coloured from the cloth list and bare hair from the hair list, so this list
        // has to be refreshed whenever the head item changes, as changeTex does.
        goListColor?.SetActive(group is Tops or Pants || (group == Heads && Avater.IsHeadwear(item)));
        goWakuBtnsColors?.SetActive(group <= Pants);
        // Bodies 2-4 have skin colours 0 to 4 only, the same limit SkaterEdit applies to a wear
        // table.
        ShowButtons(btnsColor, group == Body && !human ? 5 : 10);
    }

    private void ShowVariantList(int group)
    {
        int item = Selector(group)[Item];
        // All captions go off first, since at most one is switched on below.
        foreach (GameObject l in goListTypeHeads.Concat(goListTypeTops)) l.SetActive(false);
        int shown = 0;
        // Heads 6 and 7 are caps with five variants and head 8 is the knit hat with three; other
        // heads have none. Every top but 0 has three, with captions chosen by item: top 8 uses
        // entry 2, top 3 uses entry 0.
        if (group == Heads && item is >= 6 and <= 8)
        {
            bool cap = item <= 7;
            goListTypeHeads.ElementAtOrDefault(cap ? 0 : 1)?.SetActive(true);
            shown = cap ? 5 : 3;
        }
        else if (group == Tops && item != 0)
        {
            goListTypeTops.ElementAtOrDefault(item switch { 7 => 1, 8 => 2, 9 => 3, _ => 0 })?.SetActive(true);
            shown = 3;
        }
        goWakuBtnsType?.SetActive(shown > 0);
        ShowButtons(btnsType, shown);
    }

    private static void ShowButtons(UiButton[] buttons, int count)
    {
        for (int i = 0; i < buttons.Length; i++) buttons[i].GameObject.SetActive(i < count);
    }

    /// <summary>Each item button shows its price while it is not owned.</summary>
    public void setPriceTags(int group)
    {
        for (int i = 0; i < priceTags.Length; i++)
        {
            // Owned is false for numbers outside the table, so the active button is what keeps
            // surplus tags hidden: on the pants page only tags 0 to 3 can show.
            bool show = !Owned(group, i) && i < btnsTex.Length && btnsTex[i].GameObject.ActiveSelf;
            priceTags[i].SetActive(show);
            if (i < prices.Length) prices[i].Text = Db.ClothPrices[group, i].ToString(CultureInfo.InvariantCulture);
        }
    }

    // ---- taps ----

    public void changeTex(int n)
    {
        if (page < 0 || marked[Item] == n) return;
        SkaterEdit? edit = Edit;
        if (edit == null) return;
        // The total and Buy cover a single body, so a human body with unpaid choices cannot be
        // left until they are bought or undone. Bodies 2-4 may be swapped freely; the total is
        // then recalculated for the new body.
        if (page == Body && HasUnpaid && sex <= 1)
        {
            uiController?.dialog?.PutDialogOk(EditSkaterTexts.T.Get("unpaidBody"));
            return;
        }
        Mark(Item, n);
        switch (page)
        {
            case Body:
                edit.ChangePersons(n, SkaterEdit.Keep);
                personsSelector[Item] = n;
                // Read back after the change because SkaterEdit remembers a skin colour per body,
                // so the new body brings its own.
                personsSelector[Colour] = edit.GetMainColorPersons();
                // Set before the lists are redrawn and before setCheckBtn below, since all of them
                // work on the body in sex.
                sex = n;
                ShowColourList(Body);
                Mark(Colour, personsSelector[Colour]);
                ShowHumanGroups();
                edit.DesideBody();
                break;
            case Heads:
                edit.ChangeHeads(n);
                headsSelector[Human][Item] = n;
                ShowColourList(Heads);
                ShowVariantList(Heads);
                // The avatar decides which colour and variant go with the new head, so both are
                // read back rather than kept from the previous item.
                headsSelector[Human][Colour] = edit.GetMainColorHeads();
                headsSelector[Human][Variant] = edit.GetCurrentTypeHeads();
                Mark(Colour, headsSelector[Human][Colour]);
                Mark(Variant, headsSelector[Human][Variant]);
                break;
            case Tops:
                edit.ChangeTops(n);
                topsSelector[Human][Item] = n;
                ShowVariantList(Tops);
                topsSelector[Human][Colour] = edit.GetMainColorTops();
                topsSelector[Human][Variant] = edit.GetCurrentTypeTops();
                Mark(Colour, topsSelector[Human][Colour]);
                Mark(Variant, topsSelector[Human][Variant]);
                // Has to precede setCheckBtn at the end, which adds the lock's price to the top's.
                UpdateInnerLock(n, topsSelector[Human][Variant]);
                // Sleeves and trouser legs choose the body model's variant, so a new top or new
                // pants may need the body reloaded.
                edit.DesideBody();
                break;
            case Pants:
                edit.ChangePants(n);
                pantsSelector[Human][Item] = n;
                pantsSelector[Human][Colour] = edit.GetMainColorPants();
                Mark(Colour, pantsSelector[Human][Colour]);
                edit.DesideBody();
                break;
            case Shoes:
                edit.ChangeShoes(n);
                shoesSelector[Human][Item] = n;
                break;
            default:
                edit.ChangeDecks(n);
                decksSelector[sex][Item] = n;
                break;
        }
        SetText(priceSelect, Db.ClothPrices[page, n].ToString(CultureInfo.InvariantCulture));
        priceTagSelect?.SetActive(!Owned(page, n));
        setCheckBtn(page, n);
    }

    /// <summary>
    /// Colours carry no price, so the total is left alone. Shoes and decks have no colour case.
    /// </summary>
    public void changeColor(int n)
    {
        if (page < 0 || marked[Colour] == n) return;
        SkaterEdit? edit = Edit;
        if (edit == null) return;
        Mark(Colour, n);
        switch (page)
        {
            case Body: edit.ChangeColorPersons(n); personsSelector[Colour] = n; break;
            case Heads: edit.ChangeColorHeads(n); headsSelector[Human][Colour] = n; break;
            case Tops: edit.ChangeColorTops(n); topsSelector[Human][Colour] = n; break;
            case Pants: edit.ChangeColorPants(n); pantsSelector[Human][Colour] = n; break;
        }
    }

    public void changeType(int n)
    {
        if (page < 0 || marked[Variant] == n) return;
        SkaterEdit? edit = Edit;
        if (edit == null) return;
        Mark(Variant, n);
        if (page == Heads)
        {
            edit.ChangeTypeHeads(n);
            headsSelector[Human][Variant] = n;
        }
        else if (page == Tops)
        {
            edit.ChangeTypeTops(n);
            topsSelector[Human][Variant] = n;
            int top = topsSelector[Human][Item];
            // A variant can open or close an outer top, which changes whether the inner top shows
            // and must be paid for; hence the lock, then the price, then the body are worked out
            // again. Head variants affect none of these.
            UpdateInnerLock(top, n);
            setCheckBtn(Tops, top);
            edit.DesideBody();
        }
    }

    // ---- the inner top under an open outer top ----

    private static bool IsOpenOuter(int top, int variant) => Avater.InnerShows(top, variant);

    private int InnerOfAvatar() => Edit?.avater?.InnerTexture ?? 1;

    /// <summary>
    /// Locks the inner top only when it is visible and not owned; any other case drops an earlier
    /// lock, so its price cannot linger in the total.
    /// </summary>
    private void UpdateInnerLock(int top, int variant)
    {
        int inner = InnerOfAvatar();
        if (IsOpenOuter(top, variant) && !Owned(Tops, inner))
        {
            lockInnerId = inner;
            lockInnerPrice = Db.ClothPrices[Tops, inner];
            ShowInnerLock(true);
        }
        else ClearInnerLock();
    }

    private void ShowInnerLock(bool show)
    {
        if (!show)
        {
            innerSelector?.GameObject.SetActive(false);
            priceTagSelectInner?.SetActive(false);
            SetText(priceSelectInner, "0");
            return;
        }
        // OpenPage can ask for the marker while no lock is stored, in which case the avatar's
        // inner top is used.
        int inner = lockInnerId >= 0 ? lockInnerId : InnerOfAvatar();
        if (innerSelector != null && inner < btnsTex.Length)
        {
            innerSelector.Transform.SetParent(btnsTex[inner].Transform, false);
            innerSelector.Stretch(-8, -8, -8, -8);
            innerSelector.GameObject.SetActive(true);
        }
        priceTagSelectInner?.SetActive(true);
        SetText(priceSelectInner, Db.ClothPrices[Tops, inner].ToString(CultureInfo.InvariantCulture));
    }

    private void ClearInnerLock()
    {
        lockInnerId = -1;
        lockInnerPrice = 0;
        ShowInnerLock(false);
    }

    /// <summary>The inner marker: wearing the locked inner top on its own.</summary>
    private void SelectInner(int inner)
    {
        // Clears the mark so that changeTex cannot dismiss the tap as a repeat of the current
        // choice.
        marked[Item] = -1;
        changeTex(inner);
    }

    // ---- the total and buying ----

    private bool HasUnpaid => BtnCheck != null && BtnCheck.GameObject.ActiveSelf;

    /// <summary>The chosen item's price joins the body's total unless it is owned; an open outer top adds its locked inner top.</summary>
    public void setCheckBtn(int group, int n)
    {
        // The group's price is replaced, not added to, so trying several items counts only the
        // last. An unowned open top at 300 over a locked inner at 100 stores 400; if the outer is
        // owned, 100 remains. Going back to owned items brings the total to 0 and hides the
        // button.
        int price = Owned(group, n) ? 0 : Db.ClothPrices[group, n];
        if (group == Tops && Avater.IsOuterTop(n) && lockInnerId >= 0) price += lockInnerPrice;
        cordinatePrices[sex, group] = price;
        int total = Total();
        SetText(txCheckNum, total.ToString(CultureInfo.InvariantCulture));
        BtnCheck?.GameObject.SetActive(total > 0);
    }

    public int Total()
    {
        int sum = 0;
        for (int g = 0; g < 6; g++) sum += cordinatePrices[sex, g];
        return sum;
    }

    public void check()
    {
        UIDialog? dialog = uiController?.dialog;
        if (dialog == null) return;
        int total = Total();
        // Having exactly the total is enough: 500 coins against a total of 500 passes. Nothing is
        // bought here; Buy runs only from the dialog's yes action.
        if (Db.CurrentCoin < total)
        {
            dialog.PutDialogOk(EditSkaterTexts.T.Get("noCoin"));
            return;
        }
        dialog.PutDialogYesNo(EditSkaterTexts.T.Get("buyAsk"));
        dialog.ActYes = Buy;
    }

    /// <summary>
    /// Hands every chosen item of the body to the DB, owned ones included, with no amount passed
    /// along. Bodies 2-4 take only the body and the deck.
    /// </summary>
    private void Buy()
    {
        DB db = Db;
        int body = personsSelector[Item];
        sex = body;
        db.GetItem(Body, body);
        db.GetItem(Decks, decksSelector[body][Item]);
        if (body <= 1)
        {
            db.GetItem(Heads, headsSelector[body][Item]);
            db.GetItem(Tops, topsSelector[body][Item]);
            if (lockInnerId >= 0) db.GetItem(Tops, lockInnerId);
            db.GetItem(Pants, pantsSelector[body][Item]);
            db.GetItem(Shoes, shoesSelector[body][Item]);
        }
        // Must follow the purchases, because it resets lockInnerId, which the inner top's purchase
        // reads.
        ClearInnerLock();
        ClearTotal();
        if (page >= 0) setPriceTags(page);
        uiController?.uiHeader?.ResetHeaderInfo();
        uiController?.dialog?.RemoveDialog();
    }

    /// <summary>
    /// Hiding the check button also makes HasUnpaid false, so closing the screen afterwards does
    /// not revert the clothes. Only the current body's prices are zeroed.
    /// </summary>
    private void ClearTotal()
    {
        priceTagSelect?.SetActive(false);
        SetText(priceSelect, "0");
        SetText(txCheckNum, "0");
        BtnCheck?.GameObject.SetActive(false);
        for (int g = 0; g < 6; g++) cordinatePrices[sex, g] = 0;
    }

    /// <summary>
    /// The range test comes first so that -1 or a number past the table counts as not owned instead
    /// of throwing.
    /// </summary>
    private static bool Owned(int group, int item) => item >= 0 && item < WearTables.ItemsPerGroup && Db.ClothUnlocks[group, item] == 1;

    // ---- markers ----

    private void Mark(int kind, int n)
    {
        // Recorded before the checks, so the choice is remembered even when no marker exists for
        // the kind or n has no button; in the latter case the marker is hidden.
        marked[kind] = n;
        UiButton[] buttons = kind switch { Item => btnsTex, Colour => btnsColor, _ => btnsType };
        if (kind >= eachSelectors.Length) return;
        UiRect marker = eachSelectors[kind];
        if (n < 0 || n >= buttons.Length) { marker.GameObject.SetActive(false); return; }
        marker.Transform.SetParent(buttons[n].Transform, false);
        marker.Stretch(-5, -5, -5, -5);
        marker.GameObject.SetActive(true);
    }

    /// <summary>The chosen item, colour and variant of the open page.</summary>
    public (int Item, int Colour, int Variant) Marked => (marked[Item], marked[Colour], marked[Variant]);

    // the focus ring walks the buttons; Space buys what is chosen
    protected override void Update()
    {
        // An open dialog blocks the key so that Space does not put the question up again over it.
        // Space goes through check, so the coin test and the confirmation still apply.
        if (HasUnpaid && Input.GetKeyDown(Key.Space) && uiController?.dialog?.IsDialogActive() != true) check();
    }

    private static void SetText(UiText? t, string s)
    {
        if (t != null) t.Text = s;
    }
}
