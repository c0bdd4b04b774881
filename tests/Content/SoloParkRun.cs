using Deckyard.Engine;
using Deckyard.Game.Data;
using SkaterComp = Deckyard.Game.Skater.Skater;

namespace Deckyard.Content.Tests;

/// <summary>The real park scene with a generated park, stepped frame by frame with the player's keys.</summary>
internal sealed class SoloParkRun : SteppedRun
{
    public SoloParkRun(int seed, string? scene = null) : base(new Runtime(new RuntimeOptions { Seed = seed, DeviceLanguage = "en" }))
    {
        ContentLibrary.RegisterAll(Rt);
        DB.Open(Rt);
        Rt.Scenes.LoadNow(scene ?? "SoloPark");
    }

    public SkaterComp Player => DB.instance.Skaters[0];
}
