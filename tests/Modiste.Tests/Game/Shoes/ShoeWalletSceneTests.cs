/*
 * Drives the shoe scene end to end over a prepared preference store. Each test first writes the
 * wallet's keys, then enters the scene, because the wallet is read during start-up, and then runs
 * frames until panels, labels and timers have settled. Results are read from two sides: the scene
 * objects the player would see, and the balance and keys behind them. The wallet's wall clock is
 * tied to the engine's clock, so running frames also moves reward times on.
 */
using Modiste.Platform;
using Modiste.Platform.Animation;
using Modiste.Platform.Hosting;
using Modiste.Platform.Storage;
using Modiste.Platform.UI;
using ShoeDesigner;
using Xunit;

namespace Modiste.Tests.Game.Shoes;

/// <summary>The wallet in the shoe studio: read before the catalogue, the coin counter, the ladder opening when the reward
/// falls due and paying one claim once, the coin panel for short coins, and gifts paid only for pages that opened.</summary>
public class ShoeWalletSceneTests : ShoeStage
{
    /// <summary>
    /// UTC, so that the claim times written relative to it and the wallet's clock share one scale
    /// whatever zone the machine is in.
    /// </summary>
    static readonly DateTime T0 = new(2027, 1, 4, 9, 0, 0, DateTimeKind.Utc);
    DateTime offset = T0;

    /// <summary>
    /// The base constructor has already built the engine when this runs. The delegate reads the
    /// engine's time at each call, so a reward can fall due just by running frames.
    /// </summary>
    public ShoeWalletSceneTests()
    {
        // The wall clock runs with the engine's clock, from T0 plus whatever the test adds.
        WalletClock.utcNow = () => offset + TimeSpan.FromSeconds(engine.time.realtimeSinceStartup);
    }

    /// <summary>
    /// An int is stored as an int and anything else is cast to string, so a bool or a double here
    /// throws an InvalidCastException.
    /// </summary>
    static void Store(params (string key, object value)[] values)
    {
        foreach (var (key, value) in values)
            if (value is int i) PlayerPrefs.SetInt(key, i); else PlayerPrefs.SetString(key, (string)value);
        PlayerPrefs.Save();
    }

    /// <summary>
    /// Call it before EnterShoeScene. The flag isFirstStartPlayer = 1 keeps the wallet from
    /// treating the store as a first start, which would give 1000 coins in place of the given
    /// money. A null lastClaim leaves that key unwritten, and the extra values are stored last, so
    /// they win over the ones above.
    /// </summary>
    void Wallet(int money, string? lastClaim = null, int level = 1, params (string key, object value)[] more)
    {
        Store(("isFirstStartPlayer", 1), ("user", "guest"), ("myMoney", money), ("dailyRewadsLevel", level));
        if (lastClaim != null) Store(("lastDailyRewards", lastClaim));
        Store(more);
    }

    /// <summary>
    /// False as well when the panel is missing, inactive or has no Animator, so a negative
    /// assertion does not prove that the panel exists.
    /// </summary>
    static bool Open(string panel) => SceneObject.FindPath("UiCanvasMainMenu/" + panel) is { activeInHierarchy: true } p
        && p.GetComponent<Animator>()?.GetBool("IsOpen") == true;

    /// <summary>
    /// An empty child gives the day's own object, otherwise the named object below it; day numbers
    /// start at 1.
    /// </summary>
    static SceneObject Day(int day, string child = "") => SceneObject.FindPath(DailyRewards.GridPath + "/Day_" + day + (child.Length > 0 ? "/" + child : ""))!;
    static Button Claim(int day) => Day(day, "Claim").GetComponent<Button>()!;
    static string Counter => SceneObject.FindPath(SaveMenager.MoneyLabelPath)!.GetComponent<Text>()!.text;
    static GiftLogic Gifts => GiftLogic.Find()!;

