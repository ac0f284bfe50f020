namespace Orestack.Engine.Physics;

/// <summary>
/// Layer bits for queries: layer n is bit <c>1 &lt;&lt; n</c>, 32 layers. Layer 6 holds the mine sets
/// and nothing else.
/// </summary>
public static class LayerMask
{
    /// <summary>The default layer of new objects.</summary>
    public const int Default = 0;

    /// <summary>The UI layer.</summary>
    public const int UI = 5;

    /// <summary>The mine-set layer.</summary>
    public const int MineSet = 6;

    /// <summary>A mask with every layer.</summary>
    public const int Everything = ~0;

    /// <summary>The mask of the mine-set layer alone (64).</summary>
    public const int MineSetMask = 1 << MineSet;

    private static readonly string[] Names = CreateNames();

    /// <summary>The bit of one layer; a layer outside 0 to 31 gives an empty mask.</summary>
    public static int FromLayer(int layer) => layer is >= 0 and < 32 ? 1 << layer : 0;

    /// <summary>The union of the named layers' bits; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var n in layerNames)
        {
            mask |= FromLayer(NameToLayer(n));
        }
        return mask;
    }

    /// <summary>The layer with a name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        for (var i = 0; i < Names.Length; i++)
        {
            if (Names[i].Length > 0 && string.Equals(Names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The name of a layer ("" for unnamed layers and values outside 0 to 31).</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] : "";

    /// <summary>True when an object on <paramref name="layer"/> passes <paramref name="mask"/>.</summary>
    public static bool Contains(int mask, int layer) => (mask & FromLayer(layer)) != 0;

    private static string[] CreateNames()
    {
        var names = new string[32];
        Array.Fill(names, "");
        names[Default] = "Default";
        names[UI] = "UI";
        names[MineSet] = "MineSet";
        return names;
    }
}
