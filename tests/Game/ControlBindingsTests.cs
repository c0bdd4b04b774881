using Deckyard.Engine;
using Deckyard.Game.Skater;

namespace Deckyard.Game.Tests;

public class ControlBindingsTests
{
    private static (PrefsStore prefs, Logger log, List<string> lines) Store()
    {
        var log = new Logger();
        var lines = new List<string>();
        log.MessageReceived += (m, _, _) => lines.Add(m);
        return (new PrefsStore(null, log), log, lines);
    }

    [Fact]
    public void ATakenKeyOrButtonSwapsAndTheTableIsStoredAndReadBack()
    {
        var (prefs, log, _) = Store();
        var table = new ControlBindings(prefs, log);

        Assert.Equal(SkateAction.SpinRight, table.Bind(SkateAction.Ollie, Key.G));
        Assert.Equal(Key.G, table.KeyOf(SkateAction.Ollie));
        Assert.Equal(Key.Space, table.KeyOf(SkateAction.SpinRight));         // took the ollie's old key
        Assert.Equal(SkateAction.Run, table.Bind(SkateAction.Respawn, PadButton.RightTrigger));
        Assert.Equal(PadButton.North, table.PadOf(SkateAction.Run));
        Assert.Null(table.Bind(SkateAction.Coffin, Key.Q));                  // a free key: no swap
        Assert.Null(table.Bind(SkateAction.Coffin, Key.Escape));             // the back key stays the back key
        Assert.Equal(Key.Q, table.KeyOf(SkateAction.Coffin));

        var again = new ControlBindings(prefs, log);
        Assert.Equal(table.Text(), again.Text());
        again.Reset();
        Assert.All(ControlBindings.Defaults, d => Assert.Equal((d.Key, d.Pad), (again.KeyOf(d.Action), again.PadOf(d.Action))));
        Assert.Equal(again.Text(), new ControlBindings(prefs, log).Text());
    }

    [Theory]
    // a stored table, and the actions it should leave on their defaults
    [InlineData("Ollie=Q/North;Run=nonsense", "Ollie Run Respawn")]               // North is the respawn's: the ollie goes back
    [InlineData("Ollie=Q/South;Coffin=Escape/LeftTrigger;Bogus=A/B", "Coffin")]
    [InlineData("Ollie=G/South", "Ollie")]                                         // G is the right spin's
    [InlineData("Ollie=Q/South;Ollie=X/South", "")]                                // the second entry for one action is left out
    [InlineData("Ollie=65/South", "Ollie")]                                        // numbers are no key names
    public void ADamagedTableFallsBackPerActionWithOneLogLine(string stored, string defaulted)
    {
        var (prefs, log, lines) = Store();
        prefs.SetString(ControlBindings.PrefsKey, stored);
        var table = new ControlBindings(prefs, log);

        Assert.Single(lines);
        foreach (var (action, key, pad) in ControlBindings.Defaults)
        {
            bool isDefault = (table.KeyOf(action), table.PadOf(action)) == (key, pad);
            if (defaulted.Split(' ', StringSplitOptions.RemoveEmptyEntries).Contains(action.ToString())) Assert.True(isDefault, $"{action} keeps its default");
        }
        var all = Enum.GetValues<SkateAction>();
        Assert.Equal(all.Length, all.Select(table.KeyOf).Distinct().Count());
        Assert.Equal(all.Length, all.Select(table.PadOf).Distinct().Count());
    }
}
