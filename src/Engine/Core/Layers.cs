namespace Engine.Core;

/// <summary>The 32 layers and their names. Layer 0 is "Default".</summary>
public sealed class LayerTable
{
    private readonly string[] _names = new string[32];

    internal LayerTable()
    {
        _names[0] = "Default";
        _names[1] = "TransparentFX";
        _names[2] = "Ignore Raycast";
        _names[4] = "Water";
        _names[5] = "UI";
    }

    /// <summary>Names a layer (game start-up defines its layers here).</summary>
    public void Define(int index, string name)
    {
        if ((uint)index > 31u) { Log.Error($"Layer index {index} is outside 0..31."); return; }
        _names[index] = name;
    }

    public string? NameOf(int index) => (uint)index <= 31u ? _names[index] : null;

    /// <summary>Index of the named layer, or -1 (logged once) when no layer has that name.</summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < 32; i++) if (_names[i] == name) return i;
        Log.WarningOnce("layer-name:" + name, $"There is no layer named '{name}'.");
        return -1;
    }

    /// <summary>Mask with the bits of the named layers.</summary>
    public int Mask(params string[] names)
    {
        int m = 0;
        foreach (var n in names) { int i = IndexOf(n); if (i >= 0) m |= 1 << i; }
        return m;
    }
}

/// <summary>Static access to the current runtime's layer names.</summary>
public static class Layers
{
    public const int AllLayers = -1;
    public static int NameToLayer(string name) => Runtime.Current.Layers.IndexOf(name);
    public static string? LayerToName(int index) => Runtime.Current.Layers.NameOf(index);
    public static int GetMask(params string[] names) => Runtime.Current.Layers.Mask(names);
    public static void Define(int index, string name) => Runtime.Current.Layers.Define(index, name);
}
