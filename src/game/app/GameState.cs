using DressDesigner;

namespace Modiste.App;

/// <summary>The game's process-wide state in one place, for hosts that start the game more than once (tests).</summary>
public static class GameState
{
    /// <summary>The catalogue holders of both designers, the input gate, the kept design and the save lists' notices back at their start values.</summary>
    public static void ResetForTests()
    {
        GlobalVariables.ResetForTests();
        Input.ResetForTests();
        GlobalVariablesMain.useLastSave = false;
        Parser.saveListNotice = null;
        ShoeDesigner.GlobalVariablesSD.ResetForTests();
        ShoeDesigner.SaveMenager.ResetForTests();
        ShoeDesigner.WalletClock.ResetForTests();
        ShoeDesigner.Parser.ResetForTests();
        ShoeDesigner.DesktopPageOpener.ResetForTests();
        Modiste.Bridges.PrivacyPolicyLoader.instance = null;
    }
}
