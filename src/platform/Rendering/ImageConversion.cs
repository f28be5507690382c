namespace Modiste.Platform.Rendering;

/// <summary>PNG reading and writing as calls on the texture itself.</summary>
public static class ImageConversion
{
    public static byte[] EncodeToPNG(this Texture2D texture) => PngCodec.Encode(texture);

    /// <summary>Replaces the texture's size and pixels with the PNG's; false (texture unchanged, warning logged) on bad data.</summary>
    public static bool LoadImage(this Texture2D texture, byte[] data) => PngCodec.LoadImage(texture, data);
}
