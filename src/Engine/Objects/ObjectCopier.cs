/*
 * Duplicates scene object trees and data assets for Instantiate, which creates a fresh copier per
 * call, so its map and pair list hold one copy operation. A tree is copied in passes: CopyObjects
 * builds the objects and components and records each original with its copy, then CopyFields fills
 * the components, and CopyTree attaches, places and finally wakes the result. The order matters
 * because a field may refer to any object in the tree, so the map must be complete before values
 * are copied. An asset needs just one object and its fields.
 */
using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Makes copies of object trees and assets: constructors run, then fields are copied from the
/// original, with references into the copied tree remapped to the copies.
/// </summary>
internal sealed class ObjectCopier
{
    /// <summary>
    /// Original to copy, keyed by identity so that two distinct originals that compare equal still
    /// get separate copies.
    /// </summary>
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Pairs whose fields wait until the whole tree exists; transforms are not listed, as
    /// CopyLocalFrom handles them.
    /// </summary>
    private readonly List<(Component original, Component copy)> _components = new();

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays, Vector3? position,
        Quaternion? rotation) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original._destroyed) throw new ArgumentException($"Cannot copy '{original.name}': it is destroyed.", nameof(original));
        var runtime = EngineRuntime.Require();
        var copier = new ObjectCopier();
        switch (original)
        {
            case SceneObject so:
                return (T)(object)copier.CopyTree(runtime, so, parent, worldPositionStays, position, rotation);
            // A component cannot be copied alone: its whole object tree is copied, and the map
            // then gives the counterpart of the one asked for.
            case Component c:
                copier.CopyTree(runtime, c.sceneObject, parent, worldPositionStays, position, rotation);
                return (T)copier._map[c];
            case DataAsset asset:
                return (T)(object)copier.CopyAsset(asset);
            default:
                throw new NotSupportedException($"{original.GetType().Name} objects cannot be copied.");
        }
    }

    private DataAsset CopyAsset(DataAsset original)
    {
        var copy = (DataAsset)Activator.CreateInstance(original.GetType(), nonPublic: true)!;
        // Registered before the fields are copied, so that an asset referring to itself ends up
        // referring to its copy.
        _map[original] = copy;
        CopyFields(original, copy);
        copy.name = original.name + "(Clone)";
        return copy;
    }

    private SceneObject CopyTree(EngineRuntime runtime, SceneObject original, Transform? parent, bool worldPositionStays,
        Vector3? position, Quaternion? rotation)
    {
        if (parent is not null && parent._destroyed) throw new ArgumentException("The parent is destroyed.", nameof(parent));
        var root = CopyObjects(original);
        root.name = original.name + "(Clone)";
        foreach (var (from, to) in _components) CopyFields(from, to);

        // Place before the created calls run, so that they see the final placement.
        runtime.scenes.AttachCopy(root, parent);
        var t = root._transform;
        var o = original._transform;
        if (position is not null)
        {
            // World placement; a missing rotation means identity, not the original's rotation. The
            // local scale from CopyObjects stays.
            t.SetPositionAndRotation(position.Value, rotation ?? Quaternion.Identity);
        }
        else if (parent is null || worldPositionStays)
        {
            // Keeps the original's world placement. Dividing by the parent's scale cancels it:
            // world scale 2 under a parent of scale 4 gives local 0.5. An axis where the parent is
            // 0 keeps the undivided value. With a parent and worldPositionStays false, this is
            // skipped and the copied local values apply under the new parent.
            var scale = o.lossyScale;
            if (parent is not null)
            {
                var ps = parent.lossyScale;
                scale = new Vector3(ps.X == 0f ? scale.X : scale.X / ps.X, ps.Y == 0f ? scale.Y : scale.Y / ps.Y,
                    ps.Z == 0f ? scale.Z : scale.Z / ps.Z);
            }
            t.localScale = scale;
            t.SetPositionAndRotation(o.position, o.rotation);
        }
        // Computes the active flags of the whole copy and runs the created and enabled calls, so
        // fields and placement must be final by now.
        runtime.life.RefreshSubtree(root);
        return root;
    }

    /// <summary>Builds the copied objects and constructs their components; nothing is placed or called yet.</summary>
    private SceneObject CopyObjects(SceneObject original)
    {
        var ot = original._transform;
        var copy = new SceneObject(original.name, ot is RectTransform, null);
        copy.SetActiveUnplaced(original.activeSelf);
        copy.layer = original.layer;
        copy.tag = original.tag;
        copy._transform.CopyLocalFrom(ot);
        _map[original] = copy;
        _map[ot] = copy._transform;
        var components = original._components;
        // Starts at 1 because slot 0 holds the transform, which the constructor has already made.
        for (int i = 1; i < components.Count; i++)
        {
            var from = components[i];
            if (from._destroyed) continue;
            var to = (Component)Activator.CreateInstance(from.GetType(), nonPublic: true)!;
            copy.AttachComponent(to);
            if (from is ScriptComponent fs && to is ScriptComponent ts) ts.SetEnabledUnplaced(fs.enabled);
            _map[from] = to;
            _components.Add((from, to));
        }
        foreach (var child in ot._children)
        {
            var childCopy = CopyObjects(child.sceneObject);
            // Linked directly on both sides, with no refresh, since nothing may run until CopyTree
            // has finished.
            childCopy._transform._parent = copy._transform;
            copy._transform._children.Add(childCopy._transform);
        }
        return copy;
    }

    private void CopyFields(object from, object to)
    {
        foreach (var (field, kind) in FieldCopyPlan.For(from.GetType()).fields)
        {
            object? value = field.GetValue(from);
            field.SetValue(to, kind == FieldCopyKind.Plain ? value : CopyValue(value));
        }
    }

    private object? CopyValue(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case EngineObject eo:
                // A reference into the copied tree turns to the copy; one to an outside object or
                // asset stays shared with the original.
                return _map.TryGetValue(eo, out var mapped) ? mapped : eo;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum) return value;
        // Two fields sharing one array, list or object share one copy too, and cycles end here.
        // This works because each copy below is registered before its elements or fields are
        // visited.
        if (_map.TryGetValue(value, out var done)) return done;
        if (type.IsArray && value is Array array && type.GetArrayRank() == 1)
        {
            if (FieldCopyPlan.IsPlain(type.GetElementType()!))
            {
                var clone = array.Clone();
                _map[value] = clone;
                return clone;
            }
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            _map[value] = copy;
            for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i)), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var source = (IList)value;
            if (FieldCopyPlan.IsPlain(type.GetGenericArguments()[0]))
            {
                // The list's own constructor copies a collection in one block.
                var clone = Activator.CreateInstance(type, value)!;
                _map[value] = clone;
                return clone;
            }
            var copy = (IList)Activator.CreateInstance(type, source.Count)!;
            _map[value] = copy;
            foreach (var item in source) copy.Add(CopyValue(item));
            return copy;
        }
        // Structs are not put in the map: each read boxes a new value, so there is no identity to
        // preserve.
        if (type.IsValueType)
        {
            // A struct holding references: copy its fields the same way.
            // The value is a fresh box of the original's struct: remap its fields in place.
            CopyFields(value, value);
            return value;
        }
        if (FieldCopyPlan.IsDeepCopied(type))
        {
            // Without a public parameterless constructor the object is created with no constructor
            // run, so fields outside the copy plan keep their default values.
            object copy = type.GetConstructor(Type.EmptyTypes) is not null
                ? Activator.CreateInstance(type)!
                : RuntimeHelpers.GetUninitializedObject(type);
            _map[value] = copy;
            CopyFields(value, copy);
            return copy;
        }
        // Whatever no case above handles is shared between original and copy.
        return value;
    }
}
