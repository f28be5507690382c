using System.Collections;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.UI;

namespace ShoeDesigner;

/// <summary>The daily reward ladder "DailyReward": five days of growing coins, one claim a day, a missed day back to day 1.
/// Only today's "Claim" is enabled, and only while the reward is due; a claim reads the clock afresh.</summary>
public sealed class DailyRewards : Behaviour
{
    public const string PanelName = "DailyReward";
    public const string PanelPath = WalletMenus.Canvas + "/" + PanelName;
    public const string GridPath = PanelPath + "/Background/MenuHolder/MenuGrid";
    public static readonly Color ActiveClaim = new(141 / 255f, 212 / 255f, 1f, 1);
    public static readonly Color InactiveClaim = new(77 / 255f, 77 / 255f, 77 / 255f, 1);
    static readonly Color ClaimInk = new(0.16f, 0.2f, 0.32f, 1);
    static readonly string[] Covering = ["InAppAndroid", "InAppIOS", "Options", "TextShare", "Alert"];

    public int[] arrWinCoins = (int[])RewardLadder.Coins.Clone();

    /// <summary>The day the ladder last showed as today's.</summary>
    public int shownLevel { get; private set; }

    /// <summary>Checks the ladder against <paramref name="notyfDate"/>, the time the reward fell due, and opens it once no
    /// other overlay is open.</summary>
    public void ShowDailyRewards(DateTime notyfDate)
    {
        RewardLadder.CheckLevel(WalletClock.Now(), notyfDate);
        // The panel rests out of the scene while closed, so the wait runs on the gift logic's object.
        Behaviour? runner = gameObject.activeInHierarchy ? this : GiftLogic.Find();
        if (runner == null) { Open(); return; }
        if (waiting != null) runner.StopCoroutine(waiting);
        waiting = runner.StartCoroutine(OpenWhenFree());
    }

    Routine? waiting;

    IEnumerator OpenWhenFree()
    {
        yield return new WaitForEndOfFrame();
        while (WalletMenus.CurrentName is { } current && Array.IndexOf(Covering, current) >= 0)
            yield return new WaitForEndOfFrame();
        waiting = null;
        Open();
    }

    /// <summary>Opens the ladder as it stands now (also from the coin panel, when nothing may be due).</summary>
    public void Open()
    {
        WalletMenus.Show(PanelName);
        LayOut();
    }

    /// <summary>Claimed days selected, days to come deselected, today's arrow and its Claim, enabled only while due.</summary>
    public void LayOut()
    {
        var now = WalletClock.Now();
        bool due = RewardLadder.IsDue(now);
        int level = RewardLadder.StoredLevel();
        // A completed ladder starts again at day 1 when the next reward falls due.
        if (level > RewardLadder.Days && due) level = 1;
        shownLevel = level;
        var grid = SceneObject.FindPath(GridPath);
        if (grid == null) return;
        foreach (var entry in grid.transform.Children.ToArray())
        {
            if (entry.name == "20%" || !TryDay(entry.name, out int b)) continue;
            Show(entry, "Arrow", false);
            var claim = entry.Find("Claim")?.GetComponent<Button>();
            SetClaim(claim, false);
            if (level < b) { Show(entry, "Selected", false); Show(entry, "Deselected", true); }
            else if (b < level) { Show(entry, "Selected", true); Show(entry, "Deselected", false); }
            else
            {
                Show(entry, "Selected", false); Show(entry, "Deselected", false); Show(entry, "Arrow", true);
                SetClaim(claim, due);
            }
        }
        var next = SceneObject.FindPath(PanelPath + "/Background/MenuHolder/Next")?.GetComponent<Text>();
        if (due) ShoeWords.Put(next, ShoeWords.CoinsWaiting, "Today's coins are waiting");
        else PutNextReward(next, now);
    }

    /// <summary>The coin panel's line about the ladder: today's coins waiting in it, or when the next reward comes.</summary>
    public static void PutCoinPanelLine(Text? line, DateTime now)
    {
        if (RewardLadder.IsDue(now)) ShoeWords.Put(line, ShoeWords.CoinsWaitingInLadder, "Today's coins are waiting in the daily reward");
        else PutNextReward(line, now);
    }

    /// <summary>When the next reward comes, in the chosen language.</summary>
    public static string NextRewardText(DateTime now)
    {
        var (position, english, values) = NextReward(now);
        return ShoeWords.Format(position, english, values);
    }

    static void PutNextReward(Text? line, DateTime now)
    {
        var (position, english, values) = NextReward(now);
        ShoeWords.Put(line, position, english, values);
    }

    /// <summary>The countdown to the next reward as a text position, its English and the hours and minutes that fill it.</summary>
    static (int position, string english, string[] values) NextReward(DateTime now)
    {
        if (RewardLadder.DueAt(now) is not { } at) return (ShoeWords.FirstRewardTomorrow, "Your first reward comes tomorrow", []);
        var left = at - now;
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        int hours = (int)left.TotalHours, minutes = Math.Max(1, (int)Math.Ceiling(left.TotalMinutes - hours * 60));
        if (minutes == 60) { hours++; minutes = 0; }
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        return hours > 0
            ? (ShoeWords.NextInHours, "Next reward in {0} h {1} min", [hours.ToString(inv), minutes.ToString("00", inv)])
            : (ShoeWords.NextInMinutes, "Next reward in {0} min", [minutes.ToString(inv)]);
    }

    /// <summary>Today's "Claim": every Claim goes off at once, then the reward is paid if the clock, read now, says it is due.</summary>
    public void GetDailyRewards()
    {
        var grid = SceneObject.FindPath(GridPath);
        if (grid != null)
            foreach (var entry in grid.transform.Children.ToArray()) SetClaim(entry.Find("Claim")?.GetComponent<Button>(), false);
        int paid = RewardLadder.Claim(WalletClock.Now(), arrWinCoins);
        if (paid == 0)
        {
            Log.Info("Claim pressed while no daily reward is due; nothing paid.");
            LayOut();
            return;
        }
        if (WalletMenus.CurrentName == PanelName) WalletMenus.Back();
        // The next reward's timer.
        GiftLogic.Find()?.ChecklNotificationDailyRewards();
    }

    static bool TryDay(string name, out int day)
    {
        int bar = name.LastIndexOf('_');
        day = 0;
        return bar >= 0 && int.TryParse(name.AsSpan(bar + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out day);
    }

    static void Show(Transform entry, string child, bool shown) => entry.Find(child)?.gameObject.SetActive(shown);

    static void SetClaim(Button? claim, bool active)
    {
        if (claim == null) return;
        claim.interactable = active;
        if (claim.targetGraphic != null) claim.targetGraphic.color = active ? ActiveClaim : InactiveClaim;
        if (claim.transform.Find("Text")?.GetComponent<Text>() is { } label) label.color = active ? ClaimInk : Color.white;
    }
}
