namespace Engine;

/// <summary>
/// Named sorting layers of sprites and other sorted renderers, in drawing order: "Default" (id 0)
/// first, then the layers the game defines, each drawn over the ones before it.
/// </summary>
public static class SortingLayer
{
    public const string DefaultName = "Default";

    private static List<(string name, int id)> Layers => EngineRuntime.Require().render.sortingLayers;

    /// <summary>Adds a layer after the existing ones (or finds it), answering its id.</summary>
    public static int Define(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var layers = Layers;
        foreach (var (n, id) in layers)
            if (n == name) return id;
        int newId = layers.Count == 0 ? 0 : layers[^1].id + 1;
        layers.Add((name, newId));
        return newId;
    }

    /// <summary>The id of a layer by name; 0 ("Default") for an unknown one.</summary>
    public static int NameToID(string name)
    {
        foreach (var (n, id) in Layers)
            if (n == name) return id;
        return 0;
    }

    /// <summary>The name of a layer by id; "" for an unknown one.</summary>
    public static string IDToName(int id)
    {
        foreach (var (n, i) in Layers)
            if (i == id) return n;
        return "";
    }

    /// <summary>The layer's place in drawing order (0 for the first); unknown ids count as "Default".</summary>
    public static int GetLayerValueFromID(int id)
    {
        var layers = Layers;
        for (int i = 0; i < layers.Count; i++)
            if (layers[i].id == id) return i;
        return 0;
    }

    public static int GetLayerValueFromName(string name) => GetLayerValueFromID(NameToID(name));

    /// <summary>The layer names in drawing order.</summary>
    public static string[] layerNames
    {
        get
        {
            var layers = Layers;
            var names = new string[layers.Count];
            for (int i = 0; i < names.Length; i++) names[i] = layers[i].name;
            return names;
        }
    }
}
