/*
 * Feeds arbitrary bytes to the game's readers of files, scripts, messages and stored values, to
 * find input that makes them throw unexpectedly. A target is picked by name from FuzzTarget.All;
 * its Setup runs once, then Run is called once per input in the same process. Most targets share
 * one headless game and one temporary data folder, both built by PrepareGame, and place the input
 * where the reader under test looks for it. Because that state outlives an input, a Run overwrites
 * or clears what the previous one left. Seeds works without a prior Setup, so the targets that
 * need the game prepare it there themselves.
 */
using System.Text;
using System.Xml.Linq;
using Modiste.App;
using Modiste.Bridges;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;
using Modiste.Platform.Storage;
using Modiste.Platform.Xml;

namespace Modiste.Fuzz;

/// <summary>A reader of outside input. <see cref="Run"/> hands it one input the way the game meets it (a file in the
/// data folder, a message, a script); the failures the reader is meant to report are caught here, and anything else
/// escapes as a crash for the fuzzer.</summary>
public abstract class FuzzTarget
{
    /// <summary>
    /// The command line finds a target by this text and takes the first match, so it must be
    /// unique. It also names the target's seed folder, so it must be valid in a path.
    /// </summary>
    public abstract string Name { get; }
    public abstract string About { get; }
    /// <summary>Once per process, before the first input.</summary>
    public virtual void Setup() { }
    /// <summary>
    /// Returning normally means the input was either read or refused in an expected way. A new
    /// target should catch just the exceptions its reader documents as a refusal, since a wider
    /// catch would hide real crashes.
    /// </summary>
    public abstract void Run(byte[] input);

    /// <summary>Inputs made by the game's own writers, to start the fuzzer from.</summary>
    public abstract IEnumerable<(string name, byte[] data)> Seeds();

    /// <summary>
    /// A target missing here can be neither listed, run nor seeded. Static initialisers run in
    /// textual order, so these constructors run before dataFolder gets its initial value; a
    /// constructor must not call PrepareGame, or the folder it set would be overwritten with the
    /// empty text.
    /// </summary>
    public static readonly FuzzTarget[] All =
    [
        new PreferencesTarget(), new DressDesignTarget(), new DressListTarget(), new ShoeDesignTarget(), new ShoeListTarget(),
        new PngTarget(), new DriveScriptTarget(), new NativeMessagesTarget(), new BoughtItemsTarget(), new RewardTimesTarget(),
        new LanguageDocumentTarget(),
    ];

    protected static string dataFolder = "";
    static HeadlessHost? host;

    /// <summary>A private data folder and a headless engine with the game installed, as a game test has.</summary>
    protected static void PrepareGame()
    {
        // Setup and Seeds both come through here, and writing all seeds visits every target in one
        // process, so later calls must keep the first host and folder.
        if (host != null) return;
        // The process id keeps fuzzers running side by side from writing into each other's folder.
        dataFolder = Path.Combine(Path.GetTempPath(), "modiste-fuzz-" + Environment.ProcessId);
        Directory.CreateDirectory(dataFolder);
        // The folder must exist and be known to the platform before the engine starts, so that
        // preferences and saves go there and not to a player's real data.
        PlatformState.ResetForTests(dataFolder);
        GameState.ResetForTests();
        // The fuzzer feeds thousands of bad inputs a second; their warnings would only fill the terminal.
        Log.EchoToConsole = false;
        host = new HeadlessHost(540, 960);
        // The scene builds nothing; it only gives the engine a loaded scene in which targets can
        // create objects. The number registered and the number loaded must agree.
        host.engine.scenes.Register(new SceneDefinition(0, "Fuzz", _ => { }));
        host.engine.scenes.LoadSceneImmediate(0);
        Modiste.App.Input.Install(host.engine);
    }

