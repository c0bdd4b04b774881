using System.Numerics;
using Deckyard.Content.Skater;
using Deckyard.Engine;
using Deckyard.Game.Data;

namespace Deckyard.Content.Tests;

/// <summary>What the start screen shows behind its buttons: the dressed skater on the turntable and the ground.</summary>
public sealed class SplashSceneTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "deckyard-splash-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    private Runtime Boot()
    {
        var rt = new Runtime(new RuntimeOptions { DataDirectory = dir, Seed = 4 });
        rt.Screen.Width = 1280;
        rt.Screen.Height = 720;
        ContentLibrary.RegisterAll(rt);
        DB.Open(rt);
        rt.Scenes.LoadNow(SplashScene.Name);
        rt.Frame(1 / 60f);
        rt.EndFrame();
        CaughtExceptions.AssertNone(rt);
        return rt;
    }

    [Fact]
    public void TheSkatersClothesSitOnItsBonesAfterTheFirstFrame()
    {
        using Runtime rt = Boot();
        GameObject skater = rt.FindWithTag(SkaterTemplate.Tag)!;
        Transform body = skater.Transform.Find("person_man_" + HumanBody.DefaultVariant)!;
        // a piece of each starting part and the bone it is worn on
        (string Piece, string Bone)[] worn =
        [
            ("hair_m2", Skeleton.Head),
            ("tops_m1_tp0_chest", Skeleton.Chest),
            ("tops_m1_tp0_sleeveR", Skeleton.UpperArmR),
            ("pants_m2_seat", Skeleton.Hips),
            ("pants_m2_legL", Skeleton.LowerLegL),
        ];
        foreach ((string piece, string bone) in worn)
        {
            Transform p = body.FindDeep(piece)!, b = body.FindDeep(bone)!;
            Assert.True(Vector3.Distance(p.Position, b.Position) < 1e-3f, $"{piece} at {p.Position}, its bone {bone} at {b.Position}");
        }
    }
}
