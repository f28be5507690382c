namespace Modiste.Tests;

/// <summary>The built game beside the tests' own build: src/Modiste/bin/CONFIG/TFM.</summary>
internal static class BuiltGame
{
    internal static string Folder
    {
        get
        {
            var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            string tfm = here.Name, config = here.Parent!.Name;
            var root = here.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
            return Path.Combine(root, "src", "Modiste", "bin", config, tfm);
        }
    }

    /// <summary>The game's resources as the build leaves them.</summary>
    internal static string ResourcesFolder => Path.Combine(Folder, "resources");
}
