using DressDesigner;
using Modiste.Tests.Game.Lists;
using Xunit;

namespace Modiste.Tests.Game.Saving;

/// <summary>The designs that come with the game are listed on a first start and each loads whole: every part, look
/// and accessory resolves against the catalogue, and every accessory lands on the part it names.</summary>
public class BuiltInDesignTests : DressSceneTest
{
    [Fact]
    public void Every_built_in_design_is_listed_and_loads_with_all_its_accessories()
    {
        var builtIn = GlobalVariables.listSaveItem.Where(s => s.builtIn).ToList();
        Assert.True(builtIn.Count >= 4, $"{builtIn.Count} built-in designs");
        Assert.All(builtIn, s => Assert.True(s.indexName <= 0));
        foreach (var s in builtIn)
        {
            var root = Parser.ReadDesignRoot(s);
            int decorations = root.Element("Accessories")!.Elements("Decoration").Count();
            Assert.True(Parser.GetCurrentDesign(s), Parser.lastDesignProblem);
            host.Frames(2);
            var dress = GlobalVariables.dress!;
            Assert.Equal(decorations, dress.lisOfAccessories.Count);
            Assert.True(decorations > 0);
            Assert.All(dress.lisOfAccessories, a => Assert.Contains(a, dress.GetPartOfDress(a.placedOnDressPart)!.listOfAccessories!));
        }
    }
}
