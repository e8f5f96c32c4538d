using System.Collections.Concurrent;
using System.Reflection;

namespace Kage.Platform.Scene;

/// <summary>Finds and calls an operation of a component by its name; lookups are cached per type.</summary>
internal static class ByNameCall
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static bool Invoke(Component target, string operation, object? argument)
    {
        MethodInfo? m = Cache.GetOrAdd((target.GetType(), operation), static key => Find(key.Item1, key.Item2));
        if (m == null) return false;
        ParameterInfo[] ps = m.GetParameters();
        object? result;
        if (ps.Length == 0)
        {
            result = m.Invoke(target, null);
        }
        else
        {
            object? arg = Convert(argument, ps[0].ParameterType);
            result = m.Invoke(target, new[] { arg });
        }
        if (result is IEnumerator<Wait> routine) target.StartRoutine(routine);
        return true;
    }

    private static MethodInfo? Find(Type type, string name)
    {
        MethodInfo? best = null;
        for (Type? t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (MethodInfo m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                int n = m.GetParameters().Length;
                if (n == 1) return m;
                if (n == 0) best ??= m;
            }
        }
        return best;
    }

    private static object? Convert(object? value, Type target)
    {
        if (value == null) return target.IsValueType ? Activator.CreateInstance(target) : null;
        if (target.IsInstanceOfType(value)) return value;
        if (value is IConvertible && typeof(IConvertible).IsAssignableFrom(target))
        {
            return System.Convert.ChangeType(value, target, System.Globalization.CultureInfo.InvariantCulture);
        }
        return target.IsValueType ? Activator.CreateInstance(target) : null;
    }
}
