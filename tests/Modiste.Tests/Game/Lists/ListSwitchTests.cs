/*
 * Drives the dress editor's list through real taps and checks that its entries follow the chosen
 * kind. The two pair theories take their cases from PartPairs and ChannelPairs, press the button
 * of one kind, then that of another, and hand the last kind to AssertFilledAndActing. That helper
 * compares the list with SourceOf and EntryOf, taps an unused entry and reads the result through
 * InUse. Two further tests act while a part is still blinking, so they use Tap where the others
 * use Press. The state under test is static (GlobalVariables, Materials), and the constructor
 * starts a new design before a test reads it.
 */
using System.Numerics;
using DressDesigner;
using Modiste.Platform;
using Modiste.Platform.Storage;
using Xunit;

namespace Modiste.Tests.Game.Lists;

/// <summary>Switching the list from one kind to another with the dress map and the channel buttons: whatever the two
/// lengths, the entries in view show the new kind and act on a tap.</summary>
public class ListSwitchTests : DressSceneTest
{
    const string Map = "Canvas/SelectModels/DressMap/Holder/";
    const string Channels = "Canvas/EditMaterialDress/Holder/ButtonsHolder/";

    static readonly string[] PartKinds =
        { PartKeys.DressTops, PartKeys.DressBottoms, PartKeys.DressBelts, PartKeys.DressLeftSleeves, PartKeys.DressRightSleeves };
    /// <summary>
    /// The button names differ from the kinds here, so a channel needs this table, while a part's
    /// key is itself the name of its button on the dress map.
    /// </summary>
    static readonly (string kind, string button)[] ChannelKinds =
    {
        (PartKeys.Pattern, "Pattern"), (PartKeys.Detail, "NormalDetail"),
        (PartKeys.RedColor, "Color1"), (PartKeys.GreenColor, "Color2"), (PartKeys.BlueColor, "Color3"),
    };

    /// <summary>
    /// xUnit builds a new instance for each theory case, so each pair starts from a new design. The
    /// preference must be set first: without it the tutorial panel opens in place of the first
    /// EditMaterialDress.
    /// </summary>
    public ListSwitchTests()
    {
        PlayerPrefs.SetString("TutorialWatched", "true");
        StartNewDesign();
    }

    /// <summary>
    /// Gives the ordered pairs of different kinds: 5 kinds with 4 partners each make 20 cases. Both
    /// directions count, because going from a long list to a short one leaves entries over, while
    /// the way back needs new ones.
    /// </summary>
    public static TheoryData<string, string> PartPairs()
    {
        var d = new TheoryData<string, string>();
        foreach (var a in PartKinds) foreach (var b in PartKinds) if (a != b) d.Add(a, b);
        return d;
    }

    /// <summary>
    /// Compares whole tuples, which is enough as no two rows are equal; again 5 × 4 = 20 ordered
    /// cases.
    /// </summary>
    public static TheoryData<string, string> ChannelPairs()
    {
        var d = new TheoryData<string, string>();
        foreach (var a in ChannelKinds) foreach (var b in ChannelKinds) if (a != b) d.Add(a.kind, b.kind);
        return d;
    }

    /// <summary>Taps a button and waits out the blink of the part it chose, so that only the switch itself is under test.</summary>
    void Press(string path)
    {
        Tap(path);
        // The wait gives up after 300 frames, so a blink that never ends fails with this text
        // instead of hanging the run.
        host.RunUntil(() => !Materials.animateMaterial, 300, "the part's blink to end");
        host.Frames(2);
    }

    static string ChannelButton(string kind) => Channels + ChannelKinds.First(c => c.kind == kind).button;

    [Theory]
    [MemberData(nameof(PartPairs))]
    public void Switching_between_part_lists_fills_the_new_entries(string from, string to)
    {
        // A top with both sleeves, so that both sleeve lists have entries.
        GlobalVariables.dress!.SetDressTop(GlobalVariables.listOfDressTops.First(t => t.listLeftSleeves.Count > 1 && t.listRightSleeves.Count > 1));
        // The top is set on the dress directly, without a tap, so frames must run before the map
        // is used. Asking for more than one sleeve on both sides leaves AssertFilledAndActing a
        // sleeve that is not worn; if no top qualifies, First throws.
        host.Frames(2);
        Press(Map + from);
        Assert.Equal(from, GlobalVariables.partToRefresh);
        Press(Map + to);
        Assert.Equal(to, GlobalVariables.partToRefresh);
        AssertFilledAndActing(to);
    }

