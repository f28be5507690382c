namespace Modiste.App;

/// <summary>State shared by both designers that outlives a scene change.</summary>
public static class GlobalVariablesMain
{
    /// <summary>When the dress scene starts: rebuild the dress kept in memory instead of starting an empty one.
    /// Set on the way back from the shoe designer and on loading a design; cleared only by resetting the design.</summary>
    public static bool useLastSave;
}
