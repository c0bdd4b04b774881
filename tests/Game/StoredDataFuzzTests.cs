namespace Deckyard.Game.Tests;

/// <summary>A few hundred seeded damages per stored file; the bench runs ten thousand (fuzz.park, fuzz.prefs).</summary>
public class StoredDataFuzzTests
{
    [Fact]
    public void DamagedParkFilesNeverCrashLoseAValidEntryOrLoseTheOriginal() => AssertClean(StoredDataFuzz.Park(330, seed: 24));

    [Fact]
    public void DamagedPreferenceFilesNeverCrashLoseAValidValueOrLoseTheOriginal() => AssertClean(StoredDataFuzz.Prefs(330, seed: 24));

    private static void AssertClean(StoredDataFuzz.Report r)
    {
        Assert.Equal(330, r.Cases);
        Assert.True(r.Failures.Count == 0, string.Join("\n", r.Failures));
    }
}
