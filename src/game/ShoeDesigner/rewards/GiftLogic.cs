using System.Collections;
using Modiste.Platform;

namespace ShoeDesigner;

/// <summary>Keeps the time of the rewards, decides when the daily reward falls due (a timer armed for that moment while the
/// game runs, a check on every pause and resume), opens the gift pages and pays their coins once they really opened.</summary>
public sealed partial class GiftLogic : Behaviour
{
    public const string CheckAll = "checkAll", CheckDaily = "checkDaily";

    protected override void Awake() => SaveMenager.EnsureLoaded();

    /// <summary>The visit-page gift (true) or the rate button (false).</summary>
    public void VisitPage(bool visitPage) { }

    /// <summary>The download gift: the next of the other apps' pages.</summary>
    public void DownloadInstall() { }

    /// <summary>Offers every download gift again.</summary>
    public void RemoveDownloadInstallFromPlayerPrefs() { }

    public IEnumerator GetServerTime(string mode) { yield return null; }
}
