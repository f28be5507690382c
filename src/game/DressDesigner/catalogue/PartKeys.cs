/*
 * Names the keys that select camera positions, rotation angles and start looks across the dress
 * designer, so a changed value must also match any stored or scene text that uses it.
 */
namespace DressDesigner;

/// <summary>The one vocabulary of part, accessory, channel and view keys of the dress designer (exact, case-sensitive).</summary>
public static class PartKeys
{
    public const string DressTops = "DressTops";
    public const string DressBottoms = "DressBottoms";
    public const string DressBelts = "DressBelts";
    public const string DressLeftSleeves = "DressLeftSleeves";
    public const string DressRightSleeves = "DressRightSleeves";
    public const string Rhinestones = "Rhinestones";
    public const string Ribbons = "Ribbons";
    public const string RedColor = "RedColor";
    public const string GreenColor = "GreenColor";
    public const string BlueColor = "BlueColor";
    public const string Pattern = "Pattern";
    public const string Detail = "Detail";
    /// <summary>
    /// Has a default camera position but no default rotation angle.
    /// </summary>
    public const string Center = "Center";
    public const string StartPosition = "StartPosition";
}
