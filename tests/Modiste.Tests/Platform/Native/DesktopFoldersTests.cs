/*
 * Tests how the desktop helper finds the Pictures folder, copies a picture there and opens a
 * folder. The lookups depend on environment variables, which belong to the whole process, so the
 * test object saves them on creation and restores them in Dispose. All files live in a temporary
 * folder with a unique name, which Dispose deletes. The folder lookup and the opening test return
 * at once on Windows.
 */
using Modiste.Platform;
using Xunit;

namespace Modiste.Tests.Platform;

/// <summary>The Pictures folder follows XDG_PICTURES_DIR, then user-dirs.dirs, then ~/Pictures; copies there never replace
/// a file; a missing file manager is a message, not a crash.</summary>
public sealed class DesktopFoldersTests : IDisposable
{
    /// <summary>
    /// Taken before any test body changes a variable. A variable that was not set is kept as null,
    /// and setting null on restore removes it again.
    /// </summary>
    readonly Dictionary<string, string?> saved = new[] { "XDG_PICTURES_DIR", "XDG_CONFIG_HOME", "HOME", "PATH", DesktopFolders.OpenFolderVariable }
        .ToDictionary(v => v, Environment.GetEnvironmentVariable);
    /// <summary>
    /// The random part of the name keeps runs that happen at the same time out of each other's
    /// files.
    /// </summary>
    readonly string dir = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "modiste-folders-" + Guid.NewGuid().ToString("N"))).FullName;

    public void Dispose()
    {
        foreach (var (k, v) in saved) Environment.SetEnvironmentVariable(k, v);
        Directory.Delete(dir, true);
    }

    [Fact]
    public void The_pictures_folder_comes_from_the_environment_then_the_user_dirs_file_then_home()
    {
        if (OperatingSystem.IsWindows()) return;
        var home = Path.Combine(dir, "home");
        Environment.SetEnvironmentVariable("HOME", home);
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", null);
        Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", null);
        // Neither the home folder nor Pictures exists at this point, so the answer is a path to
        // use and no proof that the folder is there.
        Assert.Equal(Path.Combine(home, "Pictures"), DesktopFolders.Pictures());

        Directory.CreateDirectory(Path.Combine(home, ".config"));
        // The wanted entry stands after a comment and an entry for another folder, so both have to
        // be passed over, and $HOME has to be replaced by the value set above.
        File.WriteAllText(Path.Combine(home, ".config", "user-dirs.dirs"),
            "# written by xdg-user-dirs-update\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"$HOME/Bilder\"\n");
        Assert.Equal(Path.Combine(home, "Bilder"), DesktopFolders.Pictures());

        // Another config folder, an absolute entry; a relative environment value is ignored, as XDG says.
        var config = Path.Combine(dir, "config");
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), "XDG_PICTURES_DIR=\"/srv/photos\"\n");
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", config);
        // With the relative value ignored, the lookup falls through to the file in the new config
        // folder, which now counts in place of the one under home.
        Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", "relative/pics");
        Assert.Equal("/srv/photos", DesktopFolders.Pictures());

        // An entry that is the home folder itself means "not set".
        File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), "XDG_PICTURES_DIR=\"$HOME/\"\n");
        Assert.Equal(Path.Combine(home, "Pictures"), DesktopFolders.Pictures());

        // An absolute value wins over the file, which still exists and still has an entry.
        Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", "/mnt/pics");
        Assert.Equal("/mnt/pics", DesktopFolders.Pictures());
    }

    [Fact]
    public void A_copy_gets_the_first_free_name_and_leaves_every_file_there_alone()
    {
        var source = Path.Combine(dir, "picture.png");
        File.WriteAllBytes(source, [1, 2, 3]);
        var pictures = Path.Combine(dir, "Pictures");
        // The time is written with hyphens, since a colon is not allowed in Windows file names.
        var name = DesktopFolders.DatedName("Modiste", new DateTime(2026, 12, 24, 23, 5, 10));
        Assert.Equal("Modiste 2026-12-24 23-05-10", name);

        var first = DesktopFolders.CopyAsNew(source, pictures, name, ".png");
        Assert.Equal(Path.Combine(pictures, "Modiste 2026-12-24 23-05-10.png"), first);
        // Takes number 3 in advance with other content. The next copy gets (2), and the one after
        // must step over (3) to (4) without touching it.
        File.WriteAllBytes(Path.Combine(pictures, "Modiste 2026-12-24 23-05-10 (3).png"), [9]);
        var second = DesktopFolders.CopyAsNew(source, pictures, name, ".png");
        var fourth = DesktopFolders.CopyAsNew(source, pictures, name, ".png");

        Assert.Equal("Modiste 2026-12-24 23-05-10 (2).png", Path.GetFileName(second));
        Assert.Equal("Modiste 2026-12-24 23-05-10 (4).png", Path.GetFileName(fourth));
        Assert.Equal(new byte[] { 9 }, File.ReadAllBytes(Path.Combine(pictures, "Modiste 2026-12-24 23-05-10 (3).png")));
        Assert.All(new[] { first, second, fourth }, f => Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(f)));
        // No temporary is left behind.
        Assert.Equal(4, Directory.GetFiles(pictures, "*", SearchOption.AllDirectories).Length);

        // Assert.Throws wants the exact type, so a FileNotFoundException, although it derives from
        // IOException, would not pass. The same holds below, where a plain file stands in the
        // place of the target folder.
        Assert.Throws<IOException>(() => DesktopFolders.CopyAsNew(Path.Combine(dir, "missing.png"), pictures, name, ".png"));
        File.WriteAllText(Path.Combine(dir, "file"), "");
        Assert.Throws<IOException>(() => DesktopFolders.CopyAsNew(source, Path.Combine(dir, "file"), name, ".png"));
    }

    [Fact]
    public void Without_xdg_open_opening_a_folder_is_a_message_and_with_the_switch_nothing_starts()
    {
        if (OperatingSystem.IsWindows()) return;
        Environment.SetEnvironmentVariable(DesktopFolders.OpenFolderVariable, null);
        // An empty PATH: the file manager's launcher cannot be found, so no program can start.
        Environment.SetEnvironmentVariable("PATH", Path.Combine(dir, "empty"));
        // The method reports failure through its return value: a text for the player that names
        // the missing program and the folder, or null if there is nothing to report.
        var message = DesktopFolders.OpenWithFileManager(dir);
        Assert.NotNull(message);
        Assert.Contains("xdg-open is missing", message);
        Assert.Contains(dir, message);

        // PATH still points to the empty place, so null here shows that the launcher was not even
        // looked for; otherwise the message from above would come back.
        Environment.SetEnvironmentVariable(DesktopFolders.OpenFolderVariable, "none");
        Assert.Null(DesktopFolders.OpenWithFileManager(dir));
    }
}
