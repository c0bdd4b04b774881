/*
 * Tests how a profile loads, changes and stores its values: stamina and its recovery clock, X and
 * EX, language and switches, rental phase, account texts and login days. Each test opens its
 * profiles itself, since loading is often the step under test: it fills the preferences first,
 * then calls NewProfile. A second NewProfile on the same fixture stands for a restart, because the
 * preferences live as long as the runtime. Time comes from the fixture's clock, which starts at
 * noon.
 */
using System.Globalization;
using Deckyard.Engine;
using Deckyard.Game.Data;

namespace Deckyard.Game.Tests.Data;

public sealed class ProfileTests : IDisposable
{
    private readonly ProfileFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Stores stamina together with the time it last changed, in the encrypted form the profile
    /// reads. Call it before NewProfile, as recovery is worked out while the profile opens.
    /// </summary>
    private void StoreStamina(int stamina, DateTime lastChange)
    {
        Keystash.WriteEnc("STAMINA", stamina);
        Keystash.WriteEnc("START_RECOVER", DB.DateTimeText(lastChange));
    }

    [Fact]
    public void TheFirstRunStoresFullStaminaAndTheFixedClockWhichTheSecondRunKeeps()
    {
        DB db = f.NewProfile();
        Assert.Equal(100, db.CurrentSta);
        Assert.Equal(100, Keystash.ReadEncInt("STAMINA", -1));
        Assert.Equal("02/01/2019 00:00:00", Keystash.ReadEncString("START_RECOVER"));
        Assert.Equal(new DateTime(2019, 2, 1), db.StartRecover);

        // Three days later the stored start time is still the fixed one: with stamina already at
        // 100, opening the profile does not move it.
        f.Clock.Advance(TimeSpan.FromDays(3));
        DB again = f.NewProfile();
        Assert.Equal(100, again.CurrentSta);
        Assert.Equal("02/01/2019 00:00:00", Keystash.ReadEncString("START_RECOVER"));
    }

    [Theory]
    [InlineData(40, 30.5, 70)]
    [InlineData(40, 30.0, 69)]   // an exact whole number of minutes counts one less
    [InlineData(40, 200, 100)]
    [InlineData(40, 0.5, 40)]
    [InlineData(0, 61, 60)]
    [InlineData(40, -1440, 40)]  // a clock set back a day gives nothing and takes nothing
    public void OfflineRecoveryGivesOnePointPerElapsedMinute(int stored, double minutesAgo, int expected)
    {
        // Adds the largest whole number of minutes that lies below the elapsed time, up to a total
        // of 100: 30.5 minutes add 30, exactly 30 add 29, and 61 add 60. In each row the recovery
        // clock restarts at the current time, even when nothing was gained, so the half minute of
        // the fourth row is not carried over.
        StoreStamina(stored, ProfileFixture.Noon.AddMinutes(-minutesAgo));
        DB db = f.NewProfile();
        Assert.Equal(expected, db.CurrentSta);
        Assert.Equal(ProfileFixture.Noon, db.StartRecover);
        Assert.Equal(expected, Keystash.ReadEncInt("STAMINA", -1));
        Assert.Equal(DB.DateTimeText(ProfileFixture.Noon), Keystash.ReadEncString("START_RECOVER"));
    }

    [Fact]
    public void ADamagedStoredValueReadsAsTheDefaultAndLeavesTheRestOfTheProfileIntact()
    {
        DateTime rentalStart = new(2026, 3, 13, 8, 30, 0);
        Keystash.WriteEnc("PHASE_RENTAL", 1);
        Keystash.WriteEnc("SUGGEST_RENTAL", DB.DateTimeText(rentalStart));
        Keystash.WriteEnc("START_RECOVER", DB.DateTimeText(ProfileFixture.Noon));
        Prefs.SetString("Language", "en");
        Prefs.SetString("Bot", "False");
        // Written without encryption, so it fails at decryption rather than at parsing.
        Prefs.SetString("STAMINA", "damaged!");

        DB db = f.NewProfile();

        Assert.Equal(100, db.CurrentSta);
        // The default is used in memory only; the text that could not be read stays in the store.
        Assert.Equal("damaged!", Prefs.GetString("STAMINA"));
        Assert.Contains(f.Warnings, w => w.Contains("'STAMINA'"));
        Assert.Equal(1, db.PhaseRental);
        Assert.Equal(rentalStart, db.RentalStartTime);
        Assert.Equal("en", db.Lang);
        Assert.False(db.IsBot);
        // No sound setting was stored, so this one is a plain default, beside the stored language
        // and bot switch.
        Assert.True(db.IsSound);
    }

