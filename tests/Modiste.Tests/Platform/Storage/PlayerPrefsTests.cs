/*
 * Exercises the static PlayerPrefs store by setting values, saving, reloading from disk and
 * comparing. Since the store is shared by the whole process, the constructor points it at a new
 * temporary folder for each test, and Dispose detaches it before that folder is deleted. The
 * damage test bypasses the store and writes the files directly, then lets the store load them.
 */
using System.Globalization;
using Modiste.Platform.Storage;
using Xunit;

namespace Modiste.Tests.Platform;

/// <summary>Settings survive a save and a reload exactly, in any culture, and a damaged file never stops the game.</summary>
public sealed class PlayerPrefsTests : IDisposable
{
    readonly TempFolder dir = new();
    /// <summary>
    /// This name hides System.IO.File inside the class, which is why the tests spell that type out
    /// in full.
    /// </summary>
    string File => PlayerPrefs.filePath;

    public PlayerPrefsTests() => PlayerPrefs.ResetForTests(dir.path);

    public void Dispose()
    {
        PlayerPrefs.ResetForTests(null);
        dir.Dispose();
    }

    [Fact]
    public void Values_round_trip_through_the_file()
    {
        var culture = CultureInfo.CurrentCulture;
        // German writes a decimal comma, so any culture-dependent formatting would store 0,1 and
        // fail the check on the raw file text below.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            // Attribute whitespace is normalised by XML readers, and U+0001 and a lone surrogate
            // are not legal XML characters at all, so this text survives only if the store escapes
            // it in its own way.
            string odd = " two  spaces\tand tab\nnew line <&> \"quoted\" \u00e9\u4e2d\U0001F600 \u0001 \ud800";
            PlayerPrefs.SetString("text", odd);
            PlayerPrefs.SetString("empty", "");
            PlayerPrefs.SetString("key with \u0002 control", "v");
            PlayerPrefs.SetInt("level", -7);
            PlayerPrefs.SetFloat("volume", 0.1f);
            PlayerPrefs.SetFloat("huge", float.MaxValue);
            Assert.True(PlayerPrefs.Save());
            Assert.Contains("value=\"0.1\"", System.IO.File.ReadAllText(File));

            PlayerPrefs.Reload();
            Assert.Equal(odd, PlayerPrefs.GetString("text"));
            Assert.True(PlayerPrefs.HasKey("empty"));
            Assert.Equal("v", PlayerPrefs.GetString("key with \u0002 control"));
            Assert.Equal(-7, PlayerPrefs.GetInt("level"));
            Assert.Equal(0.1f, PlayerPrefs.GetFloat("volume"));
            Assert.Equal(float.MaxValue, PlayerPrefs.GetFloat("huge"));
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void Kinds_defaults_and_deletion()
    {
        PlayerPrefs.SetInt("n", 3);
        PlayerPrefs.SetString("s", "x");
        // A value of the wrong kind yields the caller's default, except that an int can be read as
        // a float.
        Assert.Equal("fallback", PlayerPrefs.GetString("n", "fallback"));
        Assert.Equal(5, PlayerPrefs.GetInt("s", 5));
        Assert.Equal(3f, PlayerPrefs.GetFloat("n"));
        Assert.Equal(9, PlayerPrefs.GetInt("missing", 9));

        PlayerPrefs.DeleteKey("n");
        Assert.False(PlayerPrefs.HasKey("n"));
        // The file now holds "s", so the reload would bring it back unless the emptied store is
        // written again by the time the quit handler returns.
        PlayerPrefs.Save();
        PlayerPrefs.DeleteAll();
        PlayerPrefs.OnApplicationQuit();
        PlayerPrefs.Reload();
        Assert.False(PlayerPrefs.HasKey("s"));
    }

    [Theory]
    [InlineData("not xml at all", null, false)]
    [InlineData("<preferences><int key=\"level\" value=\"many\"/></preferences>", null, false)]
    [InlineData("<preferences><int key=\"level\" value=\"1\"", "<preferences><int key=\"level\" value=\"4\"/></preferences>", true)]
    [InlineData("\0\0\0\0", "<preferences><bogus key=\"x\" value=\"1\"/></preferences>", false)]
    public void A_damaged_file_falls_back_to_its_backup_or_to_defaults(string main, string? backup, bool backupGood)
    {
        System.IO.File.WriteAllText(File, main);
        if (backup != null) System.IO.File.WriteAllText(SafeFile.BackupPath(File), backup);
        using var log = new CapturedLog();

        // Only the third row has a usable backup, which gives 4. The fourth row's backup is
        // well-formed XML but has an unknown element, so it is rejected too and the default 0
        // comes back.
        Assert.Equal(backupGood ? 4 : 0, PlayerPrefs.GetInt("level"));
        Assert.NotEmpty(log.Warnings);
        Assert.Empty(log.Errors);
        Assert.Equal(main, System.IO.File.ReadAllText(File + SafeFile.DamagedSuffix));

        // The game goes on: changes save and load again.
        PlayerPrefs.SetInt("level", 2);
        Assert.True(PlayerPrefs.Save());
        PlayerPrefs.Reload();
        Assert.Equal(2, PlayerPrefs.GetInt("level"));
    }
}
