using System.Text;

namespace Modiste.Platform.Storage;

/// <summary>A read-only file from the resources: its bytes, and those bytes read as UTF-8 text.</summary>
public sealed class TextAsset
{
    readonly byte[] data;
    string? decoded;

    public string name { get; set; } = "";

    public TextAsset(byte[] bytes) { data = bytes; }
    public TextAsset(string text) { decoded = text; data = new UTF8Encoding(false).GetBytes(text); }

    /// <summary>A copy of the bytes, so that no caller can change what the next one loads.</summary>
    public byte[] bytes => (byte[])data.Clone();
    public ReadOnlySpan<byte> span => data;
    public long dataSize => data.Length;

    public string text => decoded ??= Encoding.UTF8.GetString(data.AsSpan(data.Length >= 3 && data[0] == 0xEF && data[1] == 0xBB && data[2] == 0xBF ? 3 : 0));

    public override string ToString() => $"TextAsset '{name}'";
}
