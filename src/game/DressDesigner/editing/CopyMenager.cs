using Modiste.Platform;

namespace DressDesigner;

/// <summary>Copies looks between dress parts from its 3D menu, and mirrors one sleeve onto the other.</summary>
public sealed partial class CopyMenager : Behaviour
{
    /// <summary>Makes the other sleeve the same model as the edited one, with its look and its accessories mirrored.
    /// Nothing happens when the edited part is not a sleeve, when the top wears no sleeve on the other side, or when
    /// the other side has no sleeve of the same id.</summary>
    public void MatchOtherSleeve()
    {
        var dress = GlobalVariables.dress;
        var top = dress?.dressTop;
        if (dress == null || top == null) return;
        switch (GlobalVariables.typeOfDressPart)
        {
            case PartKeys.DressRightSleeves:
                Match(dress.sleeveRight, top.listLeftSleeves, GlobalVariables.dicOfDressLeftSleeves, dress.SetLeftSleeve, () => dress.sleeveLeft, PartKeys.DressLeftSleeves);
                break;
            case PartKeys.DressLeftSleeves:
                Match(dress.sleeveLeft, top.listRightSleeves, GlobalVariables.dicOfDressRightSleeves, dress.SetRightSleeve, () => dress.sleeveRight, PartKeys.DressRightSleeves);
                break;
        }
    }

    static void Match(Sleeve? edited, List<Sleeve> topWears, Dictionary<string, Sleeve> otherSide, Action<Sleeve?> putOn, Func<Sleeve?> worn, string otherKind)
    {
        if (edited is not { show: true } || topWears.Count == 0) return;
        if (!otherSide.TryGetValue(Parser.Key(edited.id), out var other)) return;
        putOn(other);
        var now = worn();
        if (now == null) return;
        now.Show();
        now.MatchMaterialAndPatternWith(edited);
        if (edited.listOfAccessories is { Count: > 0 }) edited.MatchSleeveAccessories(otherKind);
    }
}
