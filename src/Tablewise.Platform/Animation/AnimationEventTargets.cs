using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Tablewise.Platform;

/// <summary>
/// The call an animation event makes on a component type: the parameterless operation of that
/// name, found by reflection once per (type, name) and compiled into a delegate, so firing an
/// event is a dictionary read and a direct call. Absent operations are remembered as null. An
/// operation returning a task is let run on, and a failure of that task is logged.
/// </summary>
internal static class AnimationEventTargets
{
    private static readonly ConcurrentDictionary<(Type Type, string Operation), Action<Component>?> s_cache = new();

    public static Action<Component>? Find(Type type, string operation) =>
        s_cache.GetOrAdd((type, operation), static key => Compile(key.Type, key.Operation));

    private static Action<Component>? Compile(Type type, string operation)
    {
        MethodInfo? method = ComponentTraits.For(type).TryFindOperation(operation);
        if (method is null)
        {
            return null;
        }

        ParameterExpression component = Expression.Parameter(typeof(Component), "component");
        MethodCallExpression call = Expression.Call(Expression.Convert(component, method.DeclaringType!), method);
        if (typeof(Task).IsAssignableFrom(method.ReturnType))
        {
            Func<Component, Task> start = Expression.Lambda<Func<Component, Task>>(call, component).Compile();
            return c => start(c).Forget();
        }

        return Expression.Lambda<Action<Component>>(call, component).Compile();
    }
}