    [Theory]
    [MemberData(nameof(ChannelPairs))]
    public void Switching_between_channel_lists_fills_the_new_entries(string from, string to)
    {
        // The skirt has to be chosen before the material panel opens, because InUse reads the look
        // from dressBottom whatever the channel.
        Press(Map + PartKeys.DressBottoms);
        Press("Canvas/SelectModels/AddAccessoriesEditMaterial/EditMaterial");
        Assert.Equal("EditMaterialDress", Current);
        // A look of three colours shows all five channel buttons.
        int three = GlobalVariables.listOfPatterns.FindIndex(p => p.numOfColors == 3);
        // FindIndex gives -1 when no pattern has three colours, and the lower bound stops the test
        // here with a clear message. The upper bound keeps the pattern among the first four
        // entries, since the test taps it without scrolling.
        Assert.InRange(three, 0, 3);
        Press($"{ListContent}/ScrollItem_{three}");
        // BlueColor belongs to the third colour, so its button shows that the three-colour look
        // was really taken on before the pairs that need it are tried.
        Assert.True(At(ChannelButton(PartKeys.BlueColor)).activeSelf);

        Press(ChannelButton(from));
        Assert.Equal(from, GlobalVariables.partToRefresh);
        Press(ChannelButton(to));
        Assert.Equal(to, GlobalVariables.partToRefresh);
        AssertFilledAndActing(to);
    }

    /// <summary>
    /// The first case leaves for another menu during the blink, the second stays in the overview
    /// and asks for another part. Menu and kind are checked at once, and the menu again after the
    /// blink, so a late reaction to the skirt's tap cannot pull the player back unnoticed.
    /// </summary>
    [Theory]
    [InlineData("Canvas/SelectModels/AddAccessoriesEditMaterial/EditMaterial", "EditMaterialDress", PartKeys.Pattern)]
    [InlineData(Map + PartKeys.DressTops, "SelectModels", PartKeys.DressTops)]
    public void A_request_during_the_parts_blink_is_served(string button, string menu, string kind)
    {
        Tap(Map + PartKeys.DressBottoms);
        Assert.True(Materials.animateMaterial, "the skirt should still blink");
        Tap(button);
        Assert.Equal(menu, Current);
        Assert.Equal(kind, GlobalVariables.partToRefresh);
        host.RunUntil(() => !Materials.animateMaterial, 300, "the blink to end");
        host.Frames(2);
        Assert.Equal(menu, Current);
        AssertFilledAndActing(kind);
    }

    [Fact]
    public void A_part_chosen_while_the_last_blink_fades_back_turns_red()
    {
        var dress = GlobalVariables.dress!;
        var skirt = dress.dressBottom!.refToMaterial!;
        var top = dress.dressTop!.refToMaterial!;
        Tap(Map + PartKeys.DressBottoms, 0);
        // Black as the target of the emission marks the second half of the blink, when the colour
        // runs back from red.
        host.RunUntil(() => Materials.endEmissionVec == (Vector4)Color.black, 120, "the skirt's blink to turn back");
        // More than half the red is still there, which proves that the next tap lands in mid-fade
        // and not after the blink.
        Assert.True(skirt.GetColor("_EmissionColor").r > 0.5f);

        Tap(Map + PartKeys.DressTops, 0);
        Assert.Same(top, Materials.matForAnim);
        // The skirt must be exactly black at once: the animation now holds the top's material, so
        // nothing would carry the skirt's fade to its end.
        Assert.Equal(Color.black, skirt.GetColor("_EmissionColor"));
        float peak = 0;
        host.RunUntil(() =>
        {
            // The condition runs repeatedly while frames pass, so it also serves to sample the
            // highest red. A blink that took over the skirt's half-finished fade would end without
            // reaching full red.
            peak = MathF.Max(peak, top.GetColor("_EmissionColor").r);
            return Materials.matForAnim == null;
        }, 300, "the top's blink to end");
        Assert.True(peak > 0.999f, $"the top only reached {peak}");
        // The faded colour is allowed a tiny rounding distance, whereas the skirt above was set to
        // black outright.
        Assert.True(Vector4.Distance(top.GetColor("_EmissionColor"), (Vector4)Color.black) < 1e-4f);
    }

