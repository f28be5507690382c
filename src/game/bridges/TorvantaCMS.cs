/*
 * Turns game calls into named calls on the native layer, and turns the strings that come back into
 * flags, a server time, a status text and log lines. Requests go through Request, which records a
 * status line and then makes the call, so an exception there ends in the log and not in the
 * caller. Answers arrive later at public methods taking one string; those carrying several values
 * are split by Fields, and a malformed one leaves the earlier state untouched. Start has to run
 * before answers can be addressed, since it gives the object its name.
 */
using System.Globalization;
using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Hosting;

namespace Modiste.Bridges;

/// <summary>The one long-lived relay to the native ads-and-content layer: requests go out as named method calls, answers come
/// back as named messages to the object "TorvantaCMS". Nothing in the game waits on an answer.</summary>
public sealed class TorvantaCMS : Behaviour
{
    /// <summary>
    /// Set by Start or by the search in Instance, and cleared only when the component it points to
    /// is destroyed.
    /// </summary>
    static TorvantaCMS? instance;
    /// <summary>
    /// Static, so the value outlives the component; onCMSReady moves it both ways.
    /// </summary>
    public static bool cmsReady;
    public static bool bannerReady;
    public string statusText = "";
    /// <summary>
    /// Held as text because native arguments are strings; the parameterless GetValueFromServer
    /// sends them.
    /// </summary>
    public string optionID = "", fieldID = "";
    public bool transferObjectsBetweenScenes = true;
    public string pathTOImmage = "";

    public static TorvantaCMS? Instance
    {
        get
        {
            // The pattern rejects both null and a destroyed component. A search that finds nothing
            // returns null and is repeated on the next read.
            if (instance is { destroyed: false }) return instance;
            instance = SceneObject.FindObjectOfType<TorvantaCMS>();
            return instance;
        }
    }

    protected override void Start()
    {
        instance = this;
        // Messages are addressed by object name, so this must precede GetNativeID below, whose
        // answer needs the name to find its way back.
        gameObject.name = nameof(TorvantaCMS);
        // Read only here; changing the flag after Start has no effect.
        if (transferObjectsBetweenScenes) SceneObject.DontDestroyOnLoad(gameObject);
        GetNativeID();
    }

    protected override void OnDestroy()
    {
        // If a second component has started since, instance already points to it, and destroying
        // the first must not clear that.
        if (instance == this) instance = null;
    }

    void Status(string line)
    {
        statusText = line;
        Log.Info(line);
    }

    /// <summary>Logged when a call into the native layer fails; the game goes on without its answer.</summary>
    public const string NativeFailure = "Could not reach the native services:";

    void Request(string line, string method, params string[] args)
    {
        // Written before the call, so an answer delivered during the call would still have the
        // last word in statusText. After a failure the text keeps naming the request.
        Status(line);
        try { Native.Layer.Call(method, args); }
        catch (Exception ex) { Log.Info($"{NativeFailure} {method} failed ({ex.Message})."); }
    }

    static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

    // ---- requests ----

    public void GetNativeID() => Request("GetNativeID", "getNativeId");
    public void StartCMSAction(string actionName) => Request("Kliknut je StartCMSAction za " + actionName, "startAction", actionName);
    public void ShowBanner(string actionName) => Request("Kliknut je ShowBanner", "showBanner", actionName);
    public void HideBanner() => Request("Kliknut je HideBanner", "hideBanner");
    public void IsActionLoaded(string actionName) => Request("Kliknut je isActionLoaded za ID " + actionName, "isActionLoaded", actionName);
    public void GetCurrentTimeFromServer() => Request("Kliknuto je GetCurrentTimeFromServer", "getCurrentTimeFromServer");
    public void GetValueFromServer(string optionName, string valueName) =>
        Request("Kliknut je GetValueFromServer sa optionName-om: : " + optionName + " valueName-om: " + valueName, "getValue", optionName, valueName);
    /// <summary>
    /// Uses the same native method as the parameterless overload, but takes the ids from its
    /// arguments and leaves optionID and fieldID alone.
    /// </summary>
    public void GetValueFromServerWithValues(int option_ID, int field_ID) =>
        Request("Kliknut je GetValueFromServer sa optionID-jem: " + Text(option_ID) + " , i fieldID-jem: " + Text(field_ID), "getValueFromServer", Text(option_ID), Text(field_ID));
    /// <summary>
    /// Sends whatever the two fields hold at this moment, so set them first.
    /// </summary>
    public void GetValueFromServer() =>
        Request("Kliknut je GetValueFromServer sa optionID-jem: " + optionID + " , i fieldID-jem: " + fieldID, "getValueFromServer", optionID, fieldID);
    public void IsVideoReady(int ID) => Request("Kliknut je isVideoReady za ID " + Text(ID), "isVideoReady", Text(ID));
    public void IsInterstitialReady(int ID) => Request("Kliknut je IsInterstitialReady za ID " + Text(ID), "IsInterstitialReady", Text(ID));
    public void ShowTorvantaCMSInterstial(int ID) => Request("Kliknut je ShowInterstial/VideoAd sa ID-jem: " + Text(ID), "ShowTorvantaCMSInterstitial", Text(ID));
    public void ShowVideoAd(int ID) { }
    public void SetOptionID(int n) => optionID = Text(n);
    public void SetFieldID(int n) => fieldID = Text(n);

