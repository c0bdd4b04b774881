/*
 * Drives the park editor through edits and then steps backwards and forwards through its history.
 * Add and Change make edits that log steps, E.ToUnRedo(true) takes the newest one back, and
 * E.ToUnRedo(false) applies it again. The tests compare transforms, materials, selection and stock
 * after such calls. The test framework builds a new instance of the class for each test, so the
 * fixture, its park file and its history start afresh.
 */
using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Data;
using Deckyard.Game.Park;

namespace Deckyard.Game.Tests;

/// <summary>Undo and redo walk the edits of the park, and the stock follows objects coming and going.</summary>
public sealed class ParkUndoRedoTests : IDisposable
{
    private readonly ParkFixture f = new();
    private ParkEditor E => f.Editor;

    public ParkUndoRedoTests()
    {
        // The park file is written before Init and InitDesign run, so the editor starts with known
        // text in place.
        File.WriteAllText(f.ParkFile, ParkFixture.Text(0));
        E.Init();
        E.InitDesign();
    }

    public void Dispose() => f.Dispose();

    private Transform Add(int idp) => E.AppearJib(idp, true)!;

    private void Change(Transform t, Action<Transform> change)
    {
        // The transform must change before SetInfo, which compares it with the stored record and
        // logs a step only if they differ.
        change(t);
        f.List.SetInfo(t);
    }

    private static (Vector3 pos, Vector3 rot, Vector3 sca, bool shown) State(Transform t) =>
        (t.Position, t.EulerAngles, t.LocalScale, t.GameObject.ActiveSelf);

    /// <summary>
    /// Compares within small distances, since float results can differ in the last digits; angles
    /// get a wider margin than positions and scales.
    /// </summary>
    private static void Same((Vector3 pos, Vector3 rot, Vector3 sca, bool shown) want, Transform t)
    {
        var got = State(t);
        Assert.True(Vector3.Distance(want.pos, got.pos) < 1e-4f, $"position {got.pos} != {want.pos}");
        Assert.True(Vector3.Distance(want.rot, got.rot) < 1e-3f, $"rotation {got.rot} != {want.rot}");
        Assert.True(Vector3.Distance(want.sca, got.sca) < 1e-4f, $"scale {got.sca} != {want.sca}");
        Assert.Equal(want.shown, got.shown);
    }

    [Fact]
    public void Every_kind_of_edit_is_undone_newest_first_and_redone_oldest_first()
    {
        Transform rail = Add(25);
        // Holds the state after a step: 0 placed, 1 moved, 2 turned, 3 scaled, and later 4 for the
        // copy. The texture change and the removal add no entry, so list indexes and step numbers
        // part after the scaling.
        var states = new List<(Transform t, (Vector3, Vector3, Vector3, bool) after)> { (rail, State(rail)) };
        Change(rail, t => t.Position = new Vector3(5, 0, 0));
        states.Add((rail, State(rail)));
        Change(rail, t => t.EulerAngles = new Vector3(0, 45, 0));
        states.Add((rail, State(rail)));
        Change(rail, t => t.LocalScale = new Vector3(1, 2, 1));
        states.Add((rail, State(rail)));
        // Puts table material 3 into the rail's first slot. No transform is passed, so the rail
        // has to be the selected object; its material before was number 18.
        E.ToChangeTex(1, 3);
        Assert.Equal(f.Mats[3], rail.GameObject.GetComponent<MeshRenderer>()!.Materials[0]);
        Assert.True(E.Duplicate());
        Transform copy = E.SelectTransform!;
        // A copy lands one unit along x and one along z from its source, so (5, 0, 0) gives (6, 0,
        // 1).
        Assert.Equal(new Vector3(6, 0, 1), copy.Position);
        states.Add((copy, State(copy)));
        E.ToRemove();
        // The seven steps are add, move, turn, scale, texture, duplicate and remove.
        Assert.Equal(7, f.List.GetActionCount());

        // undo everything: the copy comes back, goes away; the rail loses its texture, scale, turn, move, and is gone
        E.ToUnRedo(true);
        Same(states[4].after, copy);
        Assert.Same(copy, E.SelectTransform);
        E.ToUnRedo(true);
        Assert.False(copy.GameObject.ActiveSelf);
        // Undoing the duplication hides the selected copy, so the selection must be dropped with
        // it.
        Assert.Null(E.SelectTransform);
        E.ToUnRedo(true);
        Assert.Equal(f.Mats[18], rail.GameObject.GetComponent<MeshRenderer>()!.Materials[0]);
        // An undo shows the state before its step, so taking back the scaling gives state 2, the
        // turn state 1 and the move state 0.
        for (int k = 2; k >= 0; k--)
        {
            E.ToUnRedo(true);
            Same(states[k].after, rail);
        }
        E.ToUnRedo(true);
        Assert.False(rail.GameObject.ActiveSelf);
        Assert.Equal(0, f.List.GetJibsCount());
        Assert.False(E.IsUndo());
        E.ToUnRedo(true);                        // past the first step: nothing
        Assert.False(rail.GameObject.ActiveSelf);

        // redo everything: the same states in the same order
        E.ToUnRedo(false);
        Same(states[0].after, rail);
        for (int k = 1; k <= 3; k++)
        {
            E.ToUnRedo(false);
            Same(states[k].after, rail);
        }
        E.ToUnRedo(false);
        Assert.Equal(f.Mats[3], rail.GameObject.GetComponent<MeshRenderer>()!.Materials[0]);
        E.ToUnRedo(false);
        Same(states[4].after, copy);             // the copy returns beside its source, where it was put
        E.ToUnRedo(false);
        Assert.False(copy.GameObject.ActiveSelf);
        Assert.False(E.IsRedo());
        E.ToUnRedo(false);                       // past the last step: nothing
        Assert.Equal(1, f.List.GetJibsCount());
    }

