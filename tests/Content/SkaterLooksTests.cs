/*
 * Dresses skaters made from the real template in wear tables and checks which bodies, models,
 * textures and material slots come out. The constructor prepares a runtime with content and
 * database and then starts collecting warnings, which the tests read to see whether a look had to
 * fall back. NewSkater supplies a skater to dress, Wear turns a row of numbers into the table
 * SetAllTex takes, and Tex and ModelOf read the result back as names. Where a test dresses one
 * skater several times, the order matters, because values from the earlier steps carry over.
 */
using Deckyard.Content.Skater;
using Deckyard.Content.Skater.Looks;
using Deckyard.Engine;
using Deckyard.Game.AI;
using Deckyard.Game.Appearance;
using Deckyard.Game.Data;
using Deckyard.Game.Skater;
using SkaterComponent = Deckyard.Game.Skater.Skater;

namespace Deckyard.Content.Tests;

/// <summary>A skater dressed from wear tables on the real template: models, textures, slots and fallbacks.</summary>
public sealed class SkaterLooksTests : IDisposable
{
    private readonly Runtime rt;
    private readonly List<string> warnings = new();

    public SkaterLooksTests()
    {
        rt = new Runtime(new RuntimeOptions { Seed = 3 });
        ContentLibrary.RegisterAll(rt);
        DB.Open(rt);
        // Subscribed after the content and the database are set up, so the list holds only
        // warnings from the test itself.
        rt.Log.MessageReceived += (text, _, type) => { if (type == LogType.Warning) warnings.Add(text); };
    }

    public void Dispose() => rt.Dispose();

    private SkaterEdit NewSkater()
    {
        GameObject go = Resources.Load<Template>(SkaterTemplate.Path)!.Instantiate();
        SkaterEdit edit = go.GetComponent<SkaterEdit>()!;
        edit.SetSkater();
        return edit;
    }

    /// <summary>
    /// The position of a number decides its meaning. Counted from 0, the tests below show 0 as the
    /// person, 1 the head, 2 the top, 7 the skin, 13 the outer and 16 the knit variant.
    /// </summary>
    private static Dictionary<string, int> Wear(string s) => WearTables.ToTable(s.Split(',').Select(int.Parse).ToArray());

    private static string Tex(RigidSkin? skin, int slot) => skin!.Materials[slot].MainTexture!.Name;

    /// <summary>
    /// The skin sits on a child with a general name such as tops, so the model's own name has to be
    /// read from the parent.
    /// </summary>
    private static GameObject ModelOf(RigidSkin part) => part.Transform.Parent!.GameObject;

