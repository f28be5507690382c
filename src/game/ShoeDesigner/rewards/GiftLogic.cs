using System.Collections;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Storage;
using Modiste.Platform.UI;

namespace ShoeDesigner;

/// <summary>Keeps the time of the rewards, decides when the daily reward falls due (a timer armed for that moment while the
/// game runs, a check on every pause and resume), opens the gift pages and pays their coins once they really opened.</summary>
public sealed class GiftLogic : Behaviour
{
    public const string ObjectName = "SceneCamera";
    public const string CheckAll = "checkAll", CheckDaily = "checkDaily";
    public const int VisitPageCoins = 50, DownloadCoins = 100;
    public const string GridPath = "UiCanvasMainMenu/InAppAndroid/Background/MenuHolder/MenuGrid";
    public const string MoneyHolderPath = "UiCanvasMainMenu/Panel/Panel1/HolderMoneyAndroid";
    /// <summary>How long a page may take to report that it opened before its gift is given up for this tap.</summary>
    public const float OpenTimeout = 20;

    /// <summary>When the armed timer will look again (null: not armed); for the coin panel's "next reward" line.</summary>
    public DateTime? timerDueAt { get; private set; }

    readonly Dictionary<string, bool?> openings = new(StringComparer.Ordinal);
    readonly HashSet<string> opening = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        // Read before anything of the scene reads the bought lists or pays coins.
        SaveMenager.EnsureLoaded();
        DesktopPageOpener.Install();
    }

    protected override void Start()
    {
        DisableDownloadInstall();
        DisableVisitPage();
        DisableFacebookButton();
        PayOwedGifts();
        StartCoroutine(nameof(GetServerTime), CheckAll);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            StopCoroutine(nameof(ReciveNotificationDailyRewards));
            timerDueAt = null;
            StopCoroutine(nameof(GetServerTime));
            StartCoroutine(nameof(GetServerTime), CheckAll);
        }
        PayOwedGifts();
    }

    /// <summary>Pays the gifts whose pages opened and are not paid yet.</summary>
    public static void PayOwedGifts()
    {
        if (PlayerPrefs.GetInt(RewardKeys.DownloadInstall, 0) == 1)
        {
            SaveMenager.AddMoney(DownloadCoins);
            PlayerPrefs.SetInt(RewardKeys.DownloadInstall, 0);
            PlayerPrefs.Save();
        }
        if (PlayerPrefs.HasKey(RewardKeys.VisitedPage))
        {
            if (PlayerPrefs.GetInt(RewardKeys.VisitedPage, 0) == 1)
            {
                SaveMenager.AddMoney(VisitPageCoins);
                PlayerPrefs.SetInt(RewardKeys.VisitedPage, 0);
            }
            PlayerPrefs.Save();
        }
    }

    // ---- time ----

    public IEnumerator GetServerTime(string mode)
    {
        yield return null;
        GlobalVariablesSD.serverDateTime = RewardTime.Write(WalletClock.Now());
        if (mode == CheckAll) CheckGiftLogic();
        else if (mode == CheckDaily) ChecklNotificationDailyRewards();
    }

    public void CheckGiftLogic()
    {
        if (GlobalVariablesSD.serverDateTime == "----") return;
        RewardLadder.StartIfNew(WalletClock.Now());
        StartCoroutine(nameof(GetServerTime), CheckDaily);
    }

    /// <summary>Opens the ladder when the reward is due; otherwise arms the timer for just after it falls due.</summary>
    public void ChecklNotificationDailyRewards()
    {
        var now = WalletClock.Now();
        if (RewardLadder.DueAt(now) is not { } due) return;
        StopCoroutine(nameof(ReciveNotificationDailyRewards));
        timerDueAt = null;
        if (now > due)
        {
            Ladder()?.ShowDailyRewards(due);
            return;
        }
        int seconds = (int)Math.Min((due - now).TotalSeconds, int.MaxValue - 1) + 1;
        timerDueAt = now.AddSeconds(seconds);
        StartCoroutine(nameof(ReciveNotificationDailyRewards), seconds);
    }

    public IEnumerator ReciveNotificationDailyRewards(int seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        timerDueAt = null;
        StartCoroutine(nameof(GetServerTime), CheckDaily);
    }

    public const string Path = "ShoeStandScene/HolderCamera/SceneCamera";

    public static GiftLogic? Find() => SceneObject.FindPath(Path)?.GetComponent<GiftLogic>();

    static DailyRewards? Ladder() => SceneObject.FindPath(DailyRewards.PanelPath)?.GetComponent<DailyRewards>();

    // ---- gifts ----

    /// <summary>The visit-page gift (true) or the rate button (false). A gift is owed only once its page opened.</summary>
    public void VisitPage(bool visitPage)
    {
        if (visitPage)
        {
            var url = GlobalVariablesSD.visitPageUrl;
            if (string.IsNullOrEmpty(url) || PlayerPrefs.HasKey(RewardKeys.VisitedPage)) return;
            StartCoroutine(OpenUrl(url, () =>
            {
                PlayerPrefs.SetInt(RewardKeys.VisitedPage, 1);
                PlayerPrefs.Save();
                DisableVisitPage();
                PayOwedGifts();
            }));
        }
        else
        {
            StartCoroutine(OpenUrl(GlobalVariablesSD.rateUrlANDROID, () =>
            {
                PlayerPrefs.SetInt(RewardKeys.RatedApp, 1);
                PlayerPrefs.Save();
            }));
        }
    }

    /// <summary>The download gift: the next of the other apps' pages, each once.</summary>
    public void DownloadInstall()
    {
        var page = Parser.GetUrlDownloadInstall();
        if (page == "null") return;
        StartCoroutine(OpenUrl(page, () =>
        {
            PlayerPrefs.SetInt(page, 1);
            PlayerPrefs.SetInt(RewardKeys.DownloadInstall, 1);
            PlayerPrefs.Save();
            DisableDownloadInstall();
            PayOwedGifts();
        }));
    }

    /// <summary>Offers every download gift again.</summary>
    public void RemoveDownloadInstallFromPlayerPrefs()
    {
        foreach (var page in GlobalVariablesSD.arrDownloadInstall) PlayerPrefs.DeleteKey(page);
        PlayerPrefs.Save();
        SetGiftButton("DownloadButton", true);
    }

    /// <summary>Asks the system to open the page and runs <paramref name="opened"/> only when it reports that it did; a
    /// second tap while the page is on its way does nothing.</summary>
    public IEnumerator OpenUrl(string url, Action? opened = null)
    {
        if (!opening.Add(url)) yield break;
        try
        {
            string? ticket = Native.Layer.CallString(DesktopPageOpener.Method, url);
            if (ticket == null)
            {
                Log.Warning($"The page {url} was not opened: nothing here opens pages.");
                GiftNotice(ShoeWords.PageNotOpened, "The page could not be opened.");
                yield break;
            }
            openings[ticket] = null;
            float waited = 0;
            while (openings[ticket] == null && waited < OpenTimeout)
            {
                yield return null;
                waited += Modiste.Platform.Time.unscaledDeltaTime;
            }
            bool ok = openings[ticket] == true;
            openings.Remove(ticket);
            if (!ok)
            {
                GiftNotice(ShoeWords.PageNotOpenedNoCoins, "The page could not be opened, so there are no coins for it yet. Try again later.");
                yield break;
            }
            GiftNotice(-1, "");
            opened?.Invoke();
        }
        finally { opening.Remove(url); }
    }

    /// <summary>The native answer to an opening: "ticket|ok" or "ticket|what went wrong".</summary>
    public void PageOpened(string answer)
    {
        int bar = answer.IndexOf('|');
        if (bar < 0) return;
        string ticket = answer[..bar], result = answer[(bar + 1)..];
        if (!openings.ContainsKey(ticket)) return;
        if (result != "ok") Log.Warning($"WWW Error: {result}");
        openings[ticket] = result == "ok";
    }

    static void GiftNotice(int position, string english)
    {
        var label = SceneObject.FindPath(GridPath.Replace("/MenuGrid", "/Notice", StringComparison.Ordinal))?.GetComponent<Text>();
        if (label == null) return;
        if (english.Length == 0) label.text = "";
        else ShoeWords.Put(label, position, english);
    }

    // ---- used gifts ----

    static string LastPage => GlobalVariablesSD.arrDownloadInstall.Length > 0 ? GlobalVariablesSD.arrDownloadInstall[^1] : "";

    public void DisableDownloadInstall()
    {
        if (LastPage.Length > 0 && PlayerPrefs.HasKey(LastPage)) { SetGiftButton("DownloadButton", false); CloseInAPP(); }
    }

    public void DisableVisitPage()
    {
        if (PlayerPrefs.HasKey(RewardKeys.VisitedPage)) { SetGiftButton("VisitPageButton", false); CloseInAPP(); }
    }

    public void DisableFacebookButton()
    {
        if (FacebookLogged) { SetGiftButton("FacebookLoginButton", false); CloseInAPP(); }
    }

    static bool FacebookLogged => PlayerPrefs.GetString(RewardKeys.FacebookLoged, "") == "true";

    public static bool AllGiftsUsed => FacebookLogged && PlayerPrefs.HasKey(RewardKeys.VisitedPage) && LastPage.Length > 0 && PlayerPrefs.HasKey(LastPage);

    public void CloseInAPP()
    {
        if (!AllGiftsUsed) return;
        if (WalletMenus.CurrentName == SaveMenager.CoinPanel) WalletMenus.Back();
        var holder = SceneObject.FindPath(MoneyHolderPath);
        holder?.transform.Find("Button")?.gameObject.SetActive(false);
        if (holder?.GetComponent<Button>() is { } b) b.interactable = false;
    }

    static void SetGiftButton(string name, bool shown) => SceneObject.FindPath(GridPath + "/" + name)?.SetActive(shown);
}
