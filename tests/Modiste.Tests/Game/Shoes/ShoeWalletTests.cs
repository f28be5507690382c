/*
 * Tests the wallet and the reward ladder directly over the preferences, without loading a scene. A
 * test seeds the store, or lets the first start fill it, then moves a clock field on and asks for
 * claims or purchases at that time. Preferences hold the lasting state and SaveMenager keeps a
 * copy in memory, so a restart is imitated by saving, reading the file again and dropping that
 * copy. Claims return the coins paid, with 0 meaning that nothing was due.
 */
using System.Globalization;
using Modiste.Platform.Storage;
using ShoeDesigner;
using Xunit;

namespace Modiste.Tests.Game.Shoes;

/// <summary>The coin wallet and the daily reward ladder over the preferences, with the wall clock set by the test: the
/// balance, buying, damaged bought lists, erasing, and the ladder's time rules across cultures, time zones and clock changes.</summary>
public class ShoeWalletTests : GameTest
{
    static readonly DateTime T0 = new(2027, 3, 27, 22, 30, 0, DateTimeKind.Utc);
    DateTime now = T0;

    /// <summary>
    /// The delegate captures the field, not its value, so each later change of it moves the
    /// wallet's clock too.
    /// </summary>
    public ShoeWalletTests() => WalletClock.utcNow = () => now;

    /// <summary>As a new process would see the store: nothing of the wallet in memory, the file read again.</summary>
    static void Restart()
    {
        // Saving has to come first, since the reload takes what is in the file; only then is the
        // memory copy dropped, so that the next EnsureLoaded reads the store afresh.
        PlayerPrefs.Save();
        PlayerPrefs.Reload();
        SaveMenager.ResetForTests();
    }

    /// <summary>
    /// Ints are stored as ints and other values must be strings. Seed the wallet's keys before the
    /// first wallet call, because a loaded wallet works from memory.
    /// </summary>
    static void Store(params (string key, object value)[] values)
    {
        foreach (var (key, value) in values)
            if (value is int i) PlayerPrefs.SetInt(key, i); else PlayerPrefs.SetString(key, (string)value);
        PlayerPrefs.Save();
    }

    [Fact]
    public void A_first_start_gives_1000_coins_and_buying_for_300_leaves_700_kept_across_a_restart()
    {
        // With no keys in the store this takes the first-start path, which writes the user, the
        // flag and the ladder's day as well as the coins.
        SaveMenager.EnsureLoaded();
        Assert.Equal(1000, SaveMenager.myMoney);
        Assert.Equal((1, "guest", 1), (PlayerPrefs.GetInt("isFirstStartPlayer"), PlayerPrefs.GetString("user"), PlayerPrefs.GetInt("dailyRewadsLevel")));
        Assert.Empty(SaveMenager.purchasedModels!);

        Assert.True(SaveMenager.BuyItem(4, 300, "mod"));
        // A free item takes no coins but is still recorded as bought.
        Assert.True(SaveMenager.BuyItem(9, 0, "mod"));
        Assert.True(SaveMenager.BuyItem(2, 25, "col"));
        // 1000 - 300 - 0 - 25.
        Assert.Equal(675, SaveMenager.myMoney);
        // Each kind has its own key, made of the user and the kind, with ids joined by underscores
        // in the order bought.
        Assert.Equal(("4_9", "2"), (PlayerPrefs.GetString("guest_mod"), PlayerPrefs.GetString("guest_col")));

        Restart();
        SaveMenager.EnsureLoaded();
        Assert.Equal(675, SaveMenager.myMoney);
        Assert.Equal([4, 9], SaveMenager.purchasedModels!);
        Assert.True(SaveMenager.IsBought(2, "col"));
        // Ids are looked up within their kind: 2 was bought as a colour, so the accessory numbered
        // 2 stays unbought.
        Assert.False(SaveMenager.IsBought(2, "acc"));
    }

