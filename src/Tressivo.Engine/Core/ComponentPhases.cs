/*
 * Works out by reflection which per-frame callbacks a component type overrides, and caches the
 * answer per type as bit flags. SceneObject stores it in a component's phases on attaching, before
 * registering the component with a world.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tressivo.Engine;

/// <summary>Which per-frame callbacks a component type overrides, so the world only calls those.</summary>
[Flags]
internal enum ComponentPhases
{
    None = 0,
    Frame = 1,
    Animate = 2,
    AfterAnimation = 4,
    HandOff = 8,
    Gui = 16,
    Paused = 32,
}

internal static class ComponentPhaseCache
{
    private static readonly ConcurrentDictionary<Type, ComponentPhases> Cache = new();

    public static ComponentPhases For(Type type) => Cache.GetOrAdd(type, Compute);

    /// <summary>
    /// Depends only on the type, so a repeated run by racing threads gives the same flags.
    /// Overriding OnFrame and OnGui gives 1 | 16 = 17.
    /// </summary>
    private static ComponentPhases Compute(Type type)
    {
        var phases = ComponentPhases.None;
        if (Overrides(type, nameof(Component.OnFrame))) phases |= ComponentPhases.Frame;
        if (Overrides(type, nameof(Component.OnAnimate))) phases |= ComponentPhases.Animate;
        if (Overrides(type, nameof(Component.OnAfterAnimation))) phases |= ComponentPhases.AfterAnimation;
        if (Overrides(type, nameof(Component.OnHandOff))) phases |= ComponentPhases.HandOff;
        if (Overrides(type, nameof(Component.OnGui))) phases |= ComponentPhases.Gui;
        if (Overrides(type, nameof(Component.OnPaused))) phases |= ComponentPhases.Paused;
        return phases;
    }

    private static bool Overrides(Type type, string method)
    {
        // NonPublic is needed because the callbacks are protected internal.
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        // An override inherited from an intermediate base class counts too.
        return info != null && info.DeclaringType != typeof(Component);
    }
}
