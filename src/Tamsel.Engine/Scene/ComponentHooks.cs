using System.Collections.Concurrent;
using System.Reflection;

namespace Tamsel.Engine;

/// <summary>The per-frame hooks a component type overrides; the scene calls a hook only on the types that have it.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}

/// <summary>Works out, once per component type, which per-frame hooks it overrides.</summary>
internal static class ComponentHookTable
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Table = new();
    private static readonly MethodInfo FixedUpdateBase = BaseHook(nameof(Component.FixedUpdate));
    private static readonly MethodInfo UpdateBase = BaseHook(nameof(Component.Update));
    private static readonly MethodInfo LateUpdateBase = BaseHook(nameof(Component.LateUpdate));

    public static ComponentHooks Of(Type type) => Table.GetOrAdd(type, static t =>
        (Overrides(t, FixedUpdateBase) ? ComponentHooks.FixedUpdate : 0)
        | (Overrides(t, UpdateBase) ? ComponentHooks.Update : 0)
        | (Overrides(t, LateUpdateBase) ? ComponentHooks.LateUpdate : 0));

    private static MethodInfo BaseHook(string name) => typeof(Component).GetMethod(name, Declared, Type.EmptyTypes);

    /// <summary>True when a class between <paramref name="type"/> and <see cref="Component"/> overrides the hook.</summary>
    private static bool Overrides(Type type, MethodInfo hook)
    {
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(hook.Name, Declared, Type.EmptyTypes);
            if (m != null && m.GetBaseDefinition() == hook) return true;
        }
        return false;
    }
}