    [Fact]
    public void EveryModelAndTexturePathTheRulesCanBuildResolves()
    {
        // Many combinations lead to the same path, and the set keeps each once, so the models
        // below are instantiated a single time.
        var paths = new HashSet<string> { LookTextures.DefaultFace };
        for (int person = 0; person < 7; person++)
            foreach (string tp in HumanBody.Variants)
                paths.Add(Avater.BodyModel(person, tp));
        for (int c = 0; c < 10; c++)
        {
            // Persons 0, 1, 5 and 6 have ten skins, while 2 to 4 have five. Person 4 with colour 7
            // is therefore left out, as no such texture is expected.
            for (int person = 0; person < 7; person++)
                if (person <= 1 || person >= 5 || c < 5) paths.Add(Avater.SkinTexture(person, c));
            paths.Add(Avater.FaceTexture(0, c));
            paths.Add(Avater.FaceTexture(1, c));
            paths.Add(Avater.PantsTexture(c));
            paths.Add(Avater.ShoesTexture(c));
            paths.Add(Avater.DeckTexture(c));
            for (int top = 0; top < 10; top++) paths.Add(Avater.TopTexture(top, c));
        }
        foreach (bool woman in new[] { false, true })
        {
            // The loops are nested because the names depend on several choices at once: a top's
            // model also takes the head into account, and headwear textures take the knit variant.
            // The upper limits come from WearTables, so a raised limit is covered without a change
            // here.
            for (int head = 0; head < 10; head++)
                for (int variant = 0; variant <= WearTables.MaxValue(15); variant++)
                    for (int knit = 0; knit <= WearTables.MaxValue(16); knit++)
                    {
                        paths.Add(Avater.ModelFolder + Avater.HeadModel(woman, head, variant, knit));
                        for (int c = 0; c < 10; c++)
                            paths.Add(Avater.IsHeadwear(head) ? Avater.HeadwearTexture(woman, head, c, knit) : Avater.HairTexture(woman, head, c));
                        for (int top = 0; top < 10; top++)
                            for (int inner = 0; inner <= WearTables.MaxValue(14); inner++)
                                for (int outer = 0; outer <= WearTables.MaxValue(13); outer++)
                                    paths.Add(Avater.ModelFolder + Avater.TopModel(woman, top, inner, outer, head));
                    }
            for (int c = 0; c < 10; c++) paths.Add(Avater.HairTexture(woman, 3, c));
            for (int pants = 0; pants <= WearTables.MaxValue(4); pants++) paths.Add(Avater.ModelFolder + Avater.PantsModel(woman, pants));
        }
        // Comparing the missing paths with an empty list makes a failure print the paths
        // themselves.
        Assert.Equal([], paths.Where(p => !rt.Resources.Contains(p)).ToArray());

        foreach (string model in paths.Where(p => p.StartsWith(Avater.ModelFolder, StringComparison.Ordinal)))
        {
            GameObject go = Resources.Load<Template>(model)!.Instantiate();
            string name = model[Avater.ModelFolder.Length..];
            // The first word of the model's name tells which child carries the skin: head models
            // keep it under hair, and whatever is not a head, top or pants under body.
            string part = name.Split('_')[0] switch { "head" => "hair", "tops" => "tops", "pants" => "pants", _ => "body" };
            RigidSkin skin = go.Transform.Find(part)!.GameObject.GetComponent<RigidSkin>()!;
            // Character 6 is the model number, as the 9 in tops_m9_tp1. Tops from 7 and heads from
            // 6 need a second material, as do the listed man and woman bodies and the low-detail
            // ones. So head_m6 has two slots, while head_m2 and person_robot have one.
            bool twoSlots = name.StartsWith("tops", StringComparison.Ordinal) && name[6] is '7' or '8' or '9'
                || name.StartsWith("head", StringComparison.Ordinal) && name[6] is '6' or '7' or '8' or '9'
                || name.StartsWith("person_man_t", StringComparison.Ordinal) || name.StartsWith("person_women", StringComparison.Ordinal)
                || name.EndsWith("_low", StringComparison.Ordinal);
            Assert.True(skin.Materials.Length == (twoSlots ? 2 : 1), $"{name} has {skin.Materials.Length} slots");
            Assert.All(skin.Materials, m => Assert.NotNull(m.MainTexture));
            GameObject.Destroy(go);
        }
        // Checked last, so that it also covers warnings raised while the models were instantiated.
        Assert.Empty(warnings);
    }

    [Fact]
    public void TheDefaultWearDressesTheStartingLook()
    {
        SkaterEdit edit = NewSkater();
        GameObject startBody = edit.goPerson!;
        edit.SetAllTex(Wear(WearTables.DefaultStrWear));
        SKINS s = edit.GetSkins();
        // Reference equality shows that no body was loaded: the wear asks for what the template
        // already has.
        Assert.Same(startBody, edit.goPerson);                 // the template already is person_man_t1p1
        Assert.Equal("person_man_t1p1", edit.goPerson!.Name);
        Assert.Equal("head_m2", ModelOf(s.Heads!).Name);
        Assert.Equal("tops", s.Tops!.Name);                    // tops_m1_tp0 and pants_m2 are the template's own
        Assert.Equal("hair_mid", Tex(s.Heads, 0));
        Assert.Same(Resources.Load<Texture2D>("Texture/heads/hair_mid_c1"), s.Heads!.Materials[0].MainTexture);
        Assert.Same(Resources.Load<Texture2D>("Texture/tops/t_muji_white"), s.Tops.Materials[0].MainTexture);
        Assert.Same(Resources.Load<Texture2D>("Texture/pants/pants_blue"), s.Pants!.Materials[0].MainTexture);
        Assert.Same(Resources.Load<Texture2D>("Texture/shoes/shoes0_white"), s.Shoes!.Materials[0].MainTexture);
        Assert.Same(Resources.Load<Texture2D>("Texture/decks/deck_muji"), s.Decks!.Materials[0].MainTexture);
        // Reading the wear back must give the numbers that went in, so dressing loses nothing on
        // the way.
        Assert.Equal(WearTables.DefaultWear, edit.CurrentWear());
    }

