using System.Collections.Concurrent;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;
using Modiste.Platform.Storage;

namespace DressDesigner;

/// <summary>Where the dress designer's textures live among the resources, and the one rule for freeing textures at run
/// time: only textures made at run time, and only when no other material still shows them.</summary>
public static class DressTextures
{
    public const string NormalMaps = "DressDesigner/Textures/NormalMaps/";
    public const string AmbientOcclusion = "DressDesigner/Textures/AmbientOcclusion/";
    public const string ChannelMapsPreview = "DressDesigner/Textures/ChannelMapsPreview/";
    public const string ChannelMaps = "DressDesigner/Textures/ChannelMaps/";
    public const string DetailNormalMapsPreview = "DressDesigner/Textures/DetailNormalMapsPreview/";
    public const string DetailNormalMaps = "DressDesigner/Textures/DetailNormalMaps/";

    /// <summary>The texture <paramref name="folder"/> + <paramref name="fileName"/>; none when the name is empty or the resource is missing.</summary>
    public static Texture2D? Load(string folder, string? fileName) =>
        string.IsNullOrEmpty(fileName) ? null : Resources.Load<Texture2D>(paths.GetOrAdd((folder, fileName), static k => k.folder + k.name));

    // Every look loads its maps again by name: the paths are made once per catalogue name, not once per look.
    static readonly ConcurrentDictionary<(string folder, string name), string> paths = new();

    /// <summary>Frees <paramref name="texture"/> at once when it was made at run time and no material outside
    /// <paramref name="owners"/> uses it. Resource textures are never freed. True when it was freed.</summary>
    public static bool ReleaseIfUnused(Texture2D? texture, params Material[] owners)
    {
        if (texture == null || texture.fromResources || texture.released) return false;
        var assets = Engine.CurrentOrNull?.assets;
        if (assets != null && assets.IsTextureInUse(texture, owners)) return false;
        return texture.Release();
    }

    /// <summary>Asks the platform to free what nothing uses any more (resource textures are kept).</summary>
    public static void UnloadUnused() => Engine.CurrentOrNull?.assets.UnloadUnusedAssets();

    /// <summary>Loads the detail normal map and its preview by <see cref="DressMaterial.nameOfDetalNormalMap"/>.</summary>
    public static void LoadTextures(this DressMaterial m)
    {
        m.detailNormalMapPreview = Load(DetailNormalMapsPreview, m.nameOfDetalNormalMap);
        m.detailNormalMap = Load(DetailNormalMaps, m.nameOfDetalNormalMap);
    }
}