    [Fact]
    public void Short_coins_or_an_unknown_kind_buy_nothing()
    {
        Store(("isFirstStartPlayer", 1), ("user", "guest"), ("myMoney", 200));
        Assert.False(SaveMenager.BuyItem(7, 300, "col"));
        // The 10 coins are there, so it is the kind alone that refuses this one, and no coins are
        // taken for it.
        Assert.False(SaveMenager.BuyItem(7, 10, "shoes"));
        Assert.Equal(200, SaveMenager.myMoney);
        Assert.False(PlayerPrefs.HasKey("guest_col"));
        Assert.False(PlayerPrefs.HasKey("guest_shoes"));
    }

    /// <summary>
    /// The text is split at underscores and a piece counts only if the whole of it reads as an int.
    /// So "x", "1.5", "8;9" and empty pieces drop out, 99999999999 is too large for an int, while
    /// spaces around a number and a minus sign are accepted.
    /// </summary>
    [Theory]
    [InlineData("3_x_7", new[] { 3, 7 })]
    [InlineData("12__5_", new[] { 12, 5 })]
    [InlineData("_", new int[0])]
    [InlineData("99999999999_2", new[] { 2 })]
    [InlineData(" 4 _5", new[] { 4, 5 })]
    [InlineData("1.5_-3_8;9", new[] { -3 })]
    public void A_damaged_bought_list_keeps_the_ids_it_can_read(string stored, int[] ids)
    {
        Store(("isFirstStartPlayer", 1), ("user", "guest"), ("myMoney", 50), ("guest_mod", stored), ("guest_acc", stored));
        SaveMenager.EnsureLoaded();
        Assert.Equal(ids, SaveMenager.purchasedModels!);
        Assert.Equal(ids, SaveMenager.purchasedAccessories!);
        // Buying still appends to what is stored.
        Assert.True(SaveMenager.BuyItem(30, 5, "mod"));
        Assert.Equal(ids.Append(30), SaveMenager.purchasedModels!);
    }

    [Fact]
    public void Owed_gift_coins_paid_before_the_wallet_was_read_add_to_the_saved_balance()
    {
        // Both gifts are owed: 100 for the download and 50 for the visit, so 640 becomes 790.
        Store(("isFirstStartPlayer", 1), ("user", "guest"), ("myMoney", 640), ("DownLoadInstall", 1), ("visitedPage", 1));
        // Called with nothing loaded on purpose: the payment has to read the saved balance first,
        // or the gifts would replace it instead of adding to it.
        GiftLogic.PayOwedGifts();
        Assert.Equal(790, SaveMenager.myMoney);
        Restart();
        Assert.Equal(790, PlayerPrefs.GetInt("myMoney"));
        // The debt was settled in the store too, so paying again after a restart adds nothing.
        GiftLogic.PayOwedGifts();
        Assert.Equal(790, PlayerPrefs.GetInt("myMoney"));
    }

    [Fact]
    public void Erasing_the_wallet_leaves_the_other_settings_and_starts_over_at_1000()
    {
        Store(("LanguageShoe", 3), ("Sound", 0), ("FacebookLoged", "true"));
        SaveMenager.EnsureLoaded();
        SaveMenager.BuyItem(5, 100, "acc");
        RewardLadder.StartIfNew(now);
        // Stored as 0, so the check below has to be that the key is gone; reading its value could
        // not tell the two apart.
        Store(("visitedPage", 0), (GlobalVariablesSD.arrDownloadInstall[0], 1));

        SaveMenager.DeletePurchedItems();
        Assert.Equal((3, 0, "true"), (PlayerPrefs.GetInt("LanguageShoe"), PlayerPrefs.GetInt("Sound"), PlayerPrefs.GetString("FacebookLoged")));
        foreach (var key in new[] { "myMoney", "isFirstStartPlayer", "user", "guest_acc", "lastDailyRewards", "visitedPage", GlobalVariablesSD.arrDownloadInstall[0] })
            Assert.False(PlayerPrefs.HasKey(key), key);
        Assert.Empty(SaveMenager.purchasedAccessories!);
        // With the first-start flag erased, loading again takes the first-start path.
        SaveMenager.EnsureLoaded();
        Assert.Equal(1000, SaveMenager.myMoney);
    }

    // ---- the ladder ----

