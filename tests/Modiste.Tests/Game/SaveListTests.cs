/*
 * Exercises Parser's reading and writing of the save list against real files in the save folder. A
 * test either writes raw XML with WriteList or lets Parser.SaveSaveItems produce it, then calls
 * ParseSaveItems and inspects GlobalVariables.listSaveItem. Parser.saveListNotice tells a list
 * that is damaged as a whole from one that merely has bad entries: it is set only in the first
 * case here.
 */
using System.Globalization;
using DressDesigner;
using Modiste.Platform.Storage;
using Xunit;

namespace Modiste.Tests.Game;

/// <summary>The save list survives damaged entries and files without losing designs, and keeps its stored forms.</summary>
public class SaveListTests : GameTest
{
    /// <summary>
    /// The folder is created first because File.WriteAllText fails when the directory is missing;
    /// only the parser creates it otherwise.
    /// </summary>
    void WriteList(string xml)
    {
        Directory.CreateDirectory(Parser.SaveFolderPath);
        File.WriteAllText(Parser.SaveListPath, xml);
    }

    [Fact]
    public void A_missing_list_is_empty()
    {
        Parser.ParseSaveItems();
        Assert.Empty(GlobalVariables.listSaveItem);
        Assert.True(Directory.Exists(Parser.SaveFolderPath));
        Assert.Null(Parser.saveListNotice);
    }

    [Fact]
    public void Bad_entries_and_deleted_designs_are_skipped_the_rest_listed_in_order()
    {
        // A deleted design is marked by a preference keyed user name, underscore, number, so this
        // hides entry 3 although its XML is valid.
        PlayerPrefs.SetString("guest_3", "deleted");
        WriteList("""
            <saves>
              <saveItem indexName="1" userName="guest" date="05.03.2026 11:05:00" shoeDesign="SD_1" />
              <saveItem indexName="x" userName="guest" date="05.03.2026 11:05:00" shoeDesign="SD_2" />
              <saveItem indexName="2" userName="guest" date="31.02.2026 01:00:00" />
              <saveItem indexName="3" userName="guest" date="05.03.2026 11:05:00" />
              <saveItem indexName="4" userName="guest" date="06.03.2026 12:30:15" />
            </saves>
            """);
        // Entry x has no numeric index, entry 2 names 31 February and entry 3 is marked deleted,
        // which leaves 1 and 4.
        Parser.ParseSaveItems();
        Assert.Equal(new[] { 1, 4 }, GlobalVariables.listSaveItem.Select(s => s.indexName));
        Assert.Equal("SD_1", GlobalVariables.listSaveItem[0].nameOfShoeDesign);
        // Entry 4 has no shoeDesign attribute and reads as "default".
        Assert.Equal("default", GlobalVariables.listSaveItem[1].nameOfShoeDesign);
        Assert.Null(Parser.saveListNotice);
    }

    [Fact]
    public void A_list_that_does_not_parse_is_kept_aside_reported_once_and_not_overwritten()
    {
        // The text stops inside a tag, so the document as a whole fails to parse, not one entry.
        const string damaged = "<saves><saveItem indexName=\"1\" userName=\"guest\"";
        WriteList(damaged);
        using (ExpectErrors("is damaged and has no usable backup")) Parser.ParseSaveItems();
        Assert.Empty(GlobalVariables.listSaveItem);
        Assert.NotNull(Parser.saveListNotice);
        var aside = Parser.SaveListPath + SafeFile.DamagedSuffix;
        Assert.Equal(damaged, File.ReadAllText(aside));

        // A later save writes a new list; the copy set aside must still hold the damaged text
        // afterwards.
        Parser.SaveSaveItems(new SaveItem(7, "guest", new DateTime(2026, 1, 2, 15, 30, 0), "SD_7"));
        Assert.Equal(damaged, File.ReadAllText(aside));
    }

    [Fact]
    public void Dates_use_the_12_hour_form_and_the_invariant_culture_whatever_the_machine_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("ar-SA"); // another calendar and digits
            // 23:05:09 is written as 11:05:09 with no AM or PM mark, so it reads back as eleven in
            // the morning, as the last assertion expects.
            Parser.SaveSaveItems(new SaveItem(1, "guest", new DateTime(2026, 12, 23, 23, 5, 9), "default"));
            // An entry with a negative number must not reach the file.
            Parser.SaveSaveItems(new SaveItem(-2, "guest", new DateTime(2026, 12, 23, 1, 0, 0), "default"));
            var text = File.ReadAllText(Parser.SaveListPath);
            Assert.Contains("date=\"23.12.2026 11:05:09\"", text);
            Assert.DoesNotContain("indexName=\"-2\"", text);
            Parser.ParseSaveItems();
            var item = Assert.Single(GlobalVariables.listSaveItem);
            Assert.Equal(new DateTime(2026, 12, 23, 11, 5, 9), item.date);
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void A_save_appends_its_entry_once()
    {
        var item = new SaveItem(5, "guest", new DateTime(2026, 1, 2, 15, 30, 0), "SD_5");
        Parser.SaveSaveItems(item);
        // The same item is saved twice; both the list in memory and the one reread from disk must
        // hold it once.
        Parser.SaveSaveItems(item);
        Assert.Single(GlobalVariables.listSaveItem);
        Parser.ParseSaveItems();
        Assert.Equal(5, Assert.Single(GlobalVariables.listSaveItem).indexName);
    }
}
