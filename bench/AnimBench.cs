using Deckyard.Content;
using Deckyard.Content.Skater;
using Deckyard.Engine;

namespace Deckyard.Bench;

/// <summary>The one-off cost of generating the skater's clip library (on the first skater loaded).</summary>
public sealed class ClipLibraryBench : IBenchmark
{
    public string Name => "anim.generate.clips";

    public IEnumerable<Figure> Run()
    {
        var made = System.Diagnostics.Stopwatch.StartNew();
        _ = SkaterClips.Shared;
        yield return new Figure(Name, made.Elapsed.TotalMilliseconds, "ms");
    }
}

/// <summary>
/// One frame of clip playback for ten skaters: advancing and blending their clips (half of them in a
/// cross-fade) and placing their rigid body parts on the bones.
/// </summary>
public sealed class AnimBench : IBenchmark
{
    public string Name => "anim.update.10skaters";

    private static readonly string[] Clips = ["IdleHigh", "Push", "KickFlip", "Grind", "Running", "Indy", "TurnRight", "FallOver", "360Flip", "Air"];

    public IEnumerable<Figure> Run()
    {
        using var rt = new Runtime();
        ContentLibrary.RegisterAll(rt);
        var players = new List<ClipPlayer>();
        var skins = new List<RigidSkin>();
        for (int i = 0; i < 10; i++)
        {
            GameObject skater = Resources.Load<Template>(SkaterTemplate.Path)!.Instantiate();
            ClipPlayer player = skater.GetComponentInChildren<ClipPlayer>()!;
            player.Play(Clips[i]);
            if (i % 2 == 0) player.CrossFade(Clips[(i + 3) % Clips.Length], 1000f); // a fade that lasts the whole run
            players.Add(player);
            skins.AddRange(skater.GetComponentsInChildren<RigidSkin>());
        }
        double ms = Measure.MeanMs(() =>
        {
            foreach (ClipPlayer p in players) p.Advance(1f / 60f);
            foreach (RigidSkin s in skins) s.Follow();
        }, 2000);
        yield return new Figure(Name, ms, "ms");
    }
}