    [Fact]
    public void BodiesReloadOnlyWhenTheBodyOrItsVariantChanges()
    {
        SkaterEdit edit = NewSkater();
        GameObject body = edit.goPerson!;
        // Neither call may reload: Keep leaves the variant as it is, and t1p1 is the one already
        // worn. Only t0p0 below is a real change.
        edit.ChangePersons(0, SkaterEdit.Keep);
        edit.ChangePersons(0, "t1p1");
        Assert.Same(body, edit.goPerson);
        edit.ChangePersons(0, "t0p0");
        Assert.NotSame(body, edit.goPerson);
        Assert.True(body.IsDestroyed);
        Assert.Equal("person_man_t0p0", edit.goPerson!.Name);
        SkaterComponent sk = edit.GetComponent<SkaterComponent>()!;
        // The state machine and the event receiver live on the body and go with it when it is
        // destroyed. The skater must therefore point at those of the new body, or it would drive a
        // dead one.
        Assert.Same(edit.GetComponentByModel<SkaterState>(), sk.skst);     // the state machine moved to the new body
        Assert.Same(edit.GetComponentByModel<EventReceiver>(), sk.eventReceiver);
        Assert.Equal(SkaterState.State.POSE, sk.skst!.state);
    }

    [Fact]
    public void HeadwearOuterTopsAndOtherBodiesPutEachTextureInItsSlot()
    {
        SkaterEdit edit = NewSkater();
        // man: knit hat (brown, striped), hoodie open (red) over a logo tee (green), slim grape shoes, deck 5
        edit.SetAllTex(Wear("0,8,9,2,1,8,5,3,3,4,6,5,1,1,0,0,2"));
        SKINS s = edit.GetSkins();
        // The name comes from two places in the wear: head 8 and knit variant 2 give head_m8_tp2.
        // In the same way top 9 with outer 1 gives tops_m9_tp1 below.
        Assert.Equal("head_m8_tp2", ModelOf(s.Heads!).Name);
        Assert.Equal("knitC", Tex(s.Heads, 0));                  // the man's knit hat: headwear in slot 0, hair in 1
        // The headwear and the hair under it have colours of their own, so the material order
        // matters: swapped, the hat would be painted with hair.
        Assert.Same(Resources.Load<Texture2D>("Texture/heads/hair_mid_c4"), s.Heads!.Materials[1].MainTexture);
        Assert.Equal("tops_m9_tp1", ModelOf(s.Tops!).Name);
        Assert.Same(Resources.Load<Texture2D>("Texture/tops/hoodie_red"), s.Tops!.Materials[0].MainTexture);
        Assert.Same(Resources.Load<Texture2D>("Texture/tops/t_logo_green"), s.Tops.Materials[1].MainTexture);
        Assert.Equal("person_man_t2p1", edit.goPerson!.Name);
        Assert.False(edit.goShoes!.ActiveSelf);                   // slim shoes replace the body's own
        Assert.True(edit.ShoesThin!.GameObject.ActiveSelf);
        Assert.Same(Resources.Load<Texture2D>("Texture/shoes/shoes1_grape"), edit.ShoesThin.Materials[0].MainTexture);

        // Only the head number changes, yet the two textures trade slots, because the cap's model
        // orders its materials the other way round from the knit hat.
        edit.ChangeHeads(6);                                      // a cap: hair in slot 0, headwear in 1
        Assert.Equal("hair_mid", Tex(s.Heads, 0));
        Assert.Same(Resources.Load<Texture2D>("Texture/heads/cap_brown"), s.Heads!.Materials[1].MainTexture);

        // The same wear with person 2 in front. Clothes are hidden and not dropped, while the skin
        // number 3 now selects robo_c3 and the deck stays in use.
        edit.SetAllTex(Wear("2,8,9,2,1,8,5,3,3,4,6,5,1,1,0,0,2")); // the robot wears none of it
        Assert.Equal("person_robot", edit.goPerson!.Name);
        Assert.All(new[] { s.Heads, s.Tops, s.Pants, edit.ShoesThin }, p => Assert.False(p!.GameObject.ActiveInHierarchy));
        Assert.Same(Resources.Load<Texture2D>("Texture/persons/robo_c3"), s.PersonBody!.Materials[0].MainTexture);
        Assert.Same(Resources.Load<Texture2D>("Texture/decks/deck_monster"), s.Decks!.Materials[0].MainTexture);
        Assert.Equal("t0p0", Avater.BodyVariant(0, 0, 0));

        // No wear is passed again: the hoodie and the t2p1 variant return from the values the
        // skater kept while it was a robot.
        edit.ChangePersons(0, SkaterEdit.Keep);                   // back to the man: his look and skin come back
        Assert.Equal("person_man_t2p1", edit.goPerson!.Name);
        Assert.True(s.Tops!.GameObject.ActiveInHierarchy);
        Assert.Equal("tops_m9_tp1", ModelOf(s.Tops).Name);
        Assert.Equal(3, edit.GetMainColorPersons());
        // Skins are remembered per person, so the robot keeps its 3 under index 2 after the change
        // back to the man.
        Assert.Equal(3, edit.skinColors[2]);
    }

