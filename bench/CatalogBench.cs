using System.Diagnostics;
using Deckyard.Content;
using Deckyard.Engine;

namespace Deckyard.Bench;

/// <summary>
/// The park object catalog: building every object's meshes once (first use in a run), and instantiating the
/// objects of a battle-sized park (89 objects of the built-in battle park's kinds) and of a full 150-object
/// park from their templates, with the physics taking up their colliders. Goal: well under the park load
/// budget of 100 ms, which also pays for the park code.
/// </summary>
public sealed class CatalogBench : IBenchmark
{
    public string Name => "catalog";

    private static readonly int[] BattleKinds =
    [
        508, 28, 511, 61, 21, 5, 25, 7, 5, 5, 17, 7, 2, 10, 25, 7, 10, 10, 508, 28, 21, 28, 5, 18, 9, 17, 8, 26, 21, 5,
        5, 8, 10, 5, 31, 9, 26, 7, 30, 7, 26, 5, 18, 2, 26, 36, 21, 7, 7, 5, 28, 36, 2, 12, 5, 9, 9, 2, 6, 5,
        5, 33, 32, 2, 10, 2, 2, 10, 2, 6, 5, 7, 30, 12, 21, 5, 17, 21, 5, 5, 5, 26, 18, 2, 17, 5, 10, 10, 5,
    ];

    public IEnumerable<Figure> Run()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        ContentLibrary.RegisterAll(rt);
        string[] paths = rt.Resources.Paths.Where(p => p.StartsWith("Jib/Object/", StringComparison.Ordinal) || p.StartsWith("Jib/Section/", StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToArray();

        var sw = Stopwatch.StartNew();
        for (int i = 0; i < paths.Length; i++)
            rt.Resources.Load<Template>(paths[i])!.Instantiate(new System.Numerics.Vector3(i % 12 * 70, 0, i / 12 * 70), System.Numerics.Quaternion.Identity);
        rt.Frame(TimeState.FixedDeltaTime);
        yield return new Figure("catalog.build.all", sw.Elapsed.TotalMilliseconds, "ms");
        foreach (GameObject go in GameObject.FindObjectsOfType<MeshRenderer>().Select(r => r.GameObject.Transform.Root.GameObject).Distinct().ToList())
            GameObject.Destroy(go);
        rt.Frame(TimeState.FixedDeltaTime);

        Template Load(int id) => rt.Resources.Load<Template>((id >= 500 ? "Jib/Section/" : "Jib/Object/") + id)!;
        Template[] battle = BattleKinds.Select(Load).ToArray();
        Template[] objects = paths.Where(p => p.StartsWith("Jib/Object/", StringComparison.Ordinal)).Select(p => rt.Resources.Load<Template>(p)!).ToArray();
        Template[] full = Enumerable.Range(0, 150).Select(i => objects[(i * 7) % objects.Length]).ToArray();
        yield return new Figure("catalog.instantiate.battle", Place(rt, battle), "ms");
        yield return new Figure("catalog.instantiate.150", Place(rt, full), "ms");
    }

    // Laid out on a grid like a park: a pile at one spot would make every object overlap every other.
    private static double Place(Runtime rt, Template[] templates)
    {
        var roots = new List<GameObject>();
        double total = 0;
        const int rounds = 10;
        for (int r = 0; r < rounds + 2; r++)
        {
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < templates.Length; i++)
                roots.Add(templates[i].Instantiate(new System.Numerics.Vector3(i % 12 * 18 - 100, 0, i / 12 * 18 - 100), System.Numerics.Quaternion.Identity));
            rt.Frame(TimeState.FixedDeltaTime); // the physics takes up the new colliders here
            if (r >= 2) total += sw.Elapsed.TotalMilliseconds;
            foreach (GameObject go in roots) GameObject.Destroy(go);
            roots.Clear();
            rt.Frame(TimeState.FixedDeltaTime);
        }
        return total / rounds;
    }
}
