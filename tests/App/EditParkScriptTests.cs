/*
 * Plays a recorded editing session in a separate process of the program, then checks the result
 * twice: first in the saved JSON itself, then in a fresh runtime that loads the same data
 * directory. The child must have ended before either check, because the park file is the only link
 * between the two runs. Both checks look for the same object, at x 1.5 and turned 10 degrees.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Deckyard.Content;
using Deckyard.Engine;
using Deckyard.Game.Data;

namespace Deckyard.App.Tests;

/// <summary>The park editor played by an input script in the real program, and the saved park read by a restart.</summary>
public class EditParkScriptTests
{
    private static readonly string AppDll = Path.Combine(AppContext.BaseDirectory, "Deckyard.dll");
    private static readonly string Script = Path.Combine(AppContext.BaseDirectory, "Scenarios", "editpark.txt");

    [Fact]
    public async Task A_scripted_edit_is_saved_with_its_move_and_turn_and_a_restart_loads_it()
    {
        string dir = Path.Combine(Path.GetTempPath(), "deckyard-editscript-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (string a in new[] { AppDll, "--headless", "--seconds", "8.5", "--seed", "3", "--data-dir", dir, "--scene", "SoloPark", "--input", Script, "--strict" })
                psi.ArgumentList.Add(a);
            using (Process p = Process.Start(psi)!)
            {
                // Both pipes are drained from before the wait: a child that fills an unread pipe
                // blocks on its next write and would never exit. The collected text becomes the
                // failure message for a non-zero exit code.
                Task<string> err = p.StandardError.ReadToEndAsync();
                Task<string> output = p.StandardOutput.ReadToEndAsync();
                Assert.True(p.WaitForExit(120_000), "the scripted run did not finish");
                string said = await err + await output;
                Assert.True(p.ExitCode == 0, said);
            }

            // the new bank is the newest object of kind 5: one grid step times three along x, turned 5 degrees twice
            using JsonDocument park = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "pj_.json")));
            // Field a holds the kind and b the number that grows with each object, so the largest
            // b among kind 5 is the bank placed last.
            JsonElement bank = park.RootElement.GetProperty("parkInfo").EnumerateArray().Where(e => e.GetProperty("a").GetInt32() == 5).MaxBy(e => e.GetProperty("b").GetInt32());
            Vector3 pos = Vec(bank.GetProperty("c").GetString()!), rot = Vec(bank.GetProperty("d").GetString()!);
            Assert.Equal(1.5f, pos.X, 3);
            Assert.Equal(0f, pos.Y, 3);
            Assert.Equal(0f, pos.Z, 3);
            Assert.Equal(10f, rot.Y, 3);

            // a restart builds the park from that file, the bank where it was saved
            using var rt = new Runtime(new RuntimeOptions { DataDirectory = dir, Seed = 3 });
            ContentLibrary.RegisterAll(rt);
            Deckyard.Game.Data.DB.Open(rt);
            rt.Scenes.LoadNow(SoloParkScene.Name);
            rt.Frame(1 / 60f);
            rt.EndFrame();
            Assert.Contains(rt.FindAllWithTag("Jib"), o => o.Name.EndsWith("_005", StringComparison.Ordinal)
                && Vector3.Distance(o.Transform.Position, new Vector3(1.5f, 0, 0)) < 1e-3f
                && MathF.Abs(o.Transform.EulerAngles.Y - 10f) < 1e-2f);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Reads a saved "x,y,z" text; fewer than three parts throw, further ones are ignored.
    /// </summary>
    private static Vector3 Vec(string s)
    {
        float[] v = s.Split(',').Select(Mathf.ParseFloat).ToArray();
        return new Vector3(v[0], v[1], v[2]);
    }
}
