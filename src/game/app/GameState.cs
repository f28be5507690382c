using DressDesigner;

namespace Modiste.App;

/// <summary>The game's process-wide state in one place, for hosts that start the game more than once (tests).</summary>
public static class GameState
{
    /// <summary>The catalogue holders, the input gate, the kept design and the save list's notice back at their start values.</summary>
    public static void ResetForTests()
    {
        GlobalVariables.ResetForTests();
        Input.ResetForTests();
        GlobalVariablesMain.useLastSave = false;
        Parser.saveListNotice = null;
    }
}
