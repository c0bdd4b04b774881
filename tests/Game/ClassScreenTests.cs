/*
 * Checks how a rank history becomes a class letter, a progress percentage, a marker height on the
 * class chart and the text on screen. The theory sends one history through DB and hands the class
 * and progress on to the static UIClass helpers, so both halves have to agree. The last test
 * builds the screen by hand in a FlowRig, opens it with the menu button and closes it with the
 * escape key.
 */
using Deckyard.Engine;
using Deckyard.Game.Battle;
using Deckyard.Game.Tests.Data;

namespace Deckyard.Game.Tests;

public sealed class ClassScreenTests
{
    /// <summary>
    /// Progress runs from the worst sum of a class to its best, cut to a whole percent: for G, (100
    /// - 91) / 18 gives 50 and (100 - 83) / 18 gives 94. Each percent lifts the marker by 0.56, a
    /// hundredth of the 56 between two classes.
    /// </summary>
    [Theory]
    // history, class, progress, marker height
    [InlineData("-1,-1,-1,-1,-1,-1,-1,-1,-1,-1", "N", 0, -224f)]
    [InlineData("1,-1,-1,-1,-1,-1,-1,-1,-1,-1", "G", 50, -140f)]      // sum 91 in 83..100
    [InlineData("10,10,10,10,10,10,10,10,10,10", "G", 0, -168f)]
    [InlineData("9,9,9,9,9,9,9,9,9,2", "G", 94, -168f + 94 * 0.56f)]  // sum 83, the best G
    [InlineData("2,1,1,1,1,1,1,1,1,1", "A", 85, 168f + 85 * 0.56f)]   // sum 11 in 11..17
    [InlineData("1,1,1,1,1,1,1,1,1,1", "S", 0, 224f)]
    public void TheMarkerStandsAtTheClassPlusItsProgress(string history, string cls, int progress, float height)
    {
        using var f = new ProfileFixture();
        var db = f.NewProfile();
        Assert.Equal(cls, db.GetClass(history));
        Assert.Equal(progress, db.GetClassProgress(history));
        Assert.Equal(height, UIClass.MarkerHeight(cls, progress), 3);
        Assert.Equal("[ " + cls + " ]  -  " + progress + "%", UIClass.ClassText(cls, progress));
    }

    [Fact]
    public void TheChartRunsFromNToKING()
    {
        // The steps are 56 from N up to S, but the last one, to KING, is 63.
        Assert.Equal([-224f, -168f, -112f, -56f, 0f, 56f, 112f, 168f, 224f, 287f], UIClass.ClassNames.Select(UIClass.ClassHeight));
    }

    [Fact]
    public void TheClassButtonOpensTheScreenWithTheHistoryAndBackClosesIt()
    {
        using var rig = new FlowRig();
        UIClass screen;
        using (rig.Rt.Building())
        {
            var go = new GameObject("class");
            go.SetActive(false);
            screen = go.AddComponent<UIClass>();
            screen.txClass = new GameObject("cls").AddComponent<UiText>();
            screen.uiRank = new GameObject("ranks").AddComponent<UIRank>();
            screen.uiRank.txRanks = Enumerable.Range(0, 10).Select(i => new GameObject("r" + i).AddComponent<UiText>()).ToArray();
        }
        rig.Ui.uiClass = screen;
        var skater = new GameObject("skater").AddComponent<Skater.Skater>();
        rig.Ui.Init(skater);
        // An empty slot (-1) counts as 10, so the sum is 3 + 1 + 8 * 10 = 84, and (100 - 84) / 18
        // is cut to 88.
        rig.Db.CurrentRankHistory = "3,1,-1,-1,-1,-1,-1,-1,-1,-1";
        rig.Ui.OpenMenu();

        rig.Menu.btnClass!.Click();
        Assert.True(screen.IsShown);
        Assert.False(rig.Menu.IsActive());
        Assert.Equal("[ G ]  -  88%", screen.txClass.Text);               // sum 84 in 83..100
        Assert.Equal(["3", "1", "-"], screen.uiRank.txRanks.Take(3).Select(t => t.Text));

        rig.PressEscape();
        Assert.False(screen.IsShown);
        Assert.True(rig.Menu.IsActive());
        Assert.True(rig.Header.IsShown);
    }
}
