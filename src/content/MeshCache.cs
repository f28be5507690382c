using System.Numerics;
using System.Runtime.InteropServices;
using Modiste.Platform;
using Modiste.Platform.Rendering;
using Modiste.Platform.Storage;

namespace Modiste.Content;

/// <summary>The content's meshes kept in one file between runs, so a start reads them instead of making them again.
/// The file names the builds of the code that made them (the content and engine assemblies); any other build, a damaged
/// file or one of another format is ignored and written anew, so what is read is always what this build would make.</summary>
public static class MeshCache
{
    const uint Magic = 0x434D444D; // "MDMC"
    const int Format = 1;

    /// <summary>One entry: a full mesh with its material slot names, or a list thumbnail (no names).</summary>
    public sealed record Entry(string name, bool thumbnail, string[] materials, Mesh mesh);

    static (Guid, Guid) Key => (typeof(MeshCache).Assembly.ManifestModule.ModuleVersionId, typeof(Mesh).Assembly.ManifestModule.ModuleVersionId);

    /// <summary>The entries in <paramref name="file"/>, or null (with the reason, none when the file is simply missing)
    /// when it cannot be used.</summary>
    public static List<Entry>? Read(string file, out string? problem)
    {
        problem = null;
        // A pipe or a device under the cache's name must not hold up the start: only a regular, readable file is opened.
        var (found, reason) = BoundedFile.Probe(file);
        if (found == FileProblem.Missing) return null;
        if (found != FileProblem.None) { problem = reason; return null; }
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            using var r = new BinaryReader(stream);
            if (r.ReadUInt32() != Magic || r.ReadInt32() != Format) { problem = "not a mesh cache of this format"; return null; }
            var key = (new Guid(r.ReadBytes(16)), new Guid(r.ReadBytes(16)));
            if (key != Key) { problem = "made by another build"; return null; }
            int count = r.ReadInt32();
            var entries = new List<Entry>(count);
            for (int i = 0; i < count; i++)
            {
                string name = r.ReadString();
                bool thumbnail = r.ReadBoolean();
                var materials = new string[r.ReadInt32()];
                for (int k = 0; k < materials.Length; k++) materials[k] = r.ReadString();
                var mesh = new Mesh { name = r.ReadString() };
                mesh.vertices = Array<Vector3>(stream, r);
                mesh.normals = Array<Vector3>(stream, r);
                mesh.tangents = Array<Vector4>(stream, r);
                mesh.uv = Array<Vector2>(stream, r);
                mesh.colors = Array<Color32>(stream, r);
                int subMeshes = r.ReadInt32();
                for (int s = 0; s < subMeshes; s++) mesh.SetTriangles(Array<int>(stream, r), s);
                foreach (var t in mesh.triangles)
                    if ((uint)t >= (uint)mesh.vertexCount) { problem = $"mesh '{mesh.name}' indexes past its vertices"; return null; }
                entries.Add(new Entry(name, thumbnail, materials, mesh));
            }
            if (stream.Position != stream.Length) { problem = "it has data past its last mesh"; return null; }
            return entries;
        }
        catch (Exception ex) when (ex is IOException or EndOfStreamException or ArgumentException or UnauthorizedAccessException or OutOfMemoryException)
        {
            problem = ex.Message;
            return null;
        }
    }

    /// <summary>Writes the entries crash-safely (a temporary file renamed over the old one).</summary>
    public static void Write(string file, IReadOnlyList<Entry> entries)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        var tmp = $"{file}.{Environment.ProcessId}.tmp";
        using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
        using (var w = new BinaryWriter(stream))
        {
            w.Write(Magic);
            w.Write(Format);
            var (content, platform) = Key;
            w.Write(content.ToByteArray());
            w.Write(platform.ToByteArray());
            w.Write(entries.Count);
            foreach (var e in entries)
            {
                w.Write(e.name);
                w.Write(e.thumbnail);
                w.Write(e.materials.Length);
                foreach (var m in e.materials) w.Write(m);
                w.Write(e.mesh.name);
                Put<Vector3>(w, e.mesh.vertices);
                Put<Vector3>(w, e.mesh.normals);
                Put<Vector4>(w, e.mesh.tangents);
                Put<Vector2>(w, e.mesh.uv);
                Put<Color32>(w, e.mesh.colors);
                w.Write(e.mesh.subMeshCount);
                for (int s = 0; s < e.mesh.subMeshCount; s++) Put<int>(w, e.mesh.GetTriangles(s));
            }
            w.Flush();
            stream.Flush(flushToDisk: true);
        }
        File.Move(tmp, file, overwrite: true);
    }

    static void Put<T>(BinaryWriter w, T[] items) where T : unmanaged
    {
        w.Write(items.Length);
        w.Write(MemoryMarshal.AsBytes(items.AsSpan()));
    }

    static T[] Array<T>(Stream stream, BinaryReader r) where T : unmanaged
    {
        int n = r.ReadInt32();
        long left = stream.Length - stream.Position;
        if (n < 0 || (long)n * Marshal.SizeOf<T>() > left) throw new EndOfStreamException($"an array of {n} items runs past the end of the file");
        var items = GC.AllocateUninitializedArray<T>(n);
        stream.ReadExactly(MemoryMarshal.AsBytes(items.AsSpan()));
        return items;
    }
}