    [Fact]
    public void TheHoodUpSwapsItsModelWhenTheHairChanges()
    {
        SkaterEdit edit = NewSkater();
        edit.SetAllTex(Wear("1,3,9,1,1,0,0,2,2,1,0,0,4,2,0,0,0"));
        SKINS s = edit.GetSkins();
        // The model's name ends in s with head 3 and loses it with head 6. Changing the head alone
        // must therefore reload the top as well, though no number of the top has changed.
        Assert.Equal("tops_w9_tp2s", ModelOf(s.Tops!).Name);
        edit.ChangeHeads(6);
        Assert.Equal("tops_w9_tp2", ModelOf(s.Tops!).Name);
        Assert.Equal("head_w6_tp0", ModelOf(s.Heads!).Name);
    }

    [Theory]
    // damaged wear, the look it falls back to
    [InlineData("0,2,1,1,2,0,0,2,2,1,0,0,4,0,0,0,9", "0,2,1,1,2,0,0,2,2,1,0,0,4,0,0,0,0")]   // knit variant 9 does not exist
    [InlineData("1,44,1,1,-3,0,0,2,2,1,0,0,4,0,0,0,0", "1,2,1,1,2,0,0,2,2,1,0,0,4,0,0,0,0")] // head and pants out of range
    [InlineData("4,2,1,1,2,0,3,7,2,1,0,0,4,0,0,0,0", "4,2,1,1,2,0,3,0,2,1,0,0,4,0,0,0,0")]   // the bear has skins 0-4
    public void DamagedWearFallsBackPerSlotAndIsReportedOnce(string damaged, string worn)
    {
        SkaterEdit edit = NewSkater();
        edit.SetAllTex(Wear(damaged));
        // The same damage is applied a second time on purpose: if it were reported again, the list
        // would hold duplicates and the distinct count below would fall short.
        edit.SetAllTex(Wear(damaged));
        int[] expected = worn.Split(',').Select(int.Parse).ToArray();
        int[] got = edit.CurrentWear();
        Assert.Equal(expected[0], got[0]);
        // The man and the woman are compared number by number. For other persons only the skin is
        // checked: the bear's 7 lies outside 0 to 4 and becomes 0.
        if (expected[0] <= 1) Assert.Equal(expected, got);
        else Assert.Equal(expected[7], edit.GetMainColorPersons());
        Assert.NotEmpty(warnings);
        Assert.Equal(warnings.Count, warnings.Distinct().Count());
        Assert.All(edit.goPerson!.GetComponentsInChildren<MeshRenderer>(true), r => Assert.NotNull(r.Materials[0].MainTexture));
    }

    [Fact]
    public void AWearTableWithoutKeysDressesTheDefault()
    {
        SkaterEdit edit = NewSkater();
        // All keys but one are missing. The result is the default look with person 1, and a
        // warning names a missing key.
        edit.SetAllTex(new Dictionary<string, int> { ["Persons"] = 1 });
        int[] expected = WearTables.DefaultWear;
        expected[0] = 1;
        Assert.Equal(expected, edit.CurrentWear());
        Assert.Contains(warnings, w => w.Contains("TexHeads"));
    }

    [Fact]
    public void BotsInTheStarterWearsRideTheLowDetailBodies()
    {
        // The two starter wears map to low-detail bodies. The third has no such version here:
        // person 3 keeps the ordinary skeleton body.
        foreach ((string wear, string body) in new[] { (WearTables.DefaultStrWear, "person_man_low"), (SkaterAI.StarterWearWoman, "person_woman_low"),
                     ("3,2,1,1,2,0,4,1,2,1,0,0,4,0,0,0,0", "person_skeleton") })
        {
            SkaterEdit edit = NewSkater();
            // The skater joins the list before it is dressed, and its place there is the number
            // that appears in its trace names.
            DB.instance.Skaters.Add(edit.GetComponent<SkaterComponent>()!);
            edit.GetComponent<SkaterAI>()!.SetAvatar(wear);
            Assert.Equal(body, edit.goPerson!.Name);
            Assert.Equal(SkaterState.State.IDLE, edit.GetComponent<SkaterComponent>()!.skst!.state);
        }
        // The last skater added is the skeleton, so with three bots in an otherwise empty list the
        // names would begin with bot2. The trace entries are functions, and calling them reads the
        // person and the wear at that moment.
        int index = DB.instance.Skaters.Count - 1;
        var trace = rt.Trace.Sources.ToDictionary(p => p.Key, p => p.Value);
        Assert.Equal(3, trace[$"bot{index}.Persons"]());
        Assert.Equal("3,2,1,1,2,0,4,1,2,1,0,0,4,0,0,0,0", trace[$"bot{index}.wear"]());
    }
}
