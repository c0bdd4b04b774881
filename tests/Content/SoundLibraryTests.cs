/*
 * Loads each sound effect in the table and three music loops from a fresh Runtime and checks their
 * samples, plus the length of one loop. Paths supplies one test case per sound, so new table rows
 * are covered automatically, while a new music loop must be added by hand.
 */
using Deckyard.Content;
using Deckyard.Engine;

namespace Deckyard.Content.Tests;

public class SoundLibraryTests
{
    public static TheoryData<string> Paths()
    {
        var data = new TheoryData<string>();
        foreach (var (_, path, _) in SkatingSounds.Table) data.Add(path);
        data.Add(MusicLoops.Wait);
        data.Add(MusicLoops.Battle);
        data.Add(MusicLoops.Gacha);
        return data;
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void EverySoundIsAudibleAndWithinRange(string path)
    {
        using var rt = new Runtime();
        ContentLibrary.RegisterAll(rt);
        AudioClip clip = Resources.Load<AudioClip>(path)!;
        Assert.NotNull(clip);
        float peak = 0f;
        foreach (float v in clip.Samples)
        {
            Assert.True(float.IsFinite(v));
            peak = MathF.Max(peak, MathF.Abs(v));
        }
        // The upper limit keeps samples within full scale and the lower one rejects a nearly
        // silent clip. A clip with no samples leaves the peak at 0 and fails too.
        Assert.InRange(peak, 0.3f, 1f);
    }

    [Fact]
    public void TheGachaLoopRunsPastTheFifteenSecondJump()
    {
        using var rt = new Runtime();
        ContentLibrary.RegisterAll(rt);
        Assert.True(Resources.Load<AudioClip>(MusicLoops.Gacha)!.Length >= 15f);
    }
}
