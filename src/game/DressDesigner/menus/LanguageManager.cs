using Modiste.Platform;

namespace DressDesigner;

/// <summary>The dress designer's texts and pop-up messages, English until a language file is applied.</summary>
public sealed partial class LanguageManager : Behaviour
{
    public string load = "LOAD", rateApp = "RATE APP", logIn = "LOG IN", logOut = "LOG OUT", share = "SHARE";
    public string logInSuccessfulMess = "LOGIN SUCCESSFUL", imagePostedMess = "IMAGE POSTED";
    public string noSpaceAroundMess = "NO SPACE AROUND SELECTED ACCESSORY", ok = "OK", settings = "SETTINGS";
    public string loading = "Loading", loadDressDesign = "Load Dress Design", logInToFaceMess = "Log in to Facebook?";
    public string savedDesignMess = "SAVED DESIGN";
    /// <summary>Messages by number; number 4 has no text of its own but keeps its place so that 5 is found by its number.</summary>
    public List<string> listOfMessages = new();

    protected override void Awake() => BuildMessages();

    void BuildMessages() => listOfMessages = new List<string>
    {
        logInToFaceMess, logInSuccessfulMess, imagePostedMess, noSpaceAroundMess, "", savedDesignMess,
    };
}