    [Theory]
    [InlineData("START_RECOVER")]
    [InlineData("SUGGEST_RENTAL")]
    public void AnUnparsableDateStartsAsIfItWereAbsent(string key)
    {
        StoreStamina(40, ProfileFixture.Noon.AddMinutes(-10));
        Keystash.WriteEnc("PHASE_RENTAL", 1);
        Keystash.WriteEnc("SUGGEST_RENTAL", DB.DateTimeText(ProfileFixture.Noon));
        // Replaces one of the two valid dates written above, so the other still shows normal
        // loading.
        Keystash.WriteEnc(key, "31/31/2019 99:00");

        DB db = f.NewProfile();

        Assert.Contains(f.Warnings, w => w.Contains($"'{key}'"));
        if (key == "START_RECOVER") Assert.Equal(100, db.CurrentSta); // no clock: everything has recovered
        else
        {
            // Exactly 10 minutes have passed and an exact count gives one less: 40 + 9 = 49.
            Assert.Equal(49, db.CurrentSta);
            Assert.Equal(default, db.RentalStartTime);
            Assert.Equal("31/31/2019 99:00", Keystash.ReadEncString(key));
        }
        Assert.Equal(1, db.PhaseRental);
    }

    [Theory]
    [InlineData("START_RECOVER", "12/31/9999 23:59:59")]   // adding the recovery span overflowed
    [InlineData("START_RECOVER", "12/31/9999 22:00:00")]
    [InlineData("START_RECOVER", "03/16/2026 12:00:00")]   // two days ahead of the clock
    [InlineData("SUGGEST_RENTAL", "12/31/9999 23:59:59")]
    [InlineData("LAST_RELEASE", "12/31/9999 23:59:59")]
    public void AStoredTimeInTheFutureOrAtTheEndOfTheCalendarCountsAsAbsent(string key, string stored)
    {
        StoreStamina(40, ProfileFixture.Noon.AddMinutes(-10));
        Keystash.WriteEnc("PHASE_RENTAL", 1);
        Keystash.WriteEnc("SUGGEST_RENTAL", DB.DateTimeText(ProfileFixture.Noon));
        // Has to follow the valid values, since it overwrites the one under test. In the
        // LAST_RELEASE row it adds a third date, while stamina and rental start stay valid.
        Keystash.WriteEnc(key, stored);

        DB db = f.NewProfile();

        // Asked before the warnings are checked, because the release time is read, and its warning
        // logged, when this question is put.
        Assert.True(db.IsParkReleaseDate());
        Assert.Contains(f.Warnings, w => w.Contains($"'{key}'") && w.Contains("future"));
        // A rejected recovery time fills stamina to 100; in the other rows the valid 10 minutes
        // give 49.
        Assert.Equal(key == "START_RECOVER" ? 100 : 49, db.CurrentSta);
        Assert.Equal(key == "SUGGEST_RENTAL" ? default : ProfileFixture.Noon, db.RentalStartTime);
    }

    [Fact]
    public void ATimeWithinADayAheadIsTakenAsItIs()
    {
        // Three hours ahead is within the day that is tolerated: the time is accepted without a
        // warning, and the negative span adds no stamina.
        StoreStamina(40, ProfileFixture.Noon.AddHours(3)); // a clock put back, or another time zone
        DB db = f.NewProfile();
        Assert.Equal(40, db.CurrentSta);
        Assert.DoesNotContain(f.Warnings, w => w.Contains("future"));
    }

    [Theory]
    [InlineData(3, 20, 10, 0, 13)]
    [InlineData(15, 20, 10, 5, 20)]
    [InlineData(0, 5, 5, 0, 0)]
    [InlineData(10, 0, 10, 0, 0)]
    public void PayXSpendsFreeXFirst(int free, int charged, int pay, int freeAfter, int chargedAfter)
    {
        DB db = f.NewProfile();
        db.CurrentFreeX = free;
        db.CurrentChargedX = charged;
        bool paid = false;
        // Free X goes first and the charged part covers the rest: 10 from 3 free and 20 charged
        // takes 3 and 7, leaving 0 and 13. In each row the total covers the price, so the success
        // callback must run and the other must not.
        db.PayX(pay, true, () => paid = true, () => Assert.Fail("never called"));
        Assert.Equal((freeAfter, chargedAfter), (db.CurrentFreeX, db.CurrentChargedX));
        Assert.True(paid);
        Assert.Equal(freeAfter + chargedAfter, db.GetTotalX());
    }