    /// <summary>
    /// Fails with a clear message when a target uses the engine without having called PrepareGame
    /// in its Setup.
    /// </summary>
    protected static HeadlessHost Host => host ?? throw new InvalidOperationException("PrepareGame first.");

    /// <summary>
    /// Puts an input at a path relative to the data folder, creating subfolders as needed and
    /// replacing the previous input of that name.
    /// </summary>
    protected static void WriteData(string relative, byte[] data)
    {
        var full = Path.Combine(dataFolder, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, data);
        // A damaged file is moved aside as .damaged; the next input must not meet the last one's copy.
        foreach (var f in Directory.GetFiles(Path.GetDirectoryName(full)!, "*.damaged*")) File.Delete(f);
    }

    protected static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);
}

sealed class PreferencesTarget : FuzzTarget
{
    public override string Name => "prefs";
    public override string About => "the preferences file";
    public override void Setup() => PrepareGame();

    /// <summary>
    /// Nothing is caught: a damaged preferences file must be survived by the reader itself, so any
    /// exception counts as a crash.
    /// </summary>
    public override void Run(byte[] input)
    {
        File.WriteAllBytes(PlayerPrefs.filePath, input);
        // The file was written past the PlayerPrefs methods, so its content only takes effect once
        // it is read again.
        PlayerPrefs.Reload();
        // The input may hold these keys with another type or not at all, so each typed getter is
        // tried on whatever was loaded.
        _ = PlayerPrefs.GetString("choosenLanguage");
        _ = PlayerPrefs.GetInt("myMoney");
        _ = PlayerPrefs.GetFloat("volume");
        _ = PlayerPrefs.HasKey("sound");
        // Changing a value and saving sends the loaded content through the writer as well.
        PlayerPrefs.SetInt("idForDesign", 3);
        PlayerPrefs.Save();
    }

    public override IEnumerable<(string, byte[])> Seeds()
    {
        PrepareGame();
        // Clears what the process stored earlier, so that the seed holds just the values below:
        // texts, whole numbers and a fraction.
        PlayerPrefs.DeleteAll();
        PlayerPrefs.SetString("choosenLanguage", "Germany");
        PlayerPrefs.SetString("sound", "true");
        PlayerPrefs.SetInt("idForDesign", 4);
        PlayerPrefs.SetInt("myMoney", 1000);
        PlayerPrefs.SetString("guest_2", "deleted");
        PlayerPrefs.SetFloat("volume", 0.75f);
        PlayerPrefs.Save();
        yield return ("prefs", File.ReadAllBytes(PlayerPrefs.filePath));
    }
}

sealed class DressDesignTarget : FuzzTarget
{
    public override string Name => "dress-design";
    public override string About => "a saved dress design file, read and resolved against the catalogue";
    /// <summary>
    /// The catalogue must be parsed before the first input, because ResolveDesign looks the
    /// design's parts up in it.
    /// </summary>
    public override void Setup()
    {
        PrepareGame();
        DressDesigner.DressSceneContent.Reattach();
        DressDesigner.Parser.ParseXMLS();
    }

    public override void Run(byte[] input)
    {
        // The name has to match the item read below: user "guest" and index 1 give guest_1.xml.
        WriteData("SAVED_DESIGNS_NEW/guest_1.xml", input);
        try
        {
            var root = DressDesigner.Parser.ReadDesignRoot(new DressDesigner.SaveItem { userName = "guest", indexName = 1 });
            // Reading checks the document's form; resolving goes on to the names and values in it,
            // which well-formed input can still get wrong.
            DressDesigner.Parser.ResolveDesign(root);
        }
        catch (Exception ex) when (ex is XmlDocumentException or IOException) { }
    }

    public override IEnumerable<(string, byte[])> Seeds()
    {
        Setup();
        // Negative indexes select designs that come with the game, so nothing has to be saved
        // first. Index -1 becomes the seed "built-in1" and -6 becomes "built-in6".
        for (int i = -1; i >= -6; i--)
        {
            var root = DressDesigner.Parser.ReadDesignRoot(new DressDesigner.SaveItem { userName = "guest", indexName = i });
            yield return ($"built-in{-i}", Utf8(root.ToString()));
        }
    }
}

