/*
 * Changes a profile value after the last frame of a headless run and expects a second runtime on
 * the same directory to read it back.
 */
using Deckyard.Engine;
using Deckyard.Game.Data;

namespace Deckyard.App.Tests;

public sealed class HostEndTests
{
    [Fact]
    public void The_end_of_a_run_saves_what_changed_since_the_last_save()
    {
        string dir = SmokeTests.TempDir();
        try
        {
            LaunchOptions options = LaunchOptions.Parse(["--headless", "--scene", "SoloPark", "--frames", "3", "--data-dir", dir], out _)!;
            using (GameHost host = GameHost.Create(options, out _, out string? error) ?? throw new InvalidOperationException(error))
            {
                host.RunHeadless();
                DB.instance.CurrentEx = 321; // changed directly, between two saves: only the end of the run writes it
            }
            // Opened only after the block above has disposed the host, so 321 can have come only
            // from the files.
            using var next = new Runtime(new RuntimeOptions { DataDirectory = dir });
            Assert.Equal(321, DB.Open(next).CurrentEx);
        }
        finally { Directory.Delete(dir, true); }
    }
}
