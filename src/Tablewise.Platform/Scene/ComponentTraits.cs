using System.Collections.Concurrent;
using System.Reflection;

namespace Tablewise.Platform;

/// <summary>
/// Per-type facts about a component class, found once by reflection: which per-frame hooks it
/// overrides (only those components are walked each frame) and its operations callable by name.
/// </summary>
internal sealed class ComponentTraits
{
    private static readonly ConcurrentDictionary<Type, ComponentTraits> s_cache = new();
    private readonly Type _type;
    private readonly ConcurrentDictionary<string, MethodInfo> _operations = new(StringComparer.Ordinal);

    private ComponentTraits(Type type)
    {
        _type = type;
        HasUpdate = Overrides(type, "Update");
        HasLateUpdate = Overrides(type, "LateUpdate");
        HasFixedUpdate = Overrides(type, "FixedUpdate");
    }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public bool HasFixedUpdate { get; }

    public static ComponentTraits For(Type type) => s_cache.GetOrAdd(type, static t => new ComponentTraits(t));

    /// <summary>The parameterless instance method of that name, public or not, on the type or its bases.</summary>
    public MethodInfo FindOperation(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        return _operations.GetOrAdd(name, static (n, type) =>
        {
            for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
            {
                MethodInfo? method = t.GetMethod(
                    n,
                    BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                    binder: null,
                    Type.EmptyTypes,
                    modifiers: null);
                if (method is not null)
                {
                    return method;
                }
            }

            throw new MissingMethodException($"{type.Name} has no parameterless operation named \"{n}\".");
        }, _type);
    }

    /// <summary>Like <see cref="FindOperation"/>, but null when there is no such operation.</summary>
    public MethodInfo? TryFindOperation(string name)
    {
        try
        {
            return FindOperation(name);
        }
        catch (MissingMethodException)
        {
            return null;
        }
    }

    private static bool Overrides(Type type, string hook)
    {
        MethodInfo? method = type.GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic, binder: null, Type.EmptyTypes, modifiers: null);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
