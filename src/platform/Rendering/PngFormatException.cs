namespace Modiste.Platform.Rendering;

/// <summary>The bytes are not a PNG image this decoder can read: damaged, cut short or of an unsupported kind.</summary>
public sealed class PngFormatException(string message, Exception? inner = null) : Exception(message, inner);
