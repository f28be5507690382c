/*
 * Gives each test its own directory on disk, with helpers that build paths in it and write files.
 */
namespace Modiste.Tests.Platform;

/// <summary>A fresh folder under the system temp folder, removed with everything in it on dispose.</summary>
public sealed class TempFolder : IDisposable
{
    /// <summary>
    /// The GUID keeps tests that run at the same time out of each other's folders.
    /// </summary>
    public string path { get; } = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "modiste-test-" + Guid.NewGuid().ToString("N"))).FullName;

    public string File(string relative) => Path.Combine(path, relative);

    public string Write(string relative, byte[] data)
    {
        var f = File(relative);
        // Parent folders are created first, because WriteAllBytes fails when they are missing.
        Directory.CreateDirectory(Path.GetDirectoryName(f)!);
        System.IO.File.WriteAllBytes(f, data);
        return f;
    }

    public string Write(string relative, string text) => Write(relative, System.Text.Encoding.UTF8.GetBytes(text));

    public void Dispose()
    {
        // A file still held open must not turn a passed test into a failure, so the folder is then
        // left behind.
        try { Directory.Delete(path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
