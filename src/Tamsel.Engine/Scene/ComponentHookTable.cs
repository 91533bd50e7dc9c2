/*
 * Reflects over a component type to build a bit mask of the hooks it overrides, and caches the
 * mask per type. Of tests the type against each base method in Hooks, and Overrides climbs the
 * inheritance chain to decide each one.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tamsel.Engine;

/// <summary>Works out, once per component type, which per-frame and contact hooks it overrides.</summary>
internal static class ComponentHookTable
{
    /// <summary>
    /// NonPublic is needed because the hooks are protected internal; DeclaredOnly limits each
    /// lookup to one class.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Table = new();
    private static readonly (ComponentHooks Hook, MethodInfo Method)[] Hooks =
    {
        (ComponentHooks.FixedUpdate, BaseHook(nameof(Component.FixedUpdate))),
        (ComponentHooks.Update, BaseHook(nameof(Component.Update))),
        (ComponentHooks.LateUpdate, BaseHook(nameof(Component.LateUpdate))),
        (ComponentHooks.TriggerEnter, BaseHook(nameof(Component.OnTriggerEnter), typeof(Collider))),
        (ComponentHooks.TriggerStay, BaseHook(nameof(Component.OnTriggerStay), typeof(Collider))),
        (ComponentHooks.TriggerExit, BaseHook(nameof(Component.OnTriggerExit), typeof(Collider))),
        (ComponentHooks.CollisionEnter, BaseHook(nameof(Component.OnCollisionEnter), typeof(Collision))),
        (ComponentHooks.CollisionStay, BaseHook(nameof(Component.OnCollisionStay), typeof(Collision))),
        (ComponentHooks.CollisionExit, BaseHook(nameof(Component.OnCollisionExit), typeof(Collision))),
    };

    /// <summary>
    /// Racing first calls may both compute a mask, harmlessly, since the result depends only on the
    /// type. Overriding Update and OnTriggerEnter gives 2 | 8 = 10.
    /// </summary>
    public static ComponentHooks Of(Type type) => Table.GetOrAdd(type, static t =>
    {
        var hooks = ComponentHooks.None;
        foreach (var (hook, method) in Hooks)
            if (Overrides(t, method)) hooks |= hook;
        return hooks;
    });

    /// <summary>
    /// The parameter types must match the hook's signature exactly, or the lookup yields null and
    /// Overrides fails on it.
    /// </summary>
    private static MethodInfo BaseHook(string name, params Type[] parameters) => typeof(Component).GetMethod(name, Declared, parameters);

    /// <summary>True when a class between <paramref name="type"/> and <see cref="Component"/> overrides the hook.</summary>
    private static bool Overrides(Type type, MethodInfo hook)
    {
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(hook.Name, Declared, Array.ConvertAll(hook.GetParameters(), p => p.ParameterType));
            // A method that merely hides the hook with "new" has a different base definition, so
            // it does not count.
            if (m != null && m.GetBaseDefinition() == hook) return true;
        }
        return false;
    }
}
