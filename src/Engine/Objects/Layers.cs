namespace Engine;

/// <summary>Names of the 32 object layers. "Default" (0) and "UI" (5) always exist; others are defined by the game.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int UI = 5;

    /// <summary>The layer of that name, or -1 (also for an empty name: unnamed layers are not found by it).</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        var names = EngineRuntime.Require().layerNames;
        for (int i = 0; i < names.Length; i++)
            if (names[i] == name) return i;
        return -1;
    }

    /// <summary>The name of a layer, or "" for an unnamed or out-of-range one.</summary>
    public static string LayerToName(int layer)
    {
        var names = EngineRuntime.Require().layerNames;
        return layer >= 0 && layer < names.Length ? names[layer] : "";
    }

    /// <summary>Names a layer for the running game (the built-in names cannot be changed).</summary>
    public static void Define(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layer, 31);
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (layer is Default or UI) throw new ArgumentException($"Layer {layer} is built in.", nameof(layer));
        EngineRuntime.Require().layerNames[layer] = name;
    }

    internal static string[] CreateTable()
    {
        var names = new string[32];
        Array.Fill(names, "");
        names[Default] = "Default";
        names[UI] = "UI";
        return names;
    }
}