    [Fact]
    public void A_new_edit_after_undoing_cuts_off_what_was_undone()
    {
        Transform rail = Add(25);
        Change(rail, t => t.Position = new Vector3(1, 0, 0));
        Change(rail, t => t.Position = new Vector3(2, 0, 0));
        E.ToUnRedo(true);
        // Two of the three steps are now undone and only the placing is left.
        E.ToUnRedo(true);
        Assert.True(E.IsRedo());
        Change(rail, t => t.Position = new Vector3(0, 0, 9));
        Assert.False(E.IsRedo());
        // The new move replaces the two undone ones: placing plus one move makes 2.
        Assert.Equal(2, f.List.GetActionCount());
        // There is nothing left to redo, so the rail must stay where the new edit put it.
        E.ToUnRedo(false);
        Assert.Equal(new Vector3(0, 0, 9), rail.Position);
    }

    [Fact]
    public void The_stock_of_a_limited_kind_follows_undo_and_redo_of_placing_and_removing()
    {
        // The same stock object is read throughout, so it has to be updated in place. It starts at
        // 5: placing one box takes it to 4 and removing it gives 5 again.
        JibStockInfo stock = DB.instance.dbJib.GetStockInfo(42)!;
        Transform box = Add(42);
        Assert.Equal(4, stock.Remain);
        E.ToRemove();
        Assert.Equal(5, stock.Remain);
        int[] expected = [4, 5, 4, 5];             // undo remove, undo add, redo add, redo remove
        bool[] undo = [true, true, false, false];
        for (int i = 0; i < 4; i++)
        {
            E.ToUnRedo(undo[i]);
            Assert.Equal(expected[i], stock.Remain);
        }
        Assert.False(box.GameObject.ActiveSelf);
        Assert.Equal(0, f.List.GetJibsCount());
    }

    [Fact]
    public void A_warp_gate_pair_takes_one_item_of_stock_through_undo_and_redo()
    {
        // Unlocking one item gives a stock of one, so placing the pair brings it to 0.
        DB.instance.dbJib.SetUnlock(59, 1);
        JibStockInfo stock = DB.instance.dbJib.GetStockInfo(59)!;
        Add(59);
        Assert.Equal(0, stock.Remain);
        Assert.Equal(2, f.List.GetActionCount());  // the gate and its twin
        // The gate and its twin are separate steps, so two calls are needed in either direction.
        // The stock must still move by one only, from 0 to 1 and back.
        E.ToUnRedo(true);
        E.ToUnRedo(true);
        Assert.Equal(1, stock.Remain);
        Assert.Empty(f.Shown);
        E.ToUnRedo(false);
        E.ToUnRedo(false);
        Assert.Equal(0, stock.Remain);
        Assert.Equal(2, f.Shown.Count);
    }

    [Fact]
    public void Saving_clears_the_history_and_a_failed_save_keeps_it_and_the_old_file()
    {
        var screen = new GameObject("screen").AddComponent<UIEditPark>();
        screen.parkEditor = E;
        Transform rail = Add(25);
        Change(rail, t => t.Position = new Vector3(3, 0, 0));
        screen.toReserve();
        // A successful save empties the history both ways, so the move to x 3 can't be undone any
        // more.
        Assert.False(E.IsUndo());
        Assert.False(E.IsRedo());
        string saved = File.ReadAllText(f.ParkFile);
        Assert.Contains("\"c\":\"3,0,0\"", saved);

        Change(rail, t => t.Position = new Vector3(7, 0, 0));
        // the temporary file the save writes first cannot be made: the save fails
        Directory.CreateDirectory(f.ParkFile + ".tmp-" + Environment.ProcessId);
        // A directory already holds the temporary file's name, so the write fails before the park
        // file is touched.
        screen.toReserve();
        // The edit to x 7 is not on disk, so its step must stay in the history.
        Assert.True(E.IsUndo());
        Assert.Equal(saved, File.ReadAllText(f.ParkFile));
        Assert.Contains(f.Lines, l => l.StartsWith("cannot write the park file", StringComparison.Ordinal));
    }
}