sealed class DressListTarget : FuzzTarget
{
    public override string Name => "dress-list";
    public override string About => "the dress designer's list of saved designs";
    public override void Setup() => PrepareGame();

    public override void Run(byte[] input)
    {
        WriteData("SAVED_DESIGNS_NEW/StartSaveNew.xml", input);
        // The list is static and lives as long as the process, so entries from the last input
        // would otherwise mix with this one's.
        DressDesigner.GlobalVariables.listSaveItem.Clear();
        DressDesigner.Parser.ParseSaveItems();
    }

    public override IEnumerable<(string, byte[])> Seeds()
    {
        // The two entries differ where the format may: an afternoon time against one just after
        // midnight, two-digit against one-digit day and month, and a named shoe design against
        // "default".
        var list = new XElement("saveItems",
            DressDesigner.Parser.CreateXMLSaveItem(new DressDesigner.SaveItem { userName = "guest", indexName = 3, date = new DateTime(2026, 12, 24, 15, 4, 5), nameOfShoeDesign = "SD_2" }),
            DressDesigner.Parser.CreateXMLSaveItem(new DressDesigner.SaveItem { userName = "guest", indexName = 1, date = new DateTime(2026, 3, 5, 0, 36, 0), nameOfShoeDesign = "default" }));
        yield return ("list", Utf8(new XDocument(new XDeclaration("1.0", "utf-8", null), list).ToString()));
    }
}

sealed class ShoeDesignTarget : FuzzTarget
{
    public override string Name => "shoe-design";
    public override string About => "a saved shoe design file, read and checked against the shoe catalogue";
    public override void Setup()
    {
        PrepareGame();
        // Without its catalogue this target would check designs against nothing and find little,
        // so a failed load stops the run at once.
        if (!ShoeDesigner.Parser.ParseXMLS()) throw new InvalidOperationException(ShoeDesigner.Parser.lastCatalogueError);
        ShoeDesigner.ShoeDefaults.AddDefaultColorsAndCombinations();
    }

    public override void Run(byte[] input)
    {
        WriteData("SAVED_DESIGNS_NEW/SD_1.xml", input);
        // A refusal comes back through the result and the out value, both ignored here; an
        // exception is therefore a crash.
        _ = ShoeDesigner.Parser.ReadDesign(new ShoeDesigner.SaveItemSD { userName = "SD", indexName = 1 }, out _);
    }

    public override IEnumerable<(string, byte[])> Seeds()
    {
        Setup();
        var item = new ShoeDesigner.SaveItemSD { userName = "SD", indexName = 0 };
        // Index 0 is a design that comes with the game, so its text is taken from the resources
        // and no file is written.
        var source = ShoeDesigner.Parser.DesignResource(item)!;
        yield return ("built-in0", Utf8(Resources.Load<TextAsset>(source)!.text));
    }
}

sealed class ShoeListTarget : FuzzTarget
{
    public override string Name => "shoe-list";
    public override string About => "the shoe designer's list of saved designs";
    public override void Setup() => PrepareGame();

    public override void Run(byte[] input)
    {
        WriteData("SAVED_DESIGNS_NEW/StartSaveSD.xml", input);
        // Emptied for the same reason as the dress list: it is static and would carry entries over
        // between inputs.
        ShoeDesigner.GlobalVariablesSD.listSaveItemSD.Clear();
        ShoeDesigner.Parser.ParseSaveItems();
    }

