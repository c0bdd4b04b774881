/*
 * Tests the question that stands between the menu and the online battle: what it asks, what it
 * costs and what each answer does. The constructor counts park loads, gives the FlowRig shell a
 * skater and opens the menu. The tests then call the menu entry and, where they answer, click a
 * dialog button and run a frame before checking stamina, mode and loads.
 */
using Deckyard.Game.Battle;
using Deckyard.Game.Data;

namespace Deckyard.Game.Tests;

public sealed class BattlePromptTests : IDisposable
{
    private readonly FlowRig rig = new();
    private int parkLoads;

    public BattlePromptTests()
    {
        rig.Rt.Scenes.Register(BattleManager.ParkSceneName, () => parkLoads++);
        var go = new Engine.GameObject("skater");
        go.AddComponent<Engine.Rigidbody>();
        Skater.Skater skater = go.AddComponent<Skater.Skater>();
        skater.SetUic(rig.Ui);
        rig.Ui.Init(skater);
        rig.Ui.OpenMenu();
    }

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(29, false)]
    [InlineData(30, true)]
    [InlineData(100, true)]
    public void ThePromptEntersForThirtyStaminaAndSpendsThem(int stamina, bool enters)
    {
        rig.Db.CurrentSta = stamina;
        rig.Menu.toOnlineBattle();
        Assert.Equal("10人同時バトルです\nスタミナを30消費します\n入場しますか?", rig.Dialog.Question);
        rig.Dialog.btnYes!.Click();
        rig.Frame();

        // A refusal reuses the same dialog, so at 29 the shortage message replaces the question
        // and the stamina stays; at 30 the entry leaves 0.
        Assert.Equal(enters ? null : "スタミナが足りません", rig.Dialog.Question);
        Assert.Equal(enters ? stamina - 30 : stamina, rig.Db.CurrentSta);
        Assert.Equal(enters ? DB.GameMode.BATTLE : DB.GameMode.MYPARK, rig.Db.gameMode);
        Assert.Equal(enters ? 1 : 0, parkLoads);
    }

    [Fact]
    public void NoKeepsTheMenuAndTheStamina()
    {
        rig.Menu.toOnlineBattle();
        rig.Dialog.btnNo!.Click();
        rig.Frame();
        Assert.Equal(100, rig.Db.CurrentSta);
        Assert.Equal(0, parkLoads);
        Assert.True(rig.Menu.IsActive());
    }

    [Fact]
    public void ThePromptTellsTheCostInTheOtherLanguageToo()
    {
        rig.Db.Lang = "en";
        rig.Menu.toOnlineBattle();
        Assert.Contains("30 stamina", rig.Dialog.Question);
    }
}
