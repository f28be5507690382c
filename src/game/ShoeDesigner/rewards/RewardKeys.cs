/*
 * Gives the ladder and gift code shared names for stored state, so renaming one orphans saved
 * progress.
 */
namespace ShoeDesigner;

/// <summary>The preference keys of the daily reward and the gifts.</summary>
public static class RewardKeys
{
    public const string Level = "dailyRewadsLevel", LastClaim = "lastDailyRewards";
    /// <summary>
    /// VisitedPage drops to 0 once paid; its presence alone marks the gift used.
    /// </summary>
    public const string VisitedPage = "visitedPage", DownloadInstall = "DownLoadInstall", RatedApp = "ratedApp", FacebookLoged = "FacebookLoged";

    public static IEnumerable<string> All()
    {
        yield return Level; yield return LastClaim; yield return VisitedPage; yield return DownloadInstall; yield return RatedApp;
        // Each page address is itself a key, set once that page opened.
        foreach (var page in GlobalVariablesSD.arrDownloadInstall) yield return page;
    }
}
