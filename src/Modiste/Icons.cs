/*
 * Draws the icon through AppIcon at whatever pixel size is asked for, either once for the running
 * window and then kept, or as a set of PNG files for `--write-icons`.
 */
using Modiste.Content.Branding;
using Modiste.Platform.Rendering;

namespace Modiste.App;

/// <summary>The game's icon for its window and for the desktop entries of the packages.</summary>
public static class Icons
{
    public static readonly int[] Sizes = [16, 32, 48, 64, 128, 256, 512];
    public const int WindowSize = 64;

    static Modiste.Platform.Color32[]? window;
    /// <summary>
    /// Drawn on the first read; later reads span the same array.
    /// </summary>
    public static ReadOnlySpan<Modiste.Platform.Color32> Window => window ??= AppIcon.Pixels(WindowSize);

    /// <summary>
    /// The result becomes the process's exit code; a failure partway leaves the sizes already
    /// written in the folder.
    /// </summary>
    public static int Write(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            foreach (int size in Sizes)
                File.WriteAllBytes(Path.Combine(folder, $"modiste-{size}.png"), PngCodec.Encode(AppIcon.Pixels(size, bottomRowFirst: true), size, size, withAlpha: true));
            return 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot write the icons into '{folder}': {ex.Message}");
            return 1;
        }
    }
}