    public override IEnumerable<(string, byte[])> Seeds()
    {
        var list = new XElement("saveItems",
            ShoeDesigner.Parser.SaveItem(new ShoeDesigner.SaveItemSD { userName = "SD", indexName = 2, date = new DateTime(2026, 12, 24, 15, 4, 5) }),
            ShoeDesigner.Parser.SaveItem(new ShoeDesigner.SaveItemSD { userName = "SD", indexName = 1, date = new DateTime(2026, 3, 5, 11, 5, 0) }));
        yield return ("list", Utf8(new XDocument(new XDeclaration("1.0", "utf-8", null), list).ToString()));
    }
}

/// <summary>
/// Needs neither the game nor a data folder, so it keeps the empty Setup and works on the bytes
/// directly.
/// </summary>
sealed class PngTarget : FuzzTarget
{
    public override string Name => "png";
    public override string About => "the PNG decoder (thumbnails and pictures in the data folder)";

    public override void Run(byte[] input)
    {
        Decode(input);
        // Mutations rarely keep a chunk's checksum right, so the same input with its checksums mended reaches the image
        // decoder behind the checks too.
        Decode(WithMendedChecksums(input));
    }

    static void Decode(byte[] data)
    {
        // Only the decoder's own format error is an accepted refusal; an index or overflow error
        // from deeper inside escapes.
        try { PngCodec.DecodePixels(data); }
        catch (PngFormatException) { }
    }

    /// <summary>
    /// Walks the chunks and rewrites each checksum in a copy, leaving the caller's input untouched.
    /// A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum, so it takes 12
    /// bytes besides its data. Input too short for one whole chunk after the signature comes back
    /// unchanged.
    /// </summary>
    static byte[] WithMendedChecksums(byte[] input)
    {
        var data = (byte[])input.Clone();
        // Skips the 8-byte PNG signature.
        int at = 8;
        while (at + 12 <= data.Length)
        {
            // The big-endian length goes through uint into long, so a set top bit gives a large
            // positive number and the sum in the next check cannot overflow.
            long length = (uint)(data[at] << 24 | data[at + 1] << 16 | data[at + 2] << 8 | data[at + 3]);
            // A chunk claiming more bytes than remain ends the walk; the chunks before it stay
            // mended. Past this check the length fits an int.
            if (at + 12 + length > data.Length) break;
            // The checksum covers type and data but not the length. For a 13-byte header chunk at
            // 8 it is taken over the 17 bytes from 12, stored at 29 to 32, and the next chunk
            // starts at 33.
            uint crc = Crc(data.AsSpan(at + 4, 4 + (int)length));
            int end = at + 8 + (int)length;
            data[end] = (byte)(crc >> 24); data[end + 1] = (byte)(crc >> 16); data[end + 2] = (byte)(crc >> 8); data[end + 3] = (byte)crc;
            at = end + 4;
        }
        return data;
    }

    /// <summary>
    /// One entry per byte value, holding the effect of eight single-bit steps, so that Crc can take
    /// a whole byte at a time.
    /// </summary>
    static readonly uint[] CrcTable = Enumerable.Range(0, 256).Select(n =>
    {
        uint c = (uint)n;
        for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        return c;
    }).ToArray();

    /// <summary>
    /// The CRC-32 of the PNG standard, with the register inverted at the start and the end. It must
    /// agree with the decoder's bit for bit, or the mended input would be refused at the first
    /// checksum.
    /// </summary>
    static uint Crc(ReadOnlySpan<byte> bytes)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in bytes) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

    public override IEnumerable<(string, byte[])> Seeds()
    {
        var pixels = new Color32[12 * 8];
        // Colour and alpha vary from pixel to pixel, alpha from 255 down to 160 over the 96
        // pixels, so the encoder has more than a flat area to store.
        for (int i = 0; i < pixels.Length; i++) pixels[i] = new Color32((byte)(i * 7), (byte)(i * 3), 200, (byte)(255 - i));
        yield return ("rgba", PngCodec.Encode(pixels, 12, 8, withAlpha: true));
        yield return ("rgb", PngCodec.Encode(pixels, 12, 8, withAlpha: false));
    }
}