    // ---- messages from the native layer ----

    public void onCMSReady(string msg)
    {
        // The match is exact: "True" reaches the last branch, which keeps cmsReady and logs the
        // current status again.
        if (msg == "true") { cmsReady = true; Status("CMS je inicijalizovan :)"); }
        else if (msg == "false") { cmsReady = false; Status("Doslo je do greske, CMS jos uvek nije inicijalizovan!"); }
        else Log.Info(statusText);
    }

    public void BannerAlert(string message)
    {
        if (message == "Ready") { bannerReady = true; Status("Banner ready!"); }
        else if (message == "Unavailable") Status("Banner unavailable!");
    }

    public void VideoADAlert(string message)
    {
        var line = message switch
        {
            "Ready" => "VIDEO IS READY", "NotReady" => "Video nije dostupan", "Started" => "VIDEO AD STARTED",
            "Ended" => "VIDEO AD ENDED", "Reward" => "Dobio si nagradu od XXX coin-a", _ => null,
        };
        // An unknown message gave null above, so the previous status stays.
        if (line != null) Status(line);
    }

    /// <summary>
    /// With "50" the status ends in "Nagrade : 50"; a null or empty amount drops that part.
    /// </summary>
    public void RewardFinished(string amount) => Status("Reward finnished " + (string.IsNullOrEmpty(amount) ? "" : "Nagrade : " + amount));

    /// <summary>Splits a message into exactly <paramref name="count"/> "#" fields; anything else is logged and ignored.</summary>
    string[]? Fields(string message, int count, string what)
    {
        // Null becomes a single empty field, so it fails the count instead of throwing. "a##c"
        // passes as three fields with an empty middle one; a value that itself contains '#' adds a
        // field and is rejected.
        var f = (message ?? "").Split('#');
        if (f.Length == count) return f;
        Log.Warning($"{what}: expected {count} fields separated by '#', got '{message}'; ignored.");
        return null;
    }

    public void ValueFromServer(string msg)
    {
        if (Fields(msg, 3, nameof(ValueFromServer)) is not { } f) return;
        Status("Procitana vrednost za option:" + f[0] + " i field:" + f[1] + " sa servera je: " + f[2]);
    }

    public void ReturnedValueFromServer(string msg)
    {
        if (Fields(msg, 3, nameof(ReturnedValueFromServer)) is not { } f) return;
        Status("Procitana vrednost za optionID:" + f[0] + " i fieldID:" + f[1] + " sa servera je: " + f[2]);
    }

    public void isActionLoadedResult(string fullMessage)
    {
        // The state comes first and the name second, as in "Ready#shop". Any other state passes
        // the count but changes nothing.
        if (Fields(fullMessage, 2, nameof(isActionLoadedResult)) is not { } f) return;
        if (f[0] == "Ready") Status("Action sa imenom: " + f[1] + " je dostupan");
        else if (f[0] == "NotReady") Status("Action sa imenom: " + f[1] + " nije dostupan");
    }

    public void InterstitialStatus(string fullMessage)
    {
        if (Fields(fullMessage, 2, nameof(InterstitialStatus)) is not { } f) return;
        if (f[0] == "Ready") Status("Interstitial sa ID-jem: " + f[1] + " je dostupan");
        else if (f[0] == "NotReady") Status("Interstitial sa ID-jem: " + f[1] + " nije dostupan");
    }

    /// <summary>
    /// Serves both parsing and display. Parsing is exact: a one-digit day or missing seconds is
    /// refused.
    /// </summary>
    public const string ServerTimeFormat = "dd.MM.yyyy HH:mm:ss";

    /// <summary>The server's clock; a text that does not parse is logged and ignored.</summary>
    public void CurrentTime(string date)
    {
        if (!DateTime.TryParseExact(date, ServerTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var t))
        {
            Log.Warning($"CurrentTime: '{date}' is not a time in the form {ServerTimeFormat}; ignored.");
            return;
        }
        // Reached only after a successful parse, so a bad message keeps the earlier time. No time
        // zone conversion is applied.
        lastServerTime = t;
        Status("Trenutno vreme na serveru je: " + t.ToString(ServerTimeFormat, CultureInfo.InvariantCulture));
    }

    /// <summary>The last time the native layer reported, if any.</summary>
    public DateTime? lastServerTime { get; private set; }

    public void SetPath(string path) => pathTOImmage = path;
    public void NativeAdsResults(string id) { }

    /// <summary>
    /// The ignored optional string lets this be called like the one-string message handlers or with
    /// no argument.
    /// </summary>
    public void TurnOffUserInteraction(string _ = "")
    {
        Log.Info(nameof(TurnOffUserInteraction));
        Input.TurnOffUserInteraction();
    }

    public void TurnOnUserInteraction(string _ = "")
    {
        Log.Info(nameof(TurnOnUserInteraction));
        Input.TurnOnUserInteraction();
    }
}

/// <summary>One-string message functions of the phone's other platform; on the desktop they do nothing.</summary>
public static class TorvantaCMSBinding { public static void sendMessage(string message) { } }
public static class TorvantaFlurryBinding { public static void sendMessage(string message) { } }
public static class TorvantaOtherMessagesBinding { public static void sendMessage(string message) { } }
