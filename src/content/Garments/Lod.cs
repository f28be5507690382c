namespace Modiste.Content.Garments;

/// <summary>Mesh density: the dress on the mannequin, or the lighter model shown in a list item.</summary>
public enum Lod { Full, Thumbnail }

static class LodExtensions
{
    /// <summary>Segments for a level of detail, never fewer than <paramref name="min"/>.</summary>
    public static int Segments(this Lod lod, int full, int min = 4) => lod == Lod.Full ? full : Math.Max(min, full / 2);
}