sealed class DriveScriptTarget : FuzzTarget
{
    public override string Name => "drive";
    public override string About => "the drive-script reader";

    public override void Run(byte[] input)
    {
        // Invalid UTF-8 turns into replacement characters instead of throwing, so every input
        // reaches the parser. The script is only parsed here, and FormatException is its way of
        // refusing one.
        try { Driver.Parse(Encoding.UTF8.GetString(input)); }
        catch (FormatException) { }
    }

    public override IEnumerable<(string, byte[])> Seeds()
    {
        yield return ("screens", Utf8("""
            # The title, a list and the material panel.
            waitfor Canvas/MainMenu 600
            wait 60
            screenshot docs/title.png
            click Canvas/MainMenu/Buttons/NewDesign
            tap 270 480
            drag 100 500 400 500 30
            key Escape
            quit
            """));
    }
}

sealed class NativeMessagesTarget : FuzzTarget
{
    public override string Name => "native";
    public override string About => "messages from the native layer to the bridge object, one 'Method|text' a line";

    public override void Setup()
    {
        PrepareGame();
        // The object's name is the address that Run sends to, so the two must stay the same. The
        // frame after it lets the engine run once with the component in place before any message
        // arrives.
        new SceneObject("TorvantaCMS").AddComponent<TorvantaCMS>();
        Host.Frame();
    }

    public override void Run(byte[] input)
    {
        foreach (var line in Encoding.UTF8.GetString(input).Split('\n'))
        {
            // Only the first bar separates: "a|b|c" calls a with the text "b|c". A line without a
            // bar is used whole as the method name with an empty text, so unknown and empty names
            // are tried too.
            int bar = line.IndexOf('|');
            if (bar < 0) NativeMessages.Send("TorvantaCMS", line, "");
            else NativeMessages.Send("TorvantaCMS", line[..bar], line[(bar + 1)..]);
        }
        // Reset before the frame, so that an exception logged for an earlier input is not blamed
        // on this one.
        Log.ResetCounters();
        Host.Frame();
        // The engine catches what a message's handler throws and logs it; for the fuzzer that is a crash all the same.
        if (Log.LastException is { } ex) throw new InvalidOperationException("A native message's handler threw.", ex);
    }

    public override IEnumerable<(string, byte[])> Seeds()
    {
        yield return ("messages", Utf8("""
            onCMSReady|ready
            CurrentTime|24.12.2026 15:04:05
            ValueFromServer|12
            isActionLoadedResult|Click#true
            TurnOffUserInteraction|
            TurnOnUserInteraction|
            RewardFinished|50
            """));
    }
}

/// <summary>
/// Sends stored texts through the wallet's full round: preferences are written, loaded into its
/// arrays, queried and written back.
/// </summary>
sealed class BoughtItemsTarget : FuzzTarget
{
    public override string Name => "wallet";
    public override string About => "the wallet's bought-item texts and balance in the preferences, one value a line";
    public override void Setup() => PrepareGame();

    public override void Run(byte[] input)
    {
        var lines = Encoding.UTF8.GetString(input).Split('\n');
        // Lines past the end count as empty, so short inputs still set every key and replace what
        // the last input stored.
        string Line(int i) => i < lines.Length ? lines[i] : "";
        ShoeDesigner.SaveMenager.SetPlayer();
        for (int i = 0; i < ShoeDesigner.SaveMenager.Kinds.Length; i++)
            PlayerPrefs.SetString(ShoeDesigner.SaveMenager.Key(ShoeDesigner.SaveMenager.Kinds[i]), Line(i));
        if (int.TryParse(Line(4), out int money)) PlayerPrefs.SetInt("myMoney", money); else PlayerPrefs.SetString("myMoney", Line(4));
        ShoeDesigner.SaveMenager.ReturnFromPlayerPrefs();
        // The ids run from -1 to 3, so one below zero is asked for as well as ids the input may or
        // may not list.
        foreach (var kind in ShoeDesigner.SaveMenager.Kinds)
            for (int id = -1; id < 4; id++) _ = ShoeDesigner.SaveMenager.IsBought(id, kind);
        ShoeDesigner.SaveMenager.SetArraysToPlayerPrefs();
    }