    /// <summary>Frames until <paramref name="done"/>, for answers that come from a worker thread: bounded by wall time, not frames.</summary>
    void Until(Func<bool> done, string what)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(15)) throw new TimeoutException("Still waiting for " + what);
            host.Frame();
            // Leaves the worker thread time to answer instead of spinning through frames.
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Goes through the object's place on the screen, not its click handler, so the tap lands on
    /// whatever takes input at that point.
    /// </summary>
    void Tap(string path)
    {
        Assert.True(ScreenLocator.TryLocate(SceneObject.FindPath(path)!, out var p), path);
        host.Tap(p);
    }

    [Fact]
    public void The_wallet_is_read_before_the_catalogue_so_a_bought_part_is_free_and_the_counter_shows_the_balance()
    {
        // The claim at T0 keeps the ladder from being due, and "11" is the bought list of models
        // with one id in it.
        Wallet(4300, RewardTime.Write(T0), more: ("guest_mod", "11"));
        EnterShoeScene();
        var parts = GlobalVariablesSD.dicBackShoes["regular"];
        // The price can only be 0 if the bought list was known when the catalogue was filled; id
        // 9, not bought, keeps its 40.
        Assert.Equal(0, parts.Single(p => p.id == 11).price);
        Assert.Equal(40, parts.Single(p => p.id == 9).price);
        host.Frames(2);
        Assert.Equal("4,300", Counter);
    }

    [Fact]
    public void A_due_reward_opens_the_ladder_at_today_and_a_double_claim_pays_once_and_arms_the_next_day()
    {
        // Due 24 hours after the last claim, so 2 hours ago. That is less than a day late, and the
        // ladder stays at day 2.
        Wallet(100, RewardTime.Write(T0 - TimeSpan.FromHours(26)), level: 2);
        EnterShoeScene();
        host.RunUntil(() => Open("DailyReward"), 60, "the ladder opening");
        host.Frames(20);
        // Each triple is (Selected, Deselected, Arrow): a day already passed shows the first, a
        // coming day the second, and today the arrow.
        Assert.Equal((true, false, false), (Day(1, "Selected").activeSelf, Day(1, "Deselected").activeSelf, Day(1, "Arrow").activeSelf));
        Assert.Equal((false, false, true), (Day(2, "Selected").activeSelf, Day(2, "Deselected").activeSelf, Day(2, "Arrow").activeSelf));
        Assert.Equal((false, true, false), (Day(5, "Selected").activeSelf, Day(5, "Deselected").activeSelf, Day(5, "Arrow").activeSelf));
        Assert.Equal([false, true, false, false, false], Enumerable.Range(1, 5).Select(d => Claim(d).interactable));
        Assert.Equal(DailyRewards.ActiveClaim, Claim(2).targetGraphic!.color);
        Assert.Equal(DailyRewards.InactiveClaim, Claim(1).targetGraphic!.color);

        // Two clicks before the next frame, then a tap on where the button was.
        Claim(2).onClick.Invoke();
        Claim(2).onClick.Invoke();
        Assert.False(Claim(2).interactable);
        Tap(DailyRewards.GridPath + "/Day_2/Claim");
        host.Frames(30);
        // 100 coins plus day 2's 120, once; a second payment would give 340.
        Assert.Equal(220, SaveMenager.myMoney);
        Assert.Equal(3, PlayerPrefs.GetInt("dailyRewadsLevel"));
        Assert.False(Open("DailyReward"));
        Assert.Equal("220", Counter);
        // The next reward is a day from the claim; the tolerance of 0.01 hours, 36 seconds, covers
        // the frames run since then.
        var due = Gifts.timerDueAt!.Value - WalletClock.Now();
        Assert.InRange(due.TotalHours, 23.99, 24.01);
    }

    [Fact]
    public void The_armed_timer_opens_the_ladder_when_the_reward_falls_due_while_the_game_runs()
    {
        GlobalVariablesSD.durationMultiPlicator = 4;
        // A claim at the very start of the clock means nothing is due on entry, so the ladder can
        // only open later through the armed timer.
        Wallet(0, RewardTime.Write(T0), level: 1);
        EnterShoeScene();
        host.Frames(30);
        Assert.False(Open("DailyReward"));
        Assert.NotNull(Gifts.timerDueAt);
        host.RunUntil(() => Open("DailyReward"), 400, "the ladder opening by its timer");
        Assert.True(Claim(1).interactable);
    }

    [Fact]
    public void Short_coins_open_the_coin_panel_with_the_balance_and_the_ladder()
    {
        // 24 hours less these 90 minutes gives the 22 h 30 min expected below.
        Wallet(20, RewardTime.Write(T0 - TimeSpan.FromMinutes(90)));
        EnterShoeScene();
        host.Frames(5);
        Assert.False(SaveMenager.BuyItem(2, 25, "col"));
        host.Frames(30);
        Assert.True(Open("InAppAndroid"));
        Assert.Equal("20", SceneObject.FindPath("UiCanvasMainMenu/InAppAndroid/Background/MenuHolder/Balance/Text")!.GetComponent<Text>()!.text);
        Tap("UiCanvasMainMenu/InAppAndroid/Background/MenuHolder/DailyRewardButton");
        host.Frames(30);
        Assert.True(Open("DailyReward"));
        // Opening the ladder by hand does not make a reward claimable before it is due.
        Assert.Equal([false, false, false, false, false], Enumerable.Range(1, 5).Select(d => Claim(d).interactable));
        Assert.Equal("Next reward in 22 h 30 min", SceneObject.FindPath(DailyRewards.PanelPath + "/Background/MenuHolder/Next")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void A_gift_pays_once_its_page_opened_and_a_page_that_did_not_open_pays_nothing()
    {
        var opened = new List<string>();
        bool works = false;
        // Stands in for the browser: null means the page opened, a text is the reason it did not.
        // It can be called from a worker thread, hence the lock around the list.
        DesktopPageOpener.opener = url => { lock (opened) opened.Add(url); return works ? null : "no browser"; };
        Wallet(0, RewardTime.Write(T0));
        EnterShoeScene();
        var visit = SceneObject.FindPath(GiftLogic.GridPath + "/VisitPageButton")!;

        Gifts.VisitPage(true);
        Until(() => opened.Count == 1, "the page request");
        // The notice is a sibling of the grid, so its path comes from swapping the last name.
        Until(() => SceneObject.FindPath(GiftLogic.GridPath.Replace("MenuGrid", "Notice"))!.GetComponent<Text>()!.text.Length > 0, "the notice");
        Assert.Equal(0, SaveMenager.myMoney);
        Assert.False(PlayerPrefs.HasKey("visitedPage"));
        Assert.True(visit.activeSelf);

        works = true;
        Gifts.VisitPage(true);
        // Asked again before the first answer is in; neither a second page nor a second gift may
        // come of it.
        Gifts.VisitPage(true);
        Until(() => SaveMenager.myMoney == 50, "the visit gift");
        host.Frames(10);
        // One request that failed and one that worked; the repeated call added none.
        Assert.Equal(2, opened.Count);
        Assert.False(visit.activeSelf);
        // A pause pays coins still owed, so a debt left behind by the visit gift would show up
        // here as a second 50.
        engine.Pause(true);
        engine.Pause(false);
        host.Frames(5);
        Assert.Equal(50, SaveMenager.myMoney);

        // The download gift: the six pages in order, one a tap, 100 coins each; then the button goes.
        for (int i = 0; i < 6; i++)
        {
            Gifts.DownloadInstall();
            // Starting from the 50 of the visit: 150 after the first page, 650 after the sixth.
            // Waiting for each payment keeps the requests in order.
            Until(() => SaveMenager.myMoney == 150 + 100 * i, "download gift " + (i + 1));
        }
        // The first two entries belong to the visit page.
        Assert.Equal(GlobalVariablesSD.arrDownloadInstall, opened.Skip(2));
        Assert.False(SceneObject.FindPath(GiftLogic.GridPath + "/DownloadButton")!.activeSelf);
        Gifts.DownloadInstall();
        host.Frames(20);
        Assert.Equal(650, SaveMenager.myMoney);
    }

    [Fact]
    public void Coins_owed_for_an_opened_page_arrive_at_the_next_pause_over_the_saved_balance()
    {
        Wallet(300, RewardTime.Write(T0));
        EnterShoeScene();
        // Written after start-up, so the running scene has not paid it yet; the pause must notice
        // it, add 100 to the 300 and set the key back to 0.
        Store(("DownLoadInstall", 1));
        engine.Pause(true);
        Assert.Equal(400, SaveMenager.myMoney);
        Assert.Equal((400, 0), (PlayerPrefs.GetInt("myMoney"), PlayerPrefs.GetInt("DownLoadInstall")));
    }
}