    [Fact]
    public void AddXGoesToTheFreeOrTheChargedPart()
    {
        DB db = f.NewProfile();
        // The flag picks the part that grows, and both callbacks may be null.
        db.AddX(5, true, null, null);
        db.AddX(7, false, null, null);
        Assert.Equal((5, 7, 12), (db.CurrentFreeX, db.CurrentChargedX, db.GetTotalX()));
    }

    [Theory]
    [InlineData(7, 4100f, 3)]
    [InlineData(100, 25000f, 10)]
    [InlineData(3, 1999f, 0)]
    [InlineData(20, 10000f, 10)]
    [InlineData(4, 2000f, 2)]
    public void AddExAwardsForScoreAndPoints(int points, float sumscore, int award)
    {
        DB db = f.NewProfile();
        // The rows agree with one EX per full 4 points plus one per full 2000 of score: 7 and 4100
        // give 1 + 2 = 3, while 3 and 1999 reach neither step. The last row of plain sums, 20 and
        // 10000, gives 5 + 5 = 10; much higher input still gives 10.
        Assert.Equal(award, db.AddEx(points, sumscore));
        Assert.Equal(100 + award, db.CurrentEx);
    }

    [Fact]
    public void SpendingStaminaIsStoredOnlyAtMultiplesOfFive()
    {
        DB db = f.NewProfile();
        // 6 drops to 5, a multiple of five, and is stored; the next step to 4 changes only the
        // value in memory, so the store still holds 5.
        db.CurrentSta = 6;
        db.consumStamina();
        Assert.Equal(5, Keystash.ReadEncInt("STAMINA", -1));

        // Moves the clock on so that the start time set by the second call differs from noon.
        f.Clock.Advance(TimeSpan.FromSeconds(6));
        db.consumStamina();
        Assert.Equal(4, db.CurrentSta);
        Assert.Equal(f.Clock.Now, db.StartRecover);
        Assert.Equal(5, Keystash.ReadEncInt("STAMINA", -1));

        // At zero there is nothing left to spend, and the value must not go negative.
        db.CurrentSta = 0;
        db.consumStamina();
        Assert.Equal(0, db.CurrentSta);
    }

    [Theory]
    [InlineData(90, 30, 100)]
    [InlineData(10, -30, 0)]
    [InlineData(50, 1, 51)]
    public void FluctStaminaClampsRestartsTheClockAndStores(int from, int change, int expected)
    {
        DB db = f.NewProfile();
        db.CurrentSta = from;
        f.Clock.Advance(TimeSpan.FromMinutes(1));
        // Unlike spending one point at a time, this stores the result whatever its value, as the
        // row ending at 51 shows. Results are held between 0 and 100: 90 + 30 gives 100 and 10 -
        // 30 gives 0.
        db.FluctStamina(change);
        Assert.Equal(expected, db.CurrentSta);
        Assert.Equal(f.Clock.Now, db.StartRecover);
        Assert.Equal(expected, Keystash.ReadEncInt("STAMINA", -1));
        Assert.Equal(DB.DateTimeText(f.Clock.Now), Keystash.ReadEncString("START_RECOVER"));
    }

    [Theory]
    [InlineData("ja", "ja")]
    [InlineData("en", "en")]
    [InlineData("zh", "en")]
    public void TheLanguageFollowsTheDeviceOnTheFirstRunAndIsStored(string device, string lang)
    {
        // Must be set before the profile opens, because the first run picks the language then. Of
        // the rows here, ja and en are kept and zh falls back to en.
        f.Runtime.Platform.DeviceLanguage = device;
        DB db = f.NewProfile();
        Assert.Equal(lang, db.Lang);
        Assert.Equal(lang, Prefs.GetString("Language"));
        Assert.Equal("True", Prefs.GetString("Sound"));
        Assert.Equal("True", Prefs.GetString("Bot"));

        // From now on the stored choice wins: a different device language no longer changes it,
        // while the edited sound setting is picked up.
        f.Runtime.Platform.DeviceLanguage = "ja";
        Prefs.SetString("Sound", "False");
        DB again = f.NewProfile();
        Assert.Equal(lang, again.Lang);
        Assert.False(again.IsSound);
    }