    public override IEnumerable<(string, byte[])> Seeds()
    {
        yield return ("bought", Utf8("0_2_5\n1_3\n\n4\n700"));
    }
}

sealed class RewardTimesTarget : FuzzTarget
{
    public override string Name => "reward-times";
    public override string About => "the daily reward's stored time and level";
    public override void Setup() => PrepareGame();

    public override void Run(byte[] input)
    {
        var lines = Encoding.UTF8.GetString(input).Split('\n');
        // Split gives at least one element, so lines[0] exists even for empty input.
        PlayerPrefs.SetString("lastDailyRewards", lines[0]);
        if (lines.Length > 1 && int.TryParse(lines[1], out int level)) PlayerPrefs.SetInt("dailyRewadsLevel", level);
        _ = ShoeDesigner.RewardTime.TryRead(lines[0], out _);
        // A fixed time makes an input behave the same on any day, which replaying a crash depends
        // on. The first seed's time lies 26 and a half hours before it.
        var now = new DateTime(2027, 1, 4, 12, 0, 0, DateTimeKind.Utc);
        _ = ShoeDesigner.RewardLadder.StoredLevel();
        _ = ShoeDesigner.RewardLadder.IsDue(now);
        _ = ShoeDesigner.RewardLadder.DueAt(now);
    }

    public override IEnumerable<(string, byte[])> Seeds()
    {
        yield return ("utc", Utf8(ShoeDesigner.RewardTime.Write(new DateTime(2027, 1, 3, 9, 30, 0, DateTimeKind.Utc)) + "\n3"));
        // The same date and time as the first seed in another notation, month first with AM and
        // without a zone, to start the fuzzer on both forms.
        yield return ("old-form", Utf8("1/3/2027 9:30:00 AM\n2"));
    }
}

sealed class LanguageDocumentTarget : FuzzTarget
{
    /// <summary>
    /// Hides System.IO.Path inside this class, so code here that needs that type must write its
    /// full name. Register and ReadFile must use the same key for the input to be the document
    /// read.
    /// </summary>
    const string Path = "Fuzz/Language_en";
    public override string Name => "language";
    public override string About => "a language document, read by position and its texts set on a text";
    public override void Setup() => PrepareGame();

    public override void Run(byte[] input)
    {
        Resources.Register(Path, new TextAsset(input));
        var texts = LanguageTable.ReadFile(Path);
        // Null means that no texts could be had from the document, which is an accepted outcome.
        if (texts == null) return;
        var text = new SceneObject("FuzzText").AddComponent<Modiste.Platform.UI.Text>();
        // The cap keeps a document with very many entries from making a single input slow.
        foreach (var t in texts.Take(80))
        {
            LanguageTable.SetStringToText(t, text, Modiste.Platform.UI.Font.Regular);
            _ = LanguageTable.CreateVerticalText(t);
        }
        // Run makes a new object for each input, so it is removed at once to keep the scene from
        // growing over a long run.
        SceneObject.DestroyImmediate(text.gameObject);
    }

    public override IEnumerable<(string, byte[])> Seeds()
    {
        PrepareGame();
        // The documents must be attached before they can be loaded as resources below; a language
        // that is not found is left out of the seeds.
        Modiste.Content.Languages.LanguageDocuments.Attach();
        foreach (var suffix in new[] { "_uk", "_ger", "_jp", "_sau", "_rus" })
        {
            var asset = Resources.Load<TextAsset>("ShoeDesigner/XML/Language/Language" + suffix);
            if (asset != null) yield return ("shoe" + suffix, Utf8(asset.text));
        }
    }
}
