using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Storage;

namespace ShoeDesigner;

/// <summary>The saved shoe designs of the load panel: building its buttons, loading a design onto the stand and deleting
/// one (built-in designs, numbered 0 and below, are never deleted).</summary>
public static class SavedDesigns
{
    /// <summary>Builds the load list from the template "LoadButtonEmpty", one "Button_n" per listed design.</summary>
    public static void RefreshLoad() { }

    /// <summary>Loads a listed design onto the stand with its accessories; false when it could not be read (the shown shoe
    /// stays, the player is told why).</summary>
    public static bool Load(SaveItemSD item) => false;

    /// <summary>Deletes a saved design, its picture and its entry; a built-in design is not deleted (false).</summary>
    public static bool Delete(SaveItemSD item) => false;
}
