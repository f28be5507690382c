using Modiste.Platform;
using Modiste.Platform.Animation;
using Modiste.Platform.Hosting;
using Modiste.Platform.UI;

namespace ShoeDesigner;

/// <summary>The alert box (a message by number or a text of its own, OK and CLOSE) and the popup that closes itself.</summary>
public partial class MenuManager
{
    public const string AlertPath = Canvas + "/Alert";
    public const float PopupSeconds = 3;

    /// <summary>The messages by number, in English until the languages put theirs in.</summary>
    public static readonly string[] DefaultMessages =
    [
        "SUCCESSFULLY LOGING", "IMAGE POSTED", "NO VIDEO", "REMOVE ALL?", "NO MORE MONEY", "NO SPACE AROUND CURRENT ACCESSORY",
    ];

    public const string DefaultLogIn = "LOG IN";

    /// <summary>Alert 5 has no buttons: only the back key closes it.</summary>
    public const int NoButtonsAlert = 5, RemoveAllAlert = 3, LogInAlert = -1;

    /// <summary>The question the open alert asks, or none while it shows a text of its own (whose OK must not answer an
    /// earlier question).</summary>
    public int? openAlertMessage { get; private set; }

    /// <summary>A message by number (-1 is the log-in prompt); an unknown number shows nothing rather than failing.</summary>
    public string MessageText(int id)
    {
        if (id < 0) return TranslatedLogIn() ?? DefaultLogIn;
        var list = TranslatedMessages();
        if (list != null && id < list.Count) return list[id];
        return id < DefaultMessages.Length ? DefaultMessages[id] : "";
    }

    private partial IReadOnlyList<string>? TranslatedMessages();
    private partial string? TranslatedLogIn();

    SceneObject? AlertPart(string path) => SceneObject.FindPath(AlertPath + "/" + path);

    void OpenAlert()
    {
        AlertPart("Panel/Panel/ButtonOK")?.SetActive(true);
        AlertPart("Panel/Panel/ButtonCLOSE")?.SetActive(true);
        ShowMenu(Panel("Alert"));
    }

    void SetAlert(string text, bool image)
    {
        if (AlertPart("Panel/Panel/Image")?.GetComponent<Image>() is { } picture) picture.enabled = image;
        if (AlertPart("Panel/Panel/Message")?.GetComponent<Text>() is { } message) message.text = text;
    }

    public void ShowAlert(int messageID)
    {
        OpenAlert();
        GlobalVariablesSD.currentMessageID = messageID;
        openAlertMessage = messageID;
        SetAlert(MessageText(messageID), messageID < 0);
        if (messageID == NoButtonsAlert)
        {
            AlertPart("Panel/Panel/ButtonOK")?.SetActive(false);
            AlertPart("Panel/Panel/ButtonCLOSE")?.SetActive(false);
        }
    }

    public void ShowAlert(string message, bool faceBook)
    {
        OpenAlert();
        openAlertMessage = null;
        SetAlert(message, faceBook);
    }

    public void AlertClickOk(bool ok)
    {
        // A text alert only closes: the number kept from the last numbered alert (say "REMOVE ALL?") is not its question.
        if (ok && openAlertMessage is int id)
        {
            if (id == RemoveAllAlert) accessoriesMenagerScript?.RemoveAllAccessFromModel();
            else if (id == LogInAlert) LogIn();
        }
        openAlertMessage = null;
        BackToLastMenu();
    }

    /// <summary>The desktop build has no social log-in: the prompt is answered by closing it.</summary>
    void LogIn() => Log.Info("Log-in is not offered by the desktop build.");

    public void ShowMessageOnPopup(int message)
    {
        DisablePopUp();
        if (popObj?.transform.Find("Panel/Message")?.GetComponent<Text>() is { } text) text.text = MessageText(message);
        if (popupAnimator != null) popupAnimator.SetBool(AnimatorController.IsOpen, !popupAnimator.GetBool(AnimatorController.IsOpen));
        CancelInvoke(nameof(DisablePopUp));
        Invoke(nameof(DisablePopUp), PopupSeconds);
    }

    public void DisablePopUp()
    {
        if (popupAnimator != null && popupAnimator.GetBool(AnimatorController.IsOpen)) popupAnimator.SetBool(AnimatorController.IsOpen, false);
    }
}
