/*
 * Keeps assets under normalized, case-sensitive paths and builds lazy ones on first load. Register
 * stores a ready value, a factory or a template action; Load returns the live value or runs the
 * builder and caches the result in the entry. The dictionary answers lookups, while a separate
 * list keeps the order of first registration for folder listings.
 */
namespace Engine;

internal sealed class ResourceRegistry
{
    private sealed class Entry
    {
        public EngineObject? value;
        public Func<EngineObject>? factory;
        public Action<SceneObject>? template;
    }

    private readonly EngineRuntime _runtime;
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();

    public ResourceRegistry(EngineRuntime runtime) => _runtime = runtime;

    internal static string Normalize(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return path.Replace('\\', '/').Trim().Trim('/');
    }

    public void Register(string path, EngineObject? value, Func<EngineObject>? factory, Action<SceneObject>? template)
    {
        path = Normalize(path);
        if (path.Length == 0) throw new ArgumentException("A resource path cannot be empty.", nameof(path));
        // Registering a known path again swaps its entry but keeps its old place in the order, so
        // the list holds no duplicates.
        if (!_entries.ContainsKey(path)) _order.Add(path);
        _entries[path] = new Entry { value = value, factory = factory, template = template };
    }

    public bool Has(string path) => _entries.ContainsKey(Normalize(path));

    public EngineObject? Load(string path)
    {
        path = Normalize(path);
        if (!_entries.TryGetValue(path, out var entry)) return null;
        // A destroyed value falls through: a factory or template builds it anew, a directly
        // registered asset yields null.
        if (entry.value is not null && !entry.value._destroyed) return entry.value;
        if (entry.factory is null && entry.template is null) return null;
        try
        {
            entry.value = entry.template is not null ? BuildTemplate(path, entry.template) : entry.factory!();
        }
        catch (Exception e)
        {
            Log.Exception(e);
            entry.value = null;
        }
        return entry.value;
    }

    private SceneObject BuildTemplate(string path, Action<SceneObject> build)
    {
        var scenes = _runtime.scenes;
        // A counter rather than a flag, since a builder may load another template; the finally
        // keeps it balanced when a builder throws.
        scenes.templateDepth++;
        try
        {
            int slash = path.LastIndexOf('/');
            var root = new SceneObject(slash < 0 ? path : path[(slash + 1)..]);
            try
            {
                build(root);
            }
            catch
            {
                // No half-built template stays behind.
                _runtime.destroyer.DestroyNow(root);
                throw;
            }
            return root;
        }
        finally
        {
            scenes.templateDepth--;
        }
    }

    public IEnumerable<string> PathsUnder(string folder)
    {
        folder = Normalize(folder);
        // The trailing slash keeps folder "UI" from matching "UIKit/Button".
        string prefix = folder.Length == 0 ? "" : folder + "/";
        // Iterates over a copy because a builder run by the caller between steps may register more
        // paths.
        foreach (var path in _order.ToArray())
            if (prefix.Length == 0 || path.StartsWith(prefix, StringComparison.Ordinal)) yield return path;
    }
}
