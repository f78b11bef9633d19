namespace CatVolley.Engine;

/// <summary>
/// The 32 named collision layers. A scene object's layer is <see cref="SceneObject.layer"/>;
/// queries take a bit mask of the layers they look at.
/// </summary>
public static class LayerMask
{
    public const int LayerCount = 32;

    static readonly string[] _names = BuildNames();
    static readonly HashSet<string> _warnedUnknown = new(StringComparer.Ordinal);

    static string[] BuildNames()
    {
        var names = new string[LayerCount];
        names[0] = "Default";
        names[5] = "UI";
        names[8] = "MapBlock";
        names[9] = "MapItem";
        names[10] = "Collider";
        return names;
    }

    /// <summary>The layer with this name, or -1 when there is none.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < LayerCount; i++)
            if (_names[i] == name) return i;
        return -1;
    }

    /// <summary>The name of a layer; empty for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) =>
        layer >= 0 && layer < LayerCount ? _names[layer] ?? "" : "";

    /// <summary>
    /// The mask of the named layers. An unknown name adds nothing and is reported once, since a
    /// misspelt layer would otherwise make every query silently miss.
    /// </summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        if (names == null) return 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
            else if (_warnedUnknown.Add(name ?? "")) Log.Warning($"LayerMask.GetMask: no layer is named '{name}'.");
        }
        return mask;
    }
}
