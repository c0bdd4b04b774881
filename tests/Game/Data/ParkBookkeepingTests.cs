/*
 * Checks the profile's park records: the park file, the random drop position, the wait between
 * publishings, the age of the park list, the capped move counter and the sum of recent visits. The
 * constructor opens one profile on the fixture's in-memory preferences, and Dispose ends that
 * runtime. Time passes only when a test sets the fixture's clock, so a past event is made by
 * moving the clock, recording the event, then moving the clock on.
 */
using Deckyard.Engine;
using Deckyard.Game.Data;

namespace Deckyard.Game.Tests.Data;

public sealed class ParkBookkeepingTests : IDisposable
{
    private readonly ProfileFixture f = new();
    private readonly DB db;

    public ParkBookkeepingTests() => db = f.NewProfile();

    public void Dispose() => f.Dispose();

    [Fact]
    public void TheParkFileIsNamedFromTheUserIdInTheDataDirectory()
    {
        Assert.Equal("pj_.json", db.GetParkJsonName());
        Assert.Null(db.GetParkJsonPath()); // this runtime keeps no files
        Assert.Empty(db.GetParkJsonBytes());

        string dir = Path.Combine(Path.GetTempPath(), "deckyard-data-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Declared inside the try block, so this runtime is disposed before the finally block
            // deletes its directory.
            using var rt = new Runtime(new RuntimeOptions { DataDirectory = dir, DeviceLanguage = "ja", Clock = _ => f.Clock });
            DB withFiles = DB.Open(rt);
            withFiles.UserID = "rider";
            Assert.Equal(dir + "/pj_rider.json", withFiles.GetParkJsonPath());
            Directory.CreateDirectory(dir);
            File.WriteAllText(withFiles.GetParkJsonPath()!, "{\"idmg\":2,\"parkInfo\":[]}");
            Assert.Equal("{\"idmg\":2,\"parkInfo\":[]}"u8.ToArray(), withFiles.GetParkJsonBytes());
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void DropPointsLieAboveThePark()
    {
        for (int i = 0; i < 500; i++)
        {
            var p = db.GetRandomPosition();
            Assert.InRange(p.X, -100f, 100f);
            Assert.InRange(p.Z, -100f, 100f);
            Assert.Equal(8f, p.Y);
        }
    }

    [Theory]
    [InlineData(null, true, true)]
    [InlineData(-30.0, false, false)]
    [InlineData(-61.0, true, false)]
    [InlineData(-60.0, false, false)]
    public void PublishingIsAllowedOnceAnHour(double? minutesAgo, bool allowed, bool closed)
    {
        // With null nothing was ever published: publishing is allowed and the park counts as
        // closed. Otherwise the release is recorded at the earlier time and judged at noon;
        // exactly 60 minutes still refuses, 61 allows.
        if (minutesAgo is double m)
        {
            f.Clock.Now = ProfileFixture.Noon.AddMinutes(m);
            db.SetLastRelease();
            f.Clock.Now = ProfileFixture.Noon;
        }
        Assert.Equal(allowed, db.IsParkReleaseDate());
        Assert.Equal(closed, db.IsParkClose());
    }

    [Fact]
    public void ADamagedReleaseTimeReadsAsNeverPublished()
    {
        Keystash.WriteEnc("LAST_RELEASE", "not a time");
        Assert.True(db.IsParkReleaseDate());
        Assert.True(db.IsParkClose());
        Assert.Contains(f.Warnings, w => w.Contains("'LAST_RELEASE'"));
    }

    [Fact]
    public void TheNewParkListRefreshesAfterTenMinutesOrAfterAFailedFetch()
    {
        Assert.True(db.IsTimeUpdateParkList());
        db.SetTimeUpdateParkList(true);
        // 9 minutes are too few; 2 more make 11 and pass the limit.
        f.Clock.Advance(TimeSpan.FromMinutes(9));
        Assert.False(db.IsTimeUpdateParkList());
        f.Clock.Advance(TimeSpan.FromMinutes(2));
        Assert.True(db.IsTimeUpdateParkList());

        db.SetTimeUpdateParkList(true);
        db.SetTimeUpdateParkList(false);
        Assert.Equal(DateTime.MinValue, db.dateLastUpdateParkList);
        // Marks the list fresh again, so the final true can only come from SetLastRelease.
        db.SetTimeUpdateParkList(true);
        db.SetLastRelease();
        Assert.True(db.IsTimeUpdateParkList());
    }

    [Fact]
    public void ParkMovesAddUpAtMostAHundredPerSave()
    {
        Assert.Equal(0, db.GetParkMove());
        db.SetParkMove(30);
        // One call adds at most 100, so 30 and 250 give 30 + 100 = 130.
        db.SetParkMove(250);
        Assert.Equal(130, db.GetParkMove());
    }

    [Fact]
    public void VisitsSinceTheLastLoginAddTheirExAndCount()
    {
        db.Visitors.Add(new VisitorInfo("a", "A", "w", "t", 5, "03/14/2026 09:00:00", true));
        db.Visitors.Add(new VisitorInfo("b", "B", "w", "t", 7, "03/14/2026 11:00:00", false));
        db.Visitors.Add(new VisitorInfo("c", "C", "w", "t", 11, "03/14/2026 10:00:00", false));
        // The visit at 9:00 is left out and the one at exactly 10:00 counts: EX 7 + 11 = 18 from 2
        // visitors, on top of the 40 and 3 passed in.
        db.GetVisitor("03/14/2026 10:00:00", 40, 3);
        Assert.Equal((18, 2), (db.VisitAddEx, db.VisitAddVisitor));
        Assert.Equal((58, 5), (db.CurrentEx, db.CurrentVisitor));
        Assert.Equal("03/14/2026 11:00:00", db.Visitors[1].VisitTime);
    }
}
