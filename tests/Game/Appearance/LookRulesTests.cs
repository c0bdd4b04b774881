using Deckyard.Engine;
using Deckyard.Game.Appearance;

namespace Deckyard.Game.Tests.Appearance;

/// <summary>The part-name rules, the body variant and the bots' random look, on tables.</summary>
public class LookRulesTests
{
    [Theory]
    // woman, head, cap variant, knit variant, model
    [InlineData(false, 2, 3, 1, "head_m2")]        // hair ignores the variants
    [InlineData(true, 5, 0, 2, "head_w5")]
    [InlineData(false, 6, 3, 1, "head_m6_tp3")]    // caps take the cap variant
    [InlineData(true, 7, 4, 0, "head_w7_tp4")]
    [InlineData(false, 8, 3, 2, "head_m8_tp2")]    // the knit hat takes the knit variant
    [InlineData(true, 9, 2, 2, "head_w9")]         // the hat has none
    public void HeadModels(bool woman, int head, int cap, int knit, string model) =>
        Assert.Equal(model, Avater.HeadModel(woman, head, cap, knit));

    [Theory]
    // woman, top, inner variant, outer variant, head, model
    [InlineData(false, 0, 2, 2, 2, "tops_m0")]         // the tank top has no variants
    [InlineData(false, 1, 0, 2, 2, "tops_m1_tp0")]
    [InlineData(false, 4, 1, 0, 2, "tops_m1_tp1")]     // tops 1-6 share one model with the inner variant
    [InlineData(true, 6, 2, 0, 2, "tops_w1_tp2")]
    [InlineData(false, 7, 2, 1, 2, "tops_m7_tp1")]     // outer tops take the outer variant
    [InlineData(false, 9, 0, 2, 0, "tops_m9_tp2s")]    // hood up over the man's clashing heads 0, 1, 4, 5
    [InlineData(false, 9, 0, 2, 5, "tops_m9_tp2s")]
    [InlineData(false, 9, 0, 2, 2, "tops_m9_tp2")]
    [InlineData(false, 9, 0, 2, 3, "tops_m9_tp2")]
    [InlineData(true, 9, 0, 2, 3, "tops_w9_tp2s")]     // the woman's clash on heads 2, 3, 4, 5
    [InlineData(true, 9, 0, 2, 0, "tops_w9_tp2")]
    [InlineData(true, 9, 0, 2, 6, "tops_w9_tp2")]
    [InlineData(true, 9, 0, 1, 3, "tops_w9_tp1")]      // the suffix only with the hood up
    [InlineData(true, 8, 0, 2, 3, "tops_w8_tp2")]      // and only on the hoodie
    public void TopModels(bool woman, int top, int inner, int outer, int head, string model) =>
        Assert.Equal(model, Avater.TopModel(woman, top, inner, outer, head));

    [Theory]
    // top, inner variant, pants, body variant
    [InlineData(0, 2, 0, "t0p0")]
    [InlineData(1, 0, 2, "t1p1")]
    [InlineData(5, 1, 1, "t2p1")]
    [InlineData(3, 2, 0, "t2p0")]
    [InlineData(7, 2, 3, "t1p1")]   // the short-sleeved flannel, whatever the inner variant
    [InlineData(8, 0, 1, "t2p1")]
    [InlineData(9, 0, 0, "t2p0")]
    public void BodyVariantFollowsSleevesAndTrouserLegs(int top, int inner, int pants, string tp) =>
        Assert.Equal(tp, Avater.BodyVariant(top, inner, pants));

    [Theory]
    // woman, head, colour, knit variant, texture
    [InlineData(false, 8, 3, 0, "Texture/heads/knit_brown")]
    [InlineData(false, 8, 3, 2, "Texture/heads/knitC_brown")]   // the striped knit hat has its own texture
    [InlineData(true, 6, 9, 2, "Texture/heads/cap_yellow")]
    [InlineData(false, 9, 8, 0, "Texture/heads/hat_gb")]
    public void HeadwearTextures(bool woman, int head, int colour, int knit, string path) =>
        Assert.Equal(path, Avater.HeadwearTexture(woman, head, colour, knit));

    [Theory]
    // top, variant, inner shows
    [InlineData(7, 2, true)]
    [InlineData(8, 1, false)]
    [InlineData(9, 1, true)]
    [InlineData(9, 0, false)]
    [InlineData(3, 2, false)]   // an inner top never shows another under it
    public void OpenOuterTopsShowTheInnerTop(int top, int variant, bool shows) => Assert.Equal(shows, Avater.InnerShows(top, variant));

    public static TheoryData<double[], RandomLook> Looks => new()
    {
        { [0.05, 0.5], new RandomLook(2, 2) },                                 // robot, skin ⌊0.5 × 4.999⌋
        { [0.1, 0.999], new RandomLook(3, 4) },                                // skeleton from 0.1
        { [0.29, 0.0], new RandomLook(4, 0) },                                 // bear below 0.3
        { [0.3], new RandomLook(5, null) },                                    // low-detail man: nothing more drawn
        { [0.49], new RandomLook(6, null) },
        { [0.5, 0.8, 0.25, 0.55, 0.95, 0.15, 0.999], new RandomLook(0, null, 2, 5, 9, 1, 3) },    // 0.8 is not above 0.8
        { [0.75, 0.81, 0.0, 0.1, 0.2, 0.7, 0.35, 0.5], new RandomLook(1, 1, 0, 1, 6, 3, 1) },     // a new skin 1-9
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void RandomLooksFollowTheirTable(double[] draws, RandomLook look)
    {
        int i = 0;
        Assert.Equal(look, RandomLook.Pick(() => draws[i++]));
        Assert.Equal(draws.Length, i);
    }

    [Fact]
    public void OverManyBotsEachBodyComesUpAsOftenAsItsShare()
    {
        var rng = new Rng(11);
        int[] count = new int[7];
        const int n = 20000;
        for (int i = 0; i < n; i++) count[RandomLook.Pick(rng.NextDouble).Person]++;
        double[] share = [0.25, 0.25, 0.1, 0.1, 0.1, 0.1, 0.1];
        for (int p = 0; p < 7; p++) Assert.InRange(count[p] / (double)n, share[p] - 0.015, share[p] + 0.015);
    }
}
