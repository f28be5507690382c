using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Storage;

namespace DressDesigner;

public sealed partial class ModelMenager
{
    /// <summary>Saves the shoe design shown with the dress and gives its name ("SD_" and its number). Until the shoe
    /// designer fills it, there is no shoe design of one's own and the dress is saved with "default".</summary>
    public static Func<string>? saveShoeDesign;

    /// <summary>Puts the shoe design saved with a dress on the model ("default": the shoes are reset). Filled by the
    /// shoe designer; until then loading a dress leaves the shoes as they are.</summary>
    public static Action<string>? loadShoeDesign;

    /// <summary>The save button: the shoe design first, then the design file and its list entry under a new number,
    /// then the thumbnail over the next frames and the "saved" pop-up. A save that cannot be written tells the player
    /// and leaves the list as it was.</summary>
    public void SaveCurrentDesign()
    {
        var menus = GetComponent<MenuMenager>();
        if (GlobalVariables.dress == null) return;
        int index;
        try
        {
            string shoe = saveShoeDesign?.Invoke() ?? "default";
            string user = Parser.CurrentUser();
            index = Parser.NextDesignIndex(user);
            PlayerPrefs.SetInt("idForDesign", index);
            PlayerPrefs.Save();
            Parser.SaveCurrentDesign(index, shoe);
        }
        catch (IOException ex)
        {
            Log.Error($"The design could not be saved: {ex.Message}");
            // The storage names the folder and the reason in its own notice; without one, the player hears it here.
            if (!StorageNotices.hasPending)
                menus?.ShowProblem(NoticeWords.Say("Your design could not be saved: the folder for saved designs cannot be written. Nothing was lost from your list."));
            return;
        }
        StartCoroutine(SaveFrame(index));
        menus?.ShowMessageOnPopup(5);
    }
}
