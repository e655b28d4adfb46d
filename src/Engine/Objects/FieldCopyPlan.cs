using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>How to copy one field of a copied component, asset or serializable value.</summary>
internal enum FieldCopyKind
{
    /// <summary>Value types without references, strings: copied as they are.</summary>
    Plain,
    /// <summary>Engine objects: remapped when they point inside the copied tree.</summary>
    EngineObject,
    /// <summary>Everything else: decided by the run-time value (arrays, lists, serializable classes, shared references).</summary>
    Value,
}

/// <summary>The fields a copy takes from its original, found once per type.</summary>
internal sealed class FieldCopyPlan
{
    private static readonly ConcurrentDictionary<Type, FieldCopyPlan> s_plans = new();

    /// <summary>Base classes whose own fields are engine state, never copied by reflection.</summary>
    private static readonly HashSet<Type> s_engineBases =
    [
        typeof(object), typeof(ValueType), typeof(EngineObject), typeof(Component), typeof(ScriptComponent),
        typeof(Transform), typeof(RectTransform), typeof(DataAsset), typeof(SceneObject),
    ];

    public readonly (FieldInfo field, FieldCopyKind kind)[] fields;

    private FieldCopyPlan((FieldInfo, FieldCopyKind)[] fields) => this.fields = fields;

    private static readonly ConcurrentDictionary<Type, bool> s_plainTypes = new();

    public static FieldCopyPlan For(Type type) => s_plans.GetOrAdd(type, Build);

    /// <summary>Whether values of the type are copied as they are (no references to remap or copy deeply).</summary>
    public static bool IsPlain(Type type) => s_plainTypes.GetOrAdd(type, static t => KindOf(t) == FieldCopyKind.Plain);

    private static FieldCopyPlan Build(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var list = new List<(FieldInfo, FieldCopyKind)>();
        for (Type? t = type; t is not null && !s_engineBases.Contains(t); t = t.BaseType)
        {
            foreach (var f in t.GetFields(flags))
            {
                if (f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                list.Add((f, KindOf(f.FieldType)));
            }
        }
        return new FieldCopyPlan(list.ToArray());
    }

    private static FieldCopyKind KindOf(Type t)
    {
        if (t == typeof(string) || t.IsPrimitive || t.IsEnum || t.IsPointer) return FieldCopyKind.Plain;
        if (typeof(EngineObject).IsAssignableFrom(t)) return FieldCopyKind.EngineObject;
        if (t.IsValueType && !HasReferences(t, 0)) return FieldCopyKind.Plain;
        return FieldCopyKind.Value;
    }

    private static bool HasReferences(Type valueType, int depth)
    {
        if (depth > 8) return true;
        foreach (var f in valueType.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            var ft = f.FieldType;
            if (ft.IsPrimitive || ft.IsEnum || ft.IsPointer) continue;
            if (!ft.IsValueType) return true;
            if (HasReferences(ft, depth + 1)) return true;
        }
        return false;
    }

    /// <summary>Whether values of a class are copied deeply: the game's own [Serializable] classes, not the platform's.</summary>
    public static bool IsDeepCopied(Type t) =>
        !t.IsValueType && t.IsDefined(typeof(SerializableAttribute), false) &&
        t.Assembly != typeof(object).Assembly && !(t.Namespace?.StartsWith("System", StringComparison.Ordinal) ?? false) &&
        !typeof(IEnumerable).IsAssignableFrom(t);
}