    /// <summary>The ladder started at <see cref="now"/> and then the clock moved on by <paramref name="hours"/>.</summary>
    void Started(double hours = 0)
    {
        // The wallet is loaded first, so the balance starts at 1000 and the day at 1. The start is
        // stamped before the clock moves, so Started(25) leaves a reward that fell due an hour
        // ago.
        SaveMenager.EnsureLoaded();
        RewardLadder.StartIfNew(now);
        now += TimeSpan.FromHours(hours);
    }

    [Fact]
    public void The_first_reward_falls_due_a_day_after_the_first_check_and_each_claim_waits_a_day()
    {
        Started();
        // Gives the stored time if it can be read and the default date if not, which then fails
        // the comparison.
        Assert.Equal(T0, PlayerPrefs.GetString("lastDailyRewards") is var s && RewardTime.TryRead(s, out var t) ? t : default);
        Assert.Equal("2027-03-27T22:30:00.0000000Z", PlayerPrefs.GetString("lastDailyRewards"));
        now += TimeSpan.FromHours(24);
        // Exactly 24 hours is still too early; one second more pays.
        Assert.Equal(0, RewardLadder.Claim(now));
        now += TimeSpan.FromSeconds(1);
        Assert.Equal(80, RewardLadder.Claim(now));
        Assert.Equal(0, RewardLadder.Claim(now));
        now += TimeSpan.FromHours(25);
        Assert.Equal(120, RewardLadder.Claim(now));
        // 1000 + 80 + 120; the claims that returned 0 left the balance alone.
        Assert.Equal(1200, SaveMenager.myMoney);
        Assert.Equal(3, PlayerPrefs.GetInt("dailyRewadsLevel"));
    }

    [Fact]
    public void Day_5_pays_500_and_the_ladder_then_starts_again_at_day_1()
    {
        Started(25);
        var paid = new List<int>();
        for (int day = 0; day < 7; day++)
        {
            paid.Add(RewardLadder.Claim(now));
            // Half an hour past due each time: late enough to pay and far too early to count as a
            // missed day.
            now += TimeSpan.FromHours(24.5);
        }
        Assert.Equal([80, 120, 160, 200, 500, 80, 120], paid);
        // One round is 80 + 120 + 160 + 200 + 500 = 1060, and days 1 and 2 of the next add 200.
        Assert.Equal(1000 + 1260, SaveMenager.myMoney);
    }

    [Theory]
    [InlineData(47, 3)]   // claimed within a day of falling due: the ladder goes on
    [InlineData(54, 1)]   // 30 hours after it fell due: back to day 1
    public void A_missed_day_starts_the_ladder_again(double hoursAfterClaim, int day)
    {
        Store(("isFirstStartPlayer", 1), ("user", "guest"), ("myMoney", 0), ("dailyRewadsLevel", 3), ("lastDailyRewards", RewardTime.Write(now)));
        now += TimeSpan.FromHours(hoursAfterClaim);
        // Coins counts from 0, so day 3 is Coins[2], 160 coins, and leaves day 4 stored; after the
        // missed day it is Coins[0], 80, and day 2.
        Assert.Equal(RewardLadder.Coins[day - 1], RewardLadder.Claim(now));
        Assert.Equal(day + 1, PlayerPrefs.GetInt("dailyRewadsLevel"));
    }

    /// <summary>
    /// The ladder has days 1 to 5; the cases lie just below it, above it and under zero.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    [InlineData(-4)]
    public void A_stored_day_outside_the_ladder_reads_as_day_1(int stored)
    {
        Store(("isFirstStartPlayer", 1), ("user", "guest"), ("myMoney", 0), ("dailyRewadsLevel", stored), ("lastDailyRewards", RewardTime.Write(now)));
        now += TimeSpan.FromHours(25);
        Assert.Equal(80, RewardLadder.Claim(now));
        Assert.Equal(2, PlayerPrefs.GetInt("dailyRewadsLevel"));
    }

