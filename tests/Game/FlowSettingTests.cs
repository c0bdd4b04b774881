/*
 * Checks the settings panel: its language, sound and bot switches, the sliding knobs, the account
 * id and the policy page. The constructor opens the panel the way a player does, through the menu
 * and its settings button, so every test starts on the open panel with Japanese, sound and bots
 * on. Switches are operated with FlowRig.Release and checked against the profile at once, while
 * the stored Prefs follow when the panel is left.
 */
using Deckyard.Engine;
using Deckyard.Game.Flow;

namespace Deckyard.Game.Tests;

public sealed class FlowSettingTests : IDisposable
{
    private readonly FlowRig rig = new();

    public FlowSettingTests()
    {
        // The order matters: the controller needs its skater before the menu opens, and the
        // settings button is clicked on the open menu.
        rig.Ui.Init(new GameObject("skater").AddComponent<Skater.Skater>());
        rig.Ui.OpenMenu();
        rig.Menu.btnSetting!.Click();
    }

    public void Dispose() => rig.Dispose();

    public enum Sw { LangJa, LangEn, LangZh, SoundOn, SoundOff, BotOn, BotOff }

    // button, drag (window pixels) → language, sound, bots, and the knob of the switch touched
    public static TheoryData<Sw, float, string, bool, bool, float> Switches => new()
    {
        { Sw.LangJa, 0, "ja", true, true, 215 },
        { Sw.LangJa, -20, "ja", true, true, 215 },
        { Sw.LangJa, -30, "en", true, true, 45 },
        { Sw.LangJa, 30, "ja", true, true, 215 },
        { Sw.LangEn, 0, "en", true, true, 45 },
        { Sw.LangEn, 20, "en", true, true, 45 },
        { Sw.LangEn, 30, "ja", true, true, 215 },
        { Sw.LangZh, 0, "zh", true, true, 130 },
        { Sw.LangZh, -20, "zh", true, true, 130 },
        { Sw.LangZh, -30, "en", true, true, 45 },
        { Sw.LangZh, 30, "ja", true, true, 215 },
        { Sw.SoundOff, 0, "ja", false, true, 215 },
        { Sw.SoundOff, -30, "ja", true, true, 45 },
        { Sw.SoundOff, 30, "ja", false, true, 215 },
        { Sw.SoundOn, 0, "ja", true, true, 45 },
        { Sw.SoundOn, 30, "ja", true, true, 45 },
        { Sw.BotOff, 0, "ja", true, false, 215 },
        { Sw.BotOff, -21, "ja", true, true, 45 },
        { Sw.BotOn, 21, "ja", true, true, 45 },
    };

    /// <summary>
    /// A release picks the touched button's side unless the drag passes 20 pixels towards another
    /// one. SoundOff dragged by -20 or less far would stay off, but at -30 it turns the sound on
    /// and sends the knob to 45. Chinese sits in the middle at 130, halfway between 45 and 215, so
    /// it can be left in both directions.
    /// </summary>
    [Theory]
    [MemberData(nameof(Switches))]
    public void SwitchesActOnReleaseUnlessDraggedOffTheirSide(Sw button, float drag, string lang, bool sound, bool bots, float knob)
    {
        UISetting s = rig.Setting;
        (ButtonUD b, UiRect k) = button switch
        {
            Sw.LangJa => (s.btnLangJa!, s.rectLang!),
            Sw.LangEn => (s.btnLangEn!, s.rectLang!),
            Sw.LangZh => (s.btnLangZh!, s.rectLang!),
            Sw.SoundOn => (s.btnSoundOn!, s.rectSound!),
            Sw.SoundOff => (s.btnSoundOff!, s.rectSound!),
            Sw.BotOn => (s.btnBotOn!, s.rectBot!),
            _ => (s.btnBotOff!, s.rectBot!),
        };
        FlowRig.Release(b, drag);
        Assert.Equal((lang, sound, bots), (rig.Db.Lang, rig.Db.IsSound, rig.Db.IsBot));
        // KnobTarget gives the place the knob is heading for, so no frames have to pass before the
        // check.
        Assert.Equal(knob, UISetting.KnobTarget(k));
        Assert.Equal(lang == "ja", s.goTxPolicyJa!.ActiveSelf);
        Assert.Equal(lang != "ja", s.goTxPolicyEn!.ActiveSelf);
    }

    [Fact]
    public void AKnobSlidesToItsNewSideInsteadOfJumping()
    {
        UiRect knob = rig.Setting.rectSound!;
        // Sound starts on, and on is the left side, so switching it off makes the knob travel the
        // full way.
        Assert.Equal(UISetting.KnobLeft, knob.AnchoredPosition.X);
        FlowRig.Release(rig.Setting.btnSoundOff!, 0);
        rig.Frame();
        // After a single frame the knob must be strictly between the ends; the margin of 1 rules
        // out both standing still and jumping.
        Assert.InRange(knob.AnchoredPosition.X, UISetting.KnobLeft + 1, UISetting.KnobRight - 1);
        // Twenty more frames are a third of a second, by which time the knob must rest exactly on
        // its end.
        for (int i = 0; i < 20; i++) rig.Frame();
        Assert.Equal(UISetting.KnobRight, knob.AnchoredPosition.X);
    }

    [Theory]
    [InlineData(null, "")]
    [InlineData("abc", "abc")]
    [InlineData("0123456789abcdef", "0123456789")]
    public void TheIdShowsTheFirstTenCharactersOfTheAccount(string? id, string shown)
    {
        rig.Db.UserID = id;
        rig.Setting.SetInfo();
        Assert.Equal(shown, rig.Setting.txId!.Text);
    }

    [Fact]
    public void LeavingWithThePolicyPageOpenClosesOnlyThePageAndWritesNothing()
    {
        rig.Setting.btnPolicy!.Click();
        // The language changes in the profile now, but the stored value must still be "ja" after
        // the first Escape, which closes just the page. The second Escape closes the panel and
        // writes all three settings.
        FlowRig.Release(rig.Setting.btnLangEn!, 0);
        rig.PressEscape();
        Assert.False(rig.Setting.goPolicy!.ActiveSelf);
        Assert.True(rig.Setting.GameObject.ActiveSelf);
        Assert.Equal("ja", Prefs.GetString("Language"));

        rig.PressEscape();
        Assert.False(rig.Setting.GameObject.ActiveSelf);
        Assert.True(rig.Menu.IsActive());
        Assert.Equal(("en", "True", "True"), (Prefs.GetString("Language"), Prefs.GetString("Sound"), Prefs.GetString("Bot")));
    }

    [Fact]
    public void ThePolicyTextIsNeverBlankForALanguageOtherThanTheTwo()
    {
        // The language is set past the switches, so the text has to be refreshed by hand; any
        // language but Japanese falls back to the English page.
        rig.Db.Lang = "zh";
        rig.Setting.resetPolicyText();
        Assert.False(rig.Setting.goTxPolicyJa!.ActiveSelf);
        Assert.True(rig.Setting.goTxPolicyEn!.ActiveSelf);
    }
}
