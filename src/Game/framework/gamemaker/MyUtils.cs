using System.Globalization;
using Engine;

namespace MyUtils;

/// <summary>The game's own small helpers: short number texts, week starts and hierarchy walks.</summary>
public static class MyUtils
{
    /// <summary>Suffixes of the short number text by the size they stand for.</summary>
    public static readonly Dictionary<float, string> dict = new()
    {
        [1000000000f] = "b",
        [1000000f] = "m",
        [1000f] = "k",
    };

    /// <summary>Set once <see cref="lKeys"/> is built.</summary>
    public static bool Initalize;

    /// <summary>The keys of <see cref="dict"/> in ascending order, built on the first <see cref="FormattedValue"/>.</summary>
    public static List<float> lKeys = new();

    /// <summary>
    /// A short text of a count: "1.500k", "2.500m", plain digits below 1000 (negative values included). The
    /// comparison is made in 32-bit float, so 999999999 rounds up to "1.000b".
    /// </summary>
    public static string FormattedValue(int v)
    {
        if (!Initalize)
        {
            var keys = new List<float>(dict.Keys);
            keys.Sort();
            lKeys = keys;
            Initalize = true;
        }
        float value = v;
        for (int i = lKeys.Count - 1; i >= 0; i--)
        {
            float key = lKeys[i];
            if (value >= key) return string.Format("{0:f3}{1}", value / key, dict[key]);
        }
        return v.ToString();
    }

    /// <summary>The start (00:00) of the week holding the day, by the current culture's first day of the week.</summary>
    public static DateTime GetFirstDayOfWeek(DateTime dayInWeek) => GetFirstDayOfWeek(dayInWeek, CultureInfo.CurrentCulture);

    /// <summary>The start (00:00) of the week holding the day, by the culture's first day of the week.</summary>
    public static DateTime GetFirstDayOfWeek(DateTime dayInWeek, CultureInfo cultureInfo) =>
        dayInWeek.StartOfWeek(cultureInfo.DateTimeFormat.FirstDayOfWeek);

    /// <summary>
    /// Puts the object and every descendant on the named layer. A name that names no layer changes nothing and
    /// logs a warning: the engine has no layer to give them.
    /// </summary>
    public static void ChangeLayersRecursively(Transform trans, string name)
    {
        int layer = Layers.NameToLayer(name);
        if (layer < 0)
        {
            Debug.LogWarning($"ChangeLayersRecursively: there is no layer named \"{name}\"; the layers of '{trans.name}' stay as they are.");
            return;
        }
        trans.sceneObject.SetLayerRecursively(layer);
    }

    /// <summary>Destroys the object of every child at the end of the frame.</summary>
    public static void DestroyChilds(Transform t) => Ostrel.Extensions.ExtensionsEngine.DestroyChilds(t);

    /// <summary>T on the target itself, else the first one below it, depth first in pre-order; null when there is none.</summary>
    public static T? FindComponentInChildRecursively<T>(Transform target) where T : class
    {
        if (target == null) return null;
        var own = target.GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Ostrel.Extensions.ExtensionsEngine.AllChild(target))
        {
            var found = child.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Appends T of every descendant (not the target), depth first in pre-order, skipping ones already listed.</summary>
    public static void FindComponentInChildAllRecursively<T>(Transform target, List<T> retVal) where T : class
    {
        if (target == null) return;
        foreach (var child in Ostrel.Extensions.ExtensionsEngine.AllChild(target))
        {
            var found = child.GetComponent<T>();
            if (found is not null && !retVal.Contains(found)) retVal.Add(found);
        }
    }

    /// <summary>T of the target, else of the nearest ancestor that has one; null at the top or for no target.</summary>
    public static T? FindComponentInParentRecursively<T>(Transform? target) where T : class
    {
        for (var t = target; t != null; t = t.parent)
        {
            var found = t.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Appends T of the target and of every ancestor that has one, nearest first.</summary>
    public static void FindComponentInParentAllRecursively<T>(Transform? target, List<T> retVal) where T : class
    {
        for (var t = target; t != null; t = t.parent)
        {
            var found = t.GetComponent<T>();
            if (found is not null) retVal.Add(found);
        }
    }
}
