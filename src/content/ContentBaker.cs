using System.Diagnostics;
using Modiste.Platform.Rendering;

namespace Modiste.Content;

/// <summary>Writes the dress designer's resources as files under a resource root: documents as .xml, textures as .png,
/// each at its resource path ("DressDesigner/Textures/NormalMaps/VNeck_Normal.png"). Drawing the large maps takes
/// seconds, reading them back milliseconds, so they are baked ahead and only small textures stay procedural.</summary>
public static class ContentBaker
{
    public sealed record Report(int Documents, int Textures, long Bytes, TimeSpan Elapsed);

    /// <summary>Textures worth baking: everything but the small previews and the black texture, which draw in a moment.</summary>
    public static bool IsSlow(string resourcePath) =>
        !resourcePath.Contains("Preview/", StringComparison.Ordinal) && !resourcePath.StartsWith("Textures/", StringComparison.Ordinal);

    /// <param name="which">Textures to write (all when null); documents are always written.</param>
    public static Report Bake(DressContent content, string folder, Func<string, bool>? which = null)
    {
        var sw = Stopwatch.StartNew();
        long bytes = 0;
        int docs = 0, texs = 0;
        foreach (var path in content.DocumentPaths.OrderBy(p => p, StringComparer.Ordinal))
        {
            var data = System.Text.Encoding.UTF8.GetBytes(content.Text(path)!);
            bytes += WriteIfChanged(Path.Combine(folder, path + ".xml"), data);
            docs++;
        }
        var paths = content.TexturePaths.Where(p => which == null || which(p)).OrderBy(p => p, StringComparer.Ordinal).ToList();
        foreach (var path in paths)
        {
            var tex = content.Texture(path)!;
            bytes += WriteIfChanged(Path.Combine(folder, path + ".png"), PngCodec.Encode(tex));
            texs++;
        }
        return new Report(docs, texs, bytes, sw.Elapsed);
    }

    /// <summary>Leaves an identical file untouched (no churn for build systems watching the folder).</summary>
    static long WriteIfChanged(string file, byte[] data)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        if (File.Exists(file) && File.ReadAllBytes(file).AsSpan().SequenceEqual(data)) return data.Length;
        var tmp = file + ".tmp";
        File.WriteAllBytes(tmp, data);
        File.Move(tmp, file, overwrite: true);
        return data.Length;
    }
}
