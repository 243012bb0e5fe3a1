/*
 * Finds the named method by reflection for each component's runtime type, remembers the answer per
 * type and name, and invokes it with the event field that fits its parameter, warning if no
 * component has such a method.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tressivo.Engine;

/// <summary>Calls the method an animation event names on every component of the animated object that has it.</summary>
internal static class AnimationEventDispatcher
{
    /// <summary>
    /// A null value records that a type has no fitting method, so misses are not searched again
    /// either.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    public static void Dispatch(SceneObject target, AnimationEvent e)
    {
        bool found = false;
        var components = target.components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            var method = Methods.GetOrAdd((c.GetType(), e.functionName), static key => Find(key.Item1, key.Item2));
            if (method == null) continue;
            found = true;
            // Reflection wraps what the method throws; the inner exception is logged and the loop
            // goes on, so one failing component does not keep the event from the rest.
            try { method.Invoke(c, Arguments(method, e)); }
            catch (TargetInvocationException ex) { Log.Exception(ex.InnerException ?? ex); }
        }
        if (!found) Log.Warning($"Animation event '{e.functionName}' on '{target.name}' has no receiver.");
    }

    /// <summary>
    /// Returns the first fitting overload in reflection order and passes over those with other
    /// parameters. Private methods declared on a base class are not among the results of
    /// GetMethods.
    /// </summary>
    private static MethodInfo? Find(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var m in type.GetMethods(flags))
        {
            if (m.Name != name) continue;
            var p = m.GetParameters();
            if (p.Length == 0) return m;
            if (p.Length == 1 && (p[0].ParameterType == typeof(string) || p[0].ParameterType == typeof(float) || p[0].ParameterType == typeof(int) || p[0].ParameterType == typeof(AnimationEvent))) return m;
        }
        return null;
    }

    private static object?[]? Arguments(MethodInfo method, AnimationEvent e)
    {
        var p = method.GetParameters();
        if (p.Length == 0) return null;
        var t = p[0].ParameterType;
        if (t == typeof(string)) return new object?[] { e.stringParameter };
        if (t == typeof(float)) return new object?[] { e.floatParameter };
        if (t == typeof(int)) return new object?[] { e.intParameter };
        // Find admits just four parameter types, so what remains here is AnimationEvent itself.
        return new object?[] { e };
    }
}
