/*
 * Builds the park scene the editor tests run in and gives them access to its parts, its log lines
 * and its park file. The constructor opens the runtime and DB first, then creates the components
 * and fills the template tables, but it does not load a park. A test therefore writes ParkFile if
 * it wants one and then calls Editor.Init itself. Shown and All read the live children of the
 * list, so they follow each change, and Dispose removes the directory with everything written.
 */
using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Data;
using Deckyard.Game.Park;
using Deckyard.Game.Skater;

namespace Deckyard.Game.Tests;

/// <summary>
/// A park root with its components, a ground and a backfield, small stand-in templates for every catalog id
/// and a material table of 20 entries, in a runtime whose data directory is a fresh temporary directory.
/// </summary>
public sealed class ParkFixture : IDisposable
{
    /// <summary>
    /// The ids are 0 to 44, 56, 57, 59 to 99 and 500 to 549, 138 in all; the gaps stay null in the
    /// template tables.
    /// </summary>
    public static readonly int[] CatalogIds =
        Enumerable.Range(0, 45).Concat([56, 57]).Concat(Enumerable.Range(59, 41)).Concat(Enumerable.Range(500, 50)).ToArray();

    public readonly string Dir = Path.Combine(Path.GetTempPath(), "deckyard-park-" + Guid.NewGuid().ToString("N"));
    public readonly Runtime Runtime;
    public readonly ParkEditor Editor;
    public readonly JibList List;
    public readonly ParkGenerator Generator;
    public readonly Material[] Mats = Enumerable.Range(0, 20).Select(i => new Material($"m{i:00}")).ToArray();
    public readonly List<string> Lines = new();

    public ParkFixture(DB.GameMode mode = DB.GameMode.MYPARK, int seed = 7)
    {
        Directory.CreateDirectory(Dir);
        Runtime = new Runtime(new RuntimeOptions { DataDirectory = Dir, Seed = seed, Clock = _ => new ManualClock(new DateTime(2026, 12, 22, 12, 0, 0)) });
        // Subscribed before DB.Open, so messages logged while the DB opens are collected too.
        Runtime.Log.MessageReceived += (condition, _, _) => Lines.Add(condition);
        DB.Open(Runtime);
        DB.instance.gameMode = mode;
        // A battle uses park id 2; the other modes start at 0, the player's own park.
        DB.instance.ParkID = mode == DB.GameMode.BATTLE ? 2 : 0;
        for (int i = 0; i < 20; i++) Runtime.Resources.Register($"Texture/jib/floor_{i:00}", new Texture2D(2, 2, $"floor_{i:00}"));

        var root = new GameObject("Park");
        List = root.AddComponent<JibList>();
        Editor = root.AddComponent<ParkEditor>();
        Generator = root.AddComponent<ParkGenerator>();
        // Editor and generator refer to each other, so both must exist before either is wired.
        Generator.editor = Editor;
        Editor.generator = Generator;
        List.JibMats = Mats;
        List.JibObjectTemplates = new Template?[500];
        List.JibSectionTemplates = new Template?[50];
        foreach (int id in CatalogIds)
        {
            var t = new Template("jib " + id, () => Build(id));
            // Ids from 500 up are sections and move down by 500: 500 goes to slot 0 and 549 to
            // slot 49.
            if (id < 500) List.JibObjectTemplates[id] = t;
            else List.JibSectionTemplates[id - 500] = t;
        }
        Ground("ground");
        Ground("backfield");
    }

    public string ParkFile => Path.Combine(Dir, "pj_.json");

    /// <summary>
    /// The tag keeps out the ground and backfield, which are children of the same list; a removed
    /// object drops out by being inactive.
    /// </summary>
    public List<Transform> Shown => List.Transform.Children.Where(t => t.GameObject.Tag == "Jib" && t.GameObject.ActiveSelf).ToList();

    public List<Transform> All => List.Transform.Children.Where(t => t.GameObject.Tag == "Jib").ToList();

    private void Ground(string name)
    {
        var g = new GameObject(name) { Tag = "Ground" };
        g.Transform.SetParent(List.Transform);
        g.AddComponent<MeshRenderer>().Material = new Material(name);
    }

    /// <summary>
    /// Runs when a template is instantiated. A section gets three tagged child pieces whose names
    /// end in their template number, such as 000_025, while a single object gets a renderer and an
    /// inactive touchCol.
    /// </summary>
    private GameObject Build(int id)
    {
        var go = new GameObject("template");
        if (id >= 500)
        {
            foreach (int piece in new[] { 25, 25, 5 })
            {
                var p = new GameObject("000_" + piece.ToString("000"));
                p.Tag = "JibChild";
                p.Transform.SetParent(go.Transform);
                p.AddComponent<MeshRenderer>().Materials = [Mats[0], Mats[1]];
            }
            go.AddComponent<BoxCollider>();
            return go;
        }
        // Template 25 has one material and the others two, so tests can meet both shapes.
        go.AddComponent<MeshRenderer>().Materials = id == 25 ? [Mats[18]] : [Mats[0], Mats[1]];
        var touch = new GameObject("touchCol");
        touch.Transform.SetParent(go.Transform);
        touch.SetActive(false);
        if (id == 59)
        {
            var warp = new GameObject("warp");
            warp.Transform.SetParent(go.Transform);
            warp.AddComponent<WarpCol>();
        }
        return go;
    }

    /// <summary>A park text with one entry per row (template, position).</summary>
    public static string Text(int idmg, params (int a, Vector3 c)[] rows)
    {
        // Row k gets deploy number 500 + k, so the numbers are distinct and follow the row order.
        // Rotation and scale are the same for each row.
        var park = new JibListForJson { idmg = idmg };
        for (int k = 0; k < rows.Length; k++)
            park.parkInfo.Add(new JJ { a = rows[k].a, b = 500 + k, c = JibList.vecToStr(rows[k].c), d = "0,90,0", e = "1,2,3" });
        return ParkText.Write(park);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        // A directory that cannot be deleted must not turn a passed test into a failed one.
        try { Directory.Delete(Dir, true); }
        catch (IOException) { }
    }
}