    [Fact]
    public void TheReviewMarkAndTheRentalPhaseSurviveARestart()
    {
        DB db = f.NewProfile();
        // The reference time is 1000 ms after the epoch; with 90 seconds of running time the
        // rental starts 91 seconds after it, at 00:01:31.
        db.UtcMilSec = 1000;
        f.Clock.SecondsSinceStart = 90;
        db.AskReviewReqest();
        db.AskRentalSuggest(1);
        Assert.Equal(new DateTime(1970, 1, 1, 0, 1, 31), db.RentalStartTime);

        DB again = f.NewProfile();
        Assert.Equal(1, again.NumAsk);
        Assert.Equal(1, again.PhaseRental);
        Assert.Equal(new DateTime(1970, 1, 1, 0, 1, 31), again.RentalStartTime);

        // Moves the phase to 2 and stores it at once, so a profile opened right afterwards already
        // sees it.
        again.EndRentalFix();
        Assert.Equal(2, f.NewProfile().PhaseRental);
    }

    [Fact]
    public void TheReferenceClockStartsAtTheEpochAndAdvancesWithTheRunningTime()
    {
        DB db = f.NewProfile();
        f.Clock.SecondsSinceStart = 3 * 86400 + 60;
        // With true the running time is left out, which gives the bare reference time; with false
        // the 3 days and 60 seconds are added. The epoch's own day counts as 1, so the day number
        // is 4.
        Assert.Equal(new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc), db.GetUtcTime(true));
        Assert.Equal(new DateTime(1970, 1, 4, 0, 1, 0, DateTimeKind.Utc), db.GetUtcTime(false));
        Assert.Equal(4, db.GetUtcDay());
    }

    [Fact]
    public void DateTextsAreMonthFirstWhateverTheLocale()
    {
        CultureInfo saved = CultureInfo.CurrentCulture;
        try
        {
            // German dates put the day first and use dots, so a text made or read with the current
            // culture would break these checks. The last step sends a date through the store under
            // this culture too.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var t = new DateTime(2019, 2, 1, 13, 5, 9);
            Assert.Equal("02/01/2019 13:05:09", DB.DateTimeText(t));
            Assert.Equal(t, "02/01/2019 13:05:09".ToDateTimeNull());
            StoreStamina(40, ProfileFixture.Noon.AddMinutes(-30.5));
            Assert.Equal(70, f.NewProfile().CurrentSta);
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void AccountTextsAreStoredEncrypted()
    {
        DB db = f.NewProfile();
        Assert.Equal("", db.GetUserName());
        db.SetUserName("rider");
        db.SetPassword("pw");
        Assert.Equal("rider", db.UserID);
        Assert.Equal(("rider", "pw"), (db.GetUserName(), db.GetPassword()));
        // Reads the raw preference, past the decryption, to show that the name is not kept as
        // plain text.
        Assert.NotEqual("rider", Prefs.GetString("U"));
    }

    [Fact]
    public void TheInstanceBelongsToItsRuntime()
    {
        DB first = f.NewProfile();
        Assert.Same(first, DB.instance);
        // Creating a runtime makes it the current one. It has no profile yet, so asking for the
        // instance throws instead of handing out the first runtime's profile.
        using (var other = new Runtime(new RuntimeOptions { DeviceLanguage = "en" }))
        {
            Assert.Throws<InvalidOperationException>(() => DB.instance);
            Assert.NotSame(first, DB.Open(other));
        }
        // Switching back finds the first profile again, since it stayed with its runtime.
        f.Runtime.MakeCurrent();
        Assert.Same(first, DB.instance);
    }

    [Fact]
    public void LoginDaysCountOncePerDayAcrossRestarts()
    {
        // Opening a profile does the counting: it adds one when the date is later than the stored
        // day, however large the gap. Going from the second day to the sixth therefore gives 3,
        // not 6.
        Assert.Equal(1, f.NewProfile().LoginCount);
        f.Clock.Now = ProfileFixture.Noon.AddHours(11);              // later the same day
        Assert.Equal(1, f.NewProfile().LoginCount);
        f.Clock.Now = ProfileFixture.Noon.AddHours(12);              // just past midnight
        Assert.Equal(2, f.NewProfile().LoginCount);
        f.Clock.Now = ProfileFixture.Noon.AddDays(5);
        Assert.Equal(3, f.NewProfile().LoginCount);
        f.Clock.Now = ProfileFixture.Noon.AddDays(1);                // the clock set back counts nothing
        Assert.Equal(3, f.NewProfile().LoginCount);
        Assert.Equal(3, Keystash.ReadEncInt(DB.LoginCountKey, 0));

        // The clock still stands on the earlier day that has just counted nothing, so the rise to
        // 4 comes from the unreadable day alone.
        Keystash.WriteEnc(DB.LastLoginDayKey, "someday");
        Assert.Equal(4, f.NewProfile().LoginCount);                  // an unreadable day counts as a new one, logged
        Assert.Contains(f.Warnings, w => w.Contains(DB.LastLoginDayKey));
    }
}