    [Fact]
    public void A_clock_set_back_by_a_day_pays_nothing_and_the_next_reward_comes_a_day_later()
    {
        Started(25);
        Assert.Equal(80, RewardLadder.Claim(now));
        var claimed = now;
        // The claim was made at T0 + 25 h and the clock now says T0 + 1 h, so the stored claim
        // lies a day ahead.
        now = claimed - TimeSpan.FromDays(1);
        Assert.Equal(0, RewardLadder.Claim(now));
        // The claim in the future counts as now: not a day of waiting more, not a reward sooner.
        Assert.Equal(now + TimeSpan.FromDays(1), RewardLadder.DueAt(now));
        now += TimeSpan.FromHours(23);
        Assert.Equal(0, RewardLadder.Claim(now));
        now += TimeSpan.FromHours(1.01);
        // Paying here needs the corrected claim time to have been stored. With the old one kept,
        // the claim would be only 0.01 hours old and the ladder would go on waiting.
        Assert.Equal(120, RewardLadder.Claim(now));
    }

    [Theory]
    [InlineData("en-US", "de-DE")]
    [InlineData("ar-SA", "en-GB")]
    [InlineData("ja-JP", "fr-FR")]
    public void A_change_of_culture_neither_pays_twice_nor_blocks_the_ladder(string before, string after)
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(before);
            Started(25);
            Assert.Equal(80, RewardLadder.Claim(now));
            CultureInfo.CurrentCulture = new CultureInfo(after);
            // Drops what is in memory, so the claim time must be parsed from its text under the
            // new culture.
            Restart();
            now += TimeSpan.FromHours(2);
            Assert.Equal(0, RewardLadder.Claim(now));
            // 24.1 hours since the claim in all.
            now += TimeSpan.FromHours(22.1);
            Assert.Equal(120, RewardLadder.Claim(now));
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Theory]
    [InlineData("Europe/Paris", "America/New_York")]   // T0 is the night the clocks go forward in Paris
    [InlineData("Asia/Tokyo", "Pacific/Honolulu")]
    public void A_change_of_time_zone_or_of_daylight_saving_neither_pays_twice_nor_blocks_the_ladder(string before, string after)
    {
        var tz = Environment.GetEnvironmentVariable("TZ");
        try
        {
            SetZone(before);
            // From T0 these 25 hours cross the hour that Paris skips; only elapsed time may count,
            // not the local clock's reading.
            Started(25);
            Assert.Equal(80, RewardLadder.Claim(now));
            SetZone(after);
            now += TimeSpan.FromHours(12);
            Assert.Equal(0, RewardLadder.Claim(now));
            now += TimeSpan.FromHours(12.1);
            Assert.Equal(120, RewardLadder.Claim(now));
        }
        finally { SetZone(tz); }
    }

    /// <summary>
    /// TimeZoneInfo caches the local zone, so a changed TZ shows only after the cache is cleared.
    /// Null removes the variable, which is how a machine without one is put back.
    /// </summary>
    static void SetZone(string? zone)
    {
        Environment.SetEnvironmentVariable("TZ", zone);
        TimeZoneInfo.ClearCachedData();
    }

    [Fact]
    public void A_time_in_the_old_device_form_is_read_and_stored_again_in_the_one_form()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("en-US");
            // The old form is local time written in the device's culture. It has no fractions of a
            // second, and this time has none to lose.
            var local = (T0 - TimeSpan.FromHours(30)).ToLocalTime();
            Store(("isFirstStartPlayer", 1), ("user", "guest"), ("myMoney", 0), ("lastDailyRewards", local.ToString(CultureInfo.CurrentCulture)));
            // The claim was 30 hours ago, so the reward fell due 6 hours ago. This read is also
            // what rewrites the stored text checked next.
            Assert.Equal(T0 - TimeSpan.FromHours(6), RewardLadder.DueAt(now));
            Assert.Equal(RewardTime.Write(T0 - TimeSpan.FromHours(30)), PlayerPrefs.GetString("lastDailyRewards"));
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void An_unreadable_last_claim_counts_from_now()
    {
        Store(("isFirstStartPlayer", 1), ("user", "guest"), ("myMoney", 0), ("lastDailyRewards", "yesterday-ish"));
        // The damaged text is taken as a claim made now: no reward straight away, but one a day
        // later, so the ladder is not blocked.
        Assert.Equal(0, RewardLadder.Claim(now));
        Assert.Equal(now + TimeSpan.FromDays(1), RewardLadder.DueAt(now));
    }
}
