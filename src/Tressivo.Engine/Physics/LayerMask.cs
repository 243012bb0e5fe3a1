namespace Tressivo.Engine;

/// <summary>
/// A set of layers as a bit mask (bit i = layer i), and the process-wide registry of layer names. Layer 0 is "Default";
/// the game names the others at start-up with <see cref="SetLayerName"/>.
/// </summary>
public struct LayerMask : IEquatable<LayerMask>
{
    /// <summary>Number of layers.</summary>
    public const int LayerCount = 32;

    /// <summary>Name of layer 0.</summary>
    public const string DefaultLayerName = "Default";

    private static readonly string[] Names = CreateNames();
    private static readonly object NamesLock = new();

    /// <summary>The bits of the mask.</summary>
    public int value;

    /// <summary>Makes a mask from its bits.</summary>
    public LayerMask(int value) => this.value = value;

    /// <summary>Every layer.</summary>
    public static LayerMask everything => new(~0);

    /// <summary>No layer.</summary>
    public static LayerMask nothing => new(0);

    /// <summary>Whether the mask includes a layer.</summary>
    public readonly bool Contains(int layer) => layer >= 0 && layer < LayerCount && (value & (1 << layer)) != 0;

    /// <summary>Names a layer; an empty name clears it. Layer 0 keeps its name.</summary>
    public static void SetLayerName(int layer, string name)
    {
        if (layer <= 0 || layer >= LayerCount)
        {
            if (layer != 0 || name != DefaultLayerName) Log.Warning($"Layer {layer} cannot be named '{name}'.");
            return;
        }
        lock (NamesLock)
        {
            // One name names one layer: move it rather than leave two layers answering to it.
            for (int i = 1; i < LayerCount; i++)
                if (i != layer && Names[i] == name) Names[i] = "";
            Names[layer] = name ?? "";
        }
    }

    /// <summary>Forgets every name but "Default".</summary>
    public static void ClearLayerNames()
    {
        lock (NamesLock)
            for (int i = 1; i < LayerCount; i++) Names[i] = "";
    }

    /// <summary>The layer with the given name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        lock (NamesLock)
            for (int i = 0; i < LayerCount; i++)
                if (Names[i] == name) return i;
        return -1;
    }

    /// <summary>The name of a layer, or "" when it has none or is out of range.</summary>
    public static string LayerToName(int layer)
    {
        if (layer < 0 || layer >= LayerCount) return "";
        lock (NamesLock) return Names[layer];
    }

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>A mask is its bits.</summary>
    public static implicit operator int(LayerMask mask) => mask.value;

    /// <summary>Bits make a mask.</summary>
    public static implicit operator LayerMask(int value) => new(value);

    /// <inheritdoc />
    public readonly bool Equals(LayerMask other) => value == other.value;

    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is LayerMask other && Equals(other);

    /// <inheritdoc />
    public override readonly int GetHashCode() => value;

    /// <summary>Same bits.</summary>
    public static bool operator ==(LayerMask a, LayerMask b) => a.value == b.value;

    /// <summary>Different bits.</summary>
    public static bool operator !=(LayerMask a, LayerMask b) => a.value != b.value;

    /// <inheritdoc />
    public override readonly string ToString() => $"LayerMask(0x{value:X8})";

    private static string[] CreateNames()
    {
        var names = new string[LayerCount];
        Array.Fill(names, "");
        names[0] = DefaultLayerName;
        return names;
    }
}
