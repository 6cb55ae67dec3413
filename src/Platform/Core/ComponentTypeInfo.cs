/*
 * Works out by reflection, once per component type, the execution order and which callbacks the
 * type overrides. Get builds an entry on the first request and keeps it in a static cache;
 * Lifecycle then reads the flags to decide which call lists a component joins.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Roadfire.Platform.Core;

/// <summary>What the engine needs to know about a component type: its order and which callbacks it overrides.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> s_cache = new();

    public readonly int ExecutionOrder;
    public readonly bool HasUpdate, HasLateUpdate, HasFixedUpdate, HasStart;
    public readonly bool HasPause, HasFocus, HasQuit;

    private ComponentTypeInfo(Type type)
    {
        // The attribute is also looked up on base classes, so a subclass without its own takes the
        // inherited order.
        ExecutionOrder = type.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0;
        HasUpdate = Overrides(type, "Update");
        HasLateUpdate = Overrides(type, "LateUpdate");
        HasFixedUpdate = Overrides(type, "FixedUpdate");
        HasStart = Overrides(type, "Start");
        HasPause = Overrides(type, "OnApplicationPause");
        HasFocus = Overrides(type, "OnApplicationFocus");
        HasQuit = Overrides(type, "OnApplicationQuit");
    }

    public static ComponentTypeInfo Get(Type type) => s_cache.GetOrAdd(type, static t => new ComponentTypeInfo(t));

    /// <summary>
    /// Checking the base definition rejects same-named overloads and methods that hide the virtual
    /// one: a "new void Update()" is its own base definition, so it gives false.
    /// </summary>
    private static bool Overrides(Type type, string method)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
                if (m.Name == method && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component))
                    return true;
        }
        return false;
    }
}
