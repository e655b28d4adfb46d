/*
 * Works out by reflection which optional engine calls a script type overrides, and keeps the
 * answer as a set of flags per type. For is the way in: it returns the cached flags or runs
 * Detect, which tests each call by name and parameter types.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Which of the optional calls a script type overrides; found once per type.</summary>
[Flags]
internal enum ComponentCalls
{
    /// <summary>
    /// Each value is its own bit, so calls combine: Start and Update together are 3.
    /// </summary>
    None = 0,
    Start = 1,
    Update = 2,
    LateUpdate = 4,
    FixedUpdate = 8,
    TriggerEnter = 16,
    TriggerStay = 32,
    TriggerExit = 64,
    CollisionEnter = 128,
    CollisionStay = 256,
    CollisionExit = 512,
}

internal static class ComponentCallCache
{
    private static readonly ConcurrentDictionary<Type, ComponentCalls> s_cache = new();

    /// <summary>
    /// Threads racing on a new type may both run Detect, which is harmless because the result
    /// depends on the type alone.
    /// </summary>
    public static ComponentCalls For(Type type) => s_cache.GetOrAdd(type, Detect);

    private static ComponentCalls Detect(Type type)
    {
        var calls = ComponentCalls.None;
        if (Overrides(type, "Start")) calls |= ComponentCalls.Start;
        if (Overrides(type, "Update")) calls |= ComponentCalls.Update;
        if (Overrides(type, "LateUpdate")) calls |= ComponentCalls.LateUpdate;
        if (Overrides(type, "FixedUpdate")) calls |= ComponentCalls.FixedUpdate;
        if (Overrides(type, "OnTriggerEnter", typeof(Collider))) calls |= ComponentCalls.TriggerEnter;
        if (Overrides(type, "OnTriggerStay", typeof(Collider))) calls |= ComponentCalls.TriggerStay;
        if (Overrides(type, "OnTriggerExit", typeof(Collider))) calls |= ComponentCalls.TriggerExit;
        if (Overrides(type, "OnCollisionEnter", typeof(Collision))) calls |= ComponentCalls.CollisionEnter;
        if (Overrides(type, "OnCollisionStay", typeof(Collision))) calls |= ComponentCalls.CollisionStay;
        if (Overrides(type, "OnCollisionExit", typeof(Collision))) calls |= ComponentCalls.CollisionExit;
        return calls;
    }

    private static bool Overrides(Type type, string method) => Overrides(type, method, Type.EmptyTypes);

    private static bool Overrides(Type type, string method, params Type[] parameters)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Climbs one class at a time, since DeclaredOnly hides inherited methods. An Update
        // overridden in a base script therefore counts for its subclasses too.
        for (Type? t = type; t is not null && t != typeof(ScriptComponent); t = t.BaseType)
        {
            MethodInfo? m = t.GetMethod(method, flags, parameters);
            // The base definition must lie in ScriptComponent, so a method that merely shares the
            // name, or hides it with "new", does not count.
            if (m is not null && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(ScriptComponent))
                return true;
        }
        return false;
    }
}
