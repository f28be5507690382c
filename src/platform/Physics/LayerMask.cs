namespace Modiste.Platform.Physics;

/// <summary>A set of the 32 object layers as bits, and the process-wide table of layer names.</summary>
/// <remarks>Layers 0 to 7 are the engine's own (0 "Default", 1 "TransparentFX", 2 "Ignore Raycast", 4 "Water", 5 "UI");
/// the game names layers 8 to 31 with <see cref="SetLayerName"/>.</remarks>
public struct LayerMask
{
    public const int FirstUserLayer = 8;
    static readonly string[] names = DefaultNames();

    public int value;

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask mask) => mask.value;
    public static implicit operator LayerMask(int value) => new(value);

    static string[] DefaultNames()
    {
        var n = new string[32];
        Array.Fill(n, "");
        n[0] = "Default"; n[1] = "TransparentFX"; n[2] = "Ignore Raycast"; n[4] = "Water"; n[5] = "UI";
        return n;
    }

    /// <summary>The name of a layer, or "" when it has none (also for numbers outside 0 to 31).</summary>
    public static string LayerToName(int layer) => layer is >= 0 and <= 31 ? names[layer] : "";

    /// <summary>The layer with this name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < 32; i++) if (names[i] == name) return i;
        return -1;
    }

    /// <summary>The mask of the named layers. Names no layer has are left out with a warning, so a typo shows in the log
    /// instead of silently widening or emptying a query.</summary>
    public static int GetMask(params string[] layerNames)
    {
        ArgumentNullException.ThrowIfNull(layerNames);
        int mask = 0;
        foreach (var n in layerNames)
        {
            int layer = NameToLayer(n);
            if (layer < 0) { Hosting.Log.Warning($"LayerMask.GetMask: no layer is named '{n}'; it is left out of the mask."); continue; }
            mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Names (or with null or "", unnames) one of the user layers 8 to 31.</summary>
    public static void SetLayerName(int layer, string? name)
    {
        if (layer is < FirstUserLayer or > 31)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"Only layers {FirstUserLayer} to 31 can be named; 0 to 7 belong to the engine.");
        name ??= "";
        if (name.Length > 0)
        {
            int existing = NameToLayer(name);
            if (existing >= 0 && existing != layer)
                throw new ArgumentException($"Layer {existing} is already named '{name}'; a name can belong to one layer only.", nameof(name));
        }
        names[layer] = name;
    }

    /// <summary>Back to the engine's names only (the user layers lose theirs).</summary>
    public static void ResetLayerNames()
    {
        var d = DefaultNames();
        Array.Copy(d, names, 32);
    }

    public readonly bool Contains(int layer) => layer is >= 0 and <= 31 && (value & (1 << layer)) != 0;

    public override readonly string ToString() => $"LayerMask(0x{value:X8})";
}
