/*
 * Lets a developer move through the running scene's object tree from the console. Execute takes
 * the first argument as the sub-command and steps the matching routine with the rest. List,
 * Select, Details and Destroy work on one shared selection, where null stands for the scene root.
 * The selection outlives a line, so one line can select an object and a later one show or destroy
 * it. Details reads components by reflection, and its helpers keep that reading from creating
 * objects that are made on first access.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using Engine;

namespace Ostrel.Console;

/// <summary>"scene": walks the objects of the running scene, shows an object's components and destroys it.</summary>
public sealed class SceneResearch : ICommand
{
    public const string rootName = "@Root";

    public readonly Dictionary<string, Func<string[], IEnumerator>> sublogics;

    private static readonly (string usage, string meaning)[] helpLines =
    [
        ("list", "show list of child objects"),
        ("select @3", "select third child object"),
        ("select @root", "select root of the scene"),
        ("select @parent", "select parent object"),
        ("select ABC", "select child object with ABC name"),
        ("details", "show details of selected object"),
        ("destroy", "destroy selected object"),
    ];

    private static readonly string selectUsage = string.Join("\n",
        "scene select @1 - to select a child with index # 1",
        "scene select @root - to select the root",
        "scene select @parent - to select a parent",
        "scene select ABC - to select a child with ABC name");

    /// <summary>
    /// Survives from line to line because Commands keeps one instance of the command. Read it
    /// through currentObject, which screens out a destroyed object.
    /// </summary>
    private SceneObject? _current;

    public SceneResearch()
    {
        // Case matters here, unlike in the command word, which Commands lower-cases: "scene List"
        // finds no entry and gets the help text.
        sublogics = new Dictionary<string, Func<string[], IEnumerator>>(StringComparer.Ordinal)
        {
            ["list"] = List,
            ["select"] = Select,
            ["details"] = Details,
            ["destroy"] = Destroy,
        };
    }

    /// <summary>The selected object; none stands for the scene root, also once the selected object is destroyed.</summary>
    public SceneObject? currentObject
    {
        // A destroyed engine object fails the truth test although the reference is still set; a
        // real null lets callers treat both cases as the root.
        get => _current ? _current : null;
        set => _current = value;
    }

    public override string GetName() => "scene";

    public override string? Help()
    {
        var help = new StringBuilder();
        // The usages form one text, so HelpCommand sorts them as a single block and trims the last
        // line break.
        foreach (var (usage, meaning) in helpLines)
            help.AppendFormat(CultureInfo.InvariantCulture, GetName() + " {0} - {1}", usage, meaning).Append('\n');
        return help.ToString();
    }

    public override IEnumerator Execute(string[] args)
    {
        // Without a known sub-command the command says what it can do.
        if (args.Length == 0 || !sublogics.TryGetValue(args[0], out var sublogic))
        {
            yield return Help();
            yield break;
        }
        var logic = sublogic(args[1..]);
        while (logic.MoveNext()) yield return logic.Current;
    }

    private static string NameOf(SceneObject? o) => o ? o!.name : rootName;

    private static string Selected(SceneObject? o) => OConsole.Success(NameOf(o) + " is selected");

    /// <summary>The children of the object in order, or the root objects of the active scene for the root.</summary>
    private static List<SceneObject> ChildrenOf(SceneObject? o)
    {
        var children = new List<SceneObject>();
        if (!o)
        {
            SceneManager.activeScene.GetRootObjects(children);
            return children;
        }
        var t = o!.transform;
        for (int i = 0; i < t.childCount; i++) children.Add(t.GetChild(i).sceneObject);
        return children;
    }

    /// <summary>
    /// Null for an object at the top of the scene: Destroy then falls back to the root, while
    /// Select reports an error.
    /// </summary>
    private static SceneObject? ParentOf(SceneObject o) => o.transform.parent is { } p && p ? p.sceneObject : null;

    private IEnumerator List(string[] args)
    {
        var current = currentObject;
        yield return OConsole.Success(string.Format(CultureInfo.InvariantCulture, "Childs of {0}", NameOf(current)));
        var children = ChildrenOf(current);
        if (children.Count == 0)
        {
            yield return "None...";
            yield break;
        }
        for (int i = 0; i < children.Count; i++)
            yield return i.ToString(CultureInfo.InvariantCulture) + ". " + children[i].name;
    }

    /// <summary>
    /// Takes the arguments as a path from the selection. Every step needs a selection with children, "@root" and
    /// "@parent" included; "@parent" needs a selected object with a parent object.
    /// </summary>
    private IEnumerator Select(string[] args)
    {
        if (args.Length == 0)
        {
            yield return OConsole.Error(selectUsage);
            yield break;
        }
        // The selection moves with each argument, and an error ends the walk without undoing
        // earlier steps: if Lamp has children but no Bulb, "select Lamp Bulb" leaves Lamp
        // selected.
        foreach (var arg in args)
        {
            var current = currentObject;
            var children = ChildrenOf(current);
            if (children.Count == 0)
            {
                yield return OConsole.Error("Current object doesn't have any childs");
                yield break;
            }
            if (arg.StartsWith('@'))
            {
                string rest = arg[1..].ToLowerInvariant();
                if (rest == "root")
                {
                    currentObject = null;
                    yield return Selected(null);
                    continue;
                }
                if (rest == "parent")
                {
                    var parent = current ? ParentOf(current!) : null;
                    if (!parent)
                    {
                        yield return OConsole.Error("@Root is already selected");
                        yield break;
                    }
                    currentObject = parent;
                    yield return Selected(parent);
                    continue;
                }
                if (!int.TryParse(arg.AsSpan(1), NumberStyles.Integer, CultureInfo.InvariantCulture, out int index))
                {
                    yield return OConsole.Error("Wrong format!");
                    yield break;
                }
                if (index < 0 || index >= children.Count)
                {
                    yield return OConsole.Error("Out or range!");
                    yield break;
                }
                currentObject = children[index];
                yield return Selected(currentObject);
                continue;
            }
            // The first match wins when siblings share a name, and case counts. Commands splits
            // the line at blanks, so a name containing one arrives as separate steps; such a child
            // is picked by index.
            var named = children.Find(c => string.Equals(c.name, arg, StringComparison.Ordinal));
            if (named is null)
            {
                yield return OConsole.Error("The child is not found");
                yield break;
            }
            currentObject = named;
            yield return Selected(named);
        }
    }

    private IEnumerator Details(string[] args)
    {
        var current = currentObject;
        if (!current)
        {
            yield return OConsole.Error("Can't show details of @Root");
            yield break;
        }
        yield return OConsole.Success("Details of " + current!.name);
        foreach (var component in current.GetComponents<Component>())
        {
            // The runtime type, so that members of the derived component are listed and not just
            // those of Component.
            var type = component.GetType();
            yield return OConsole.Alias(type.Name);
            yield return Describe(component, type);
        }
    }

    /// <summary>
    /// Public fields and properties (instance and static) with their values. Getters that fail are left out, and
    /// a getter that makes what it answers runs only once that has been made.
    /// </summary>
    private static string Describe(object component, Type type)
    {
        var lines = new List<string>();
        foreach (var field in type.GetFields())
        {
            object? value;
            try { value = field.GetValue(field.IsStatic ? null : component); }
            catch (Exception) { continue; }
            lines.Add("   " + field.Name + ": " + TextOf(value));
        }
        foreach (var property in type.GetProperties())
        {
            var getter = property.GetGetMethod();
            // Skips properties without a public getter, and indexers, which can't be read without
            // an argument.
            if (getter is null || property.GetIndexParameters().Length > 0) continue;
            object? target = getter.IsStatic ? null : component;
            string text;
            try
            {
                // IsMade must come before GetValue: reading OConsole.Updater, for instance, would
                // add a host object to the scene. While its backing member is empty the line reads
                // "Updater: not created".
                text = IsMade(property, target) ? TextOf(property.GetValue(target)) : "not created";
            }
            catch (Exception)
            {
                continue;
            }
            lines.Add("   " + property.Name + ": " + text);
        }
        return string.Join("\n", lines);
    }

    /// <summary>
    /// Unmarked properties count as made. For marked ones the member named by the attribute is read
    /// instead of the property, and a name found nowhere leaves null, which counts as not made.
    /// </summary>
    private static bool IsMade(PropertyInfo property, object? target)
    {
        if (property.GetCustomAttribute<CreatedOnReadAttribute>(inherit: true) is not { } mark) return true;
        const BindingFlags any = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        object? made = null;
        // Climbs the base types one at a time, since reflection on a derived type doesn't return
        // the private members of its bases.
        for (var t = property.DeclaringType; t is not null; t = t.BaseType)
        {
            if (t.GetField(mark.madeMember, any | BindingFlags.DeclaredOnly) is { } field)
            {
                made = field.GetValue(field.IsStatic ? null : target);
                break;
            }
            if (t.GetProperty(mark.madeMember, any | BindingFlags.DeclaredOnly) is { } flag)
            {
                // The accessor may be private, as with _instance in OConsole, hence the request
                // for non-public getters.
                made = flag.GetValue(flag.GetGetMethod(true)!.IsStatic ? null : target);
                break;
            }
        }
        // A per-run static holds its value one step further in.
        if (made is not null && made.GetType() is { IsGenericType: true } madeType
            && madeType.GetGenericTypeDefinition() == typeof(PerRun<>))
            made = madeType.GetField(nameof(PerRun<object>.Value))!.GetValue(made);
        // The named member may be a flag or the made value itself. A flag answers directly, a
        // destroyed engine object counts as not made, and other values only need to exist.
        return made switch
        {
            bool b => b,
            EngineObject o => o,
            null => false,
            _ => true,
        };
    }

    // A destroyed engine object reads as none, like every other missing value.
    private static string TextOf(object? value) => value switch
    {
        null => "null",
        EngineObject o when !o => "null",
        _ => value.ToString() ?? "null",
    };

    private IEnumerator Destroy(string[] args)
    {
        var current = currentObject;
        if (!current)
        {
            yield return OConsole.Error("@Root can't be removed");
            yield break;
        }
        // Taken before the removal, because the selection moves to the parent afterwards; for a
        // top-level object that is null, the root.
        var parent = ParentOf(current!);
        EngineObject.Destroy(current!);
        yield return OConsole.Success(current!.name + " is removed");
        currentObject = parent;
        yield return Selected(parent);
    }
}
