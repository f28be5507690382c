using System.Diagnostics;
using Modiste.Content.Shoes;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;
using Modiste.Platform.Storage;

namespace ShoeDesigner;

/// <summary>The shoe designer's generated models and pictures, made once per process on a worker while the game starts,
/// and offered to the resource loader (list thumbnails and shadows by their paths). Both scenes that show a shoe build
/// their shoe holder from it.</summary>
public static class ShoeSceneContent
{
    static ShoeContent? shared;
    static ShoeContentSet? set;
    static Task<ShoeContent>? making;
    static readonly object gate = new();
    static readonly Func<string, Type, object?> provider = Provide;

    public static void BeginInBackground()
    {
        lock (gate)
        {
            if (shared != null || making != null) return;
            making = Task.Run(() =>
            {
                StartTrace.Mark("shoe content begun");
                var made = new ShoeContent();
                StartTrace.Mark("shoe content made");
                return made;
            });
        }
    }

    /// <summary>Waits at most <paramref name="timeout"/> for the worker; whether the content is ready (or never begun, so
    /// that <see cref="Shared"/> makes it when asked).</summary>
    public static bool WaitReady(TimeSpan timeout)
    {
        var task = making;
        return shared != null || task == null || Task.WaitAny([task], timeout) == 0;
    }

    public static ShoeContent Shared
    {
        get
        {
            if (shared != null) return shared;
            lock (gate)
            {
                if (shared != null) return shared;
                var sw = Stopwatch.StartNew();
                shared = making?.GetAwaiter().GetResult() ?? new ShoeContent();
                making = null;
                Attach();
                Log.Info($"Shoe content ready after a wait of {sw.Elapsed.TotalMilliseconds:F0} ms (pieces listed in {shared.MeshGenerationTime.TotalMilliseconds:F0} ms; each mesh is made when first shown).");
                return shared;
            }
        }
    }

    /// <summary>Offers the pictures to the resource loader again (after a test reset the loader).</summary>
    public static void Attach()
    {
        Resources.RemoveProvider(provider);
        Resources.AddProvider(provider);
    }

    static object? Provide(string path, Type type) =>
        shared != null && (type == typeof(Texture2D) || type == typeof(object)) && path.StartsWith("ShoeDesigner/", StringComparison.Ordinal) ? shared.Texture(path) : null;

    /// <summary>The pieces and accessory templates of a shoe holder: every piece model, and the dress designer's gem and
    /// ribbon models under the shoe catalogue's accessory names.</summary>
    public static ShoeContentSet Set() => set ??= From(Shared);

    /// <summary>A holder's pieces and accessories from <paramref name="content"/>; the piece meshes stay unmade until shown.</summary>
    public static ShoeContentSet From(ShoeContent content)
    {
        var dress = DressDesigner.DressSceneContent.Shared;
        var pieces = content.Models.Select(m => new ShoePiece(m.Ref.Height, m.Ref.Group, m.Ref.Position, m.Ref.Name, content.Mesh(m.Ref), m.Piece.Regions)).ToList();
        var accessories = new List<ShoeAccessoryModel>();
        foreach (var (list, gem) in new[] { (ShoeCatalogue.Ribbons, false), (ShoeCatalogue.Rhinestones, true) })
            foreach (var a in list)
                if (dress.TryGetMesh(a.Name, out var mesh)) accessories.Add(new ShoeAccessoryModel(a.Name, mesh, gem));
                else Log.Warning($"The shoe accessory \"{a.Name}\" has no model; it cannot be placed.");
        return new ShoeContentSet(pieces, accessories);
    }
}
