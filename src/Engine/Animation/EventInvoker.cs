/*
 * Turns an event's function name into ready-to-call invokers. For goes through an object's script
 * components, Find looks for a fitting method by reflection, and Create wraps it in the subclass
 * that suits its parameter. From then on Invoke only takes the argument out of the event and calls
 * the delegate. Method lookups are shared by all objects through a static cache, while each
 * invoker stays tied to one component.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// Calls one event method on one component through a typed delegate, made once when a clip is bound
/// to an object, so that firing an event neither reflects nor allocates.
/// </summary>
internal abstract class EventInvoker
{
    /// <summary>
    /// Keyed by the script's concrete type and the method name. A null value records that the type
    /// has no fitting method, so a miss is not searched for again.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_methods = new();

    protected EventInvoker(Component target) => this.target = target;

    public Component target { get; }

    public abstract void Invoke(AnimationEvent e);

    /// <summary>Invokers of <paramref name="functionName"/> on every script component of the object that has such a method.</summary>
    public static EventInvoker[] For(SceneObject owner, string functionName)
    {
        List<EventInvoker>? found = null;
        foreach (var component in owner._components)
        {
            if (component is not ScriptComponent script) continue;
            var method = s_methods.GetOrAdd((script.GetType(), functionName), static key => Find(key.Item1, key.Item2));
            if (method is null) continue;
            (found ??= new()).Add(Create(script, method));
        }
        return found?.ToArray() ?? [];
    }

    private static MethodInfo? Find(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // DeclaredOnly limits each pass to one class, so a derived method is found before its
        // base's, and private methods of base classes are found too. The walk ends before
        // ScriptComponent, whose own methods cannot be event targets.
        for (Type? t = type; t is not null && t != typeof(ScriptComponent); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags))
            {
                // An overload that does not fit is skipped, not treated as a failure: with
                // Hit(int, int) and Hit(float), the second is returned.
                if (m.Name != name || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition) continue;
                var parameters = m.GetParameters();
                if (parameters.Length == 0) return m;
                if (parameters.Length != 1) continue;
                var p = parameters[0].ParameterType;
                if (p == typeof(string) || p == typeof(float) || p == typeof(int) || p == typeof(AnimationEvent) ||
                    typeof(EngineObject).IsAssignableFrom(p))
                    return m;
            }
        }
        return null;
    }

    private static EventInvoker Create(ScriptComponent target, MethodInfo method)
    {
        var parameters = method.GetParameters();
        if (parameters.Length == 0) return new Plain(target, method.CreateDelegate<Action>(target));
        var p = parameters[0].ParameterType;
        if (p == typeof(string)) return new Typed<string>(target, method.CreateDelegate<Action<string>>(target), static e => e.stringParameter);
        if (p == typeof(float)) return new Typed<float>(target, method.CreateDelegate<Action<float>>(target), static e => e.floatParameter);
        if (p == typeof(int)) return new Typed<int>(target, method.CreateDelegate<Action<int>>(target), static e => e.intParameter);
        if (p == typeof(AnimationEvent)) return new Typed<AnimationEvent>(target, method.CreateDelegate<Action<AnimationEvent>>(target), static e => e);
        // The parameter type is known only at run time here, so the delegate and its invoker are
        // closed over it by reflection, once per invoker.
        var invokerType = typeof(ObjectParameter<>).MakeGenericType(p);
        var action = method.CreateDelegate(typeof(Action<>).MakeGenericType(p), target);
        return (EventInvoker)Activator.CreateInstance(invokerType, target, action)!;
    }

    private sealed class Plain(Component target, Action call) : EventInvoker(target)
    {
        public override void Invoke(AnimationEvent e) => call();
    }

    private sealed class Typed<T>(Component target, Action<T> call, Func<AnimationEvent, T> argument) : EventInvoker(target)
    {
        public override void Invoke(AnimationEvent e) => call(argument(e));
    }

    private sealed class ObjectParameter<T>(Component target, Action<T?> call) : EventInvoker(target) where T : EngineObject
    {
        /// <summary>
        /// A missing reference, or one of another type, arrives as null; the method is still
        /// called.
        /// </summary>
        public override void Invoke(AnimationEvent e) => call(e.objectReferenceParameter as T);
    }
}