    /// <summary>The first entries hold the new kind's catalogue entries in order, and a tap on one that the dress does not
    /// use yet puts it on.</summary>
    void AssertFilledAndActing(string kind)
    {
        var dress = GlobalVariables.dress!;
        var source = SourceOf(kind, dress);
        var entries = Entries();
        // Equal counts catch both faults of a switch: entries left over from a longer list and
        // entries missing after a shorter one.
        Assert.Equal(source.Count, entries.Count);
        int inView = Math.Min(3, entries.Count);
        for (int i = 0; i < inView; i++)
        {
            // The three colour kinds share one catalogue, so equal contents alone could not tell
            // red from green; the kind and the field read by EntryOf do.
            Assert.Equal(kind, Entry(i).kind);
            Assert.Same(source[i], EntryOf(Entry(i), kind));
        }

        // Takes the first entry in view that is not in use: if the dress wears source[0] the pick
        // is 1, otherwise it is 0. Tapping the one in use would prove nothing. First throws when
        // the list's only entry is already worn.
        int pick = Enumerable.Range(0, inView).First(i => !ReferenceEquals(source[i], InUse(kind, dress)));
        Press($"{ListContent}/{entries[pick].name}");
        Assert.Same(source[pick], InUse(kind, dress));
    }

    /// <summary>
    /// The untyped IList lets one helper serve lists of different element types, compared by
    /// reference. Sleeves come from the top being worn, so their list changes with the top. A kind
    /// not named here falls through to the colours.
    /// </summary>
    static System.Collections.IList SourceOf(string kind, Dress dress) => kind switch
    {
        PartKeys.DressTops => GlobalVariables.listOfDressTops,
        PartKeys.DressBottoms => GlobalVariables.listOfDressBottoms,
        PartKeys.DressBelts => GlobalVariables.listOfDressBelts,
        PartKeys.DressLeftSleeves => dress.dressTop!.listLeftSleeves,
        PartKeys.DressRightSleeves => dress.dressTop!.listRightSleeves,
        PartKeys.Pattern => GlobalVariables.listOfPatterns,
        PartKeys.Detail => GlobalVariables.listOfDetailMaps,
        _ => GlobalVariables.listOfColors,
    };

    /// <summary>
    /// An entry's pattern is matched by id and swapped for the catalogue's own object, so that
    /// Assert.Same can compare it; the other kinds are compared as the entry holds them.
    /// </summary>
    static object? EntryOf(ScrollItemD item, string kind) => kind switch
    {
        PartKeys.DressTops => item.dressTop,
        PartKeys.DressBottoms => item.dressBottom,
        PartKeys.DressBelts => item.belt,
        PartKeys.DressLeftSleeves => item.leftSleeve,
        PartKeys.DressRightSleeves => item.rightSleeve,
        PartKeys.Pattern => GlobalVariables.listOfPatterns.FirstOrDefault(p => p.id == item.pattern?.id),
        PartKeys.Detail => item.dressMaterial,
        PartKeys.RedColor => item.redColor,
        PartKeys.GreenColor => item.greenColor,
        _ => item.blueColor,
    };

    /// <summary>What the dress uses of the kind: the part worn, or the catalogue entry the edited look uses in the channel.</summary>
    static object? InUse(string kind, Dress dress)
    {
        // Read before the switch for part kinds too, so the dress must wear a bottom in every
        // case.
        var look = dress.dressBottom!.refToDressMat;
        return kind switch
        {
            PartKeys.DressTops => dress.dressTop,
            PartKeys.DressBottoms => dress.dressBottom,
            PartKeys.DressBelts => dress.belt,
            PartKeys.DressLeftSleeves => dress.sleeveLeft,
            PartKeys.DressRightSleeves => dress.sleeveRight,
            PartKeys.Pattern => GlobalVariables.listOfPatterns.FirstOrDefault(p => p.id == look.id),
            PartKeys.Detail => GlobalVariables.listOfDetailMaps.FirstOrDefault(m => m.id == look.detailMap.id),
            PartKeys.RedColor => look.color1,
            PartKeys.GreenColor => look.color2,
            _ => look.color3,
        };
    }
}
