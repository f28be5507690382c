/*
 * Builds the garment and accessory lists once from a body field and fixes their order. That order
 * is the contract: the XML documents and the built-in designs identify an item by its position.
 * The shared instance is created on first use, and the lists have no setters.
 */
using Modiste.Content.Accessories;
using Modiste.Content.Body;
using Modiste.Content.Garments;
using Modiste.Content.Textures;

namespace Modiste.Content.Catalogue;

/// <summary>Everything the dress designer offers, in list order, with the ids the documents give them. The first entry
/// of each list is what a new design starts with.</summary>
public sealed class DressCatalogue
{
    public IReadOnlyList<Top> Tops { get; }
    public IReadOnlyList<Skirt> Bottoms { get; }
    public IReadOnlyList<Belt> Belts { get; }
    public IReadOnlyList<Sleeve> LeftSleeves { get; }
    public IReadOnlyList<Sleeve> RightSleeves { get; }
    public IReadOnlyList<Gem> Rhinestones { get; }
    public IReadOnlyList<RibbonShape> Ribbons { get; }
    public IReadOnlyList<PatternArt> Patterns { get; }
    public IReadOnlyList<DetailMaterial> Details { get; }
    public Mannequin Body { get; }

    static readonly Lazy<DressCatalogue> shared = new(() => new DressCatalogue(BodyField.Shared));
    public static DressCatalogue Shared => shared.Value;

    public DressCatalogue(BodyField field)
    {
        Body = field.BodyShape;
        Tops = Order(Top.Catalogue(field), "VNeck", "Corset", "Bustier", "Halter", "OneShoulderLeft", "OneShoulderRight");
        Bottoms = Order(Skirt.Catalogue(field), "ALineSkirt", "MiniSkirt", "PencilSkirt", "PleatedSkirt", "MermaidSkirt", "BallGown");
        // Must follow Tops and Bottoms, because the belts are shaped with a WornWaist made from
        // both.
        Belts = Order(Belt.Catalogue(field, new WornWaist(Tops, Bottoms)), "ThinBelt", "SashBow", "WideBelt", "ChainBelt");
        var sleeves = Sleeve.Catalogue(field);
        string[] styles = { "Cap", "Puff", "Fitted", "Bell" };
        // Both sides are picked with the same style order, so a style has the same id on the left
        // and on the right.
        LeftSleeves = styles.Select(s => sleeves.Single(x => x.Prefix == s && x.Kind == PartKind.LeftSleeve)).ToArray();
        RightSleeves = styles.Select(s => sleeves.Single(x => x.Prefix == s && x.Kind == PartKind.RightSleeve)).ToArray();
        Rhinestones = Gem.Catalogue();
        Ribbons = RibbonShape.Catalogue();
        Patterns = PatternArt.Catalogue();
        Details = DetailMaterial.Catalogue();
    }

    /// <summary>
    /// Single throws if a name is missing or occurs twice. An item whose name is not listed is left
    /// out, so a new garment has to be added to the names as well.
    /// </summary>
    static T[] Order<T>(IEnumerable<T> items, params string[] names) where T : GarmentModel
    {
        var list = items.ToList();
        return names.Select(n => list.Single(p => p.Name == n)).ToArray();
    }

    public IEnumerable<GarmentModel> Parts =>
        Tops.Cast<GarmentModel>().Concat(Bottoms).Concat(Belts).Concat(LeftSleeves).Concat(RightSleeves);

    /// <summary>
    /// Both lists number their ids from 0, so a position in this joined sequence is not an
    /// accessory's id.
    /// </summary>
    public IEnumerable<AccessoryModel> Accessories => Rhinestones.Cast<AccessoryModel>().Concat(Ribbons);
}
