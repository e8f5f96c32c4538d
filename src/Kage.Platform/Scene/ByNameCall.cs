using System.Collections.Concurrent;
using System.Reflection;

namespace Kage.Platform.Scene;

/// <summary>Finds and calls an operation of a component by its name; lookups are cached per type.</summary>
internal static class ByNameCall
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();
    private static readonly ConcurrentDictionary<(Type, string), FloatCall> FloatCache = new();
    private static readonly ConcurrentDictionary<(Type, string), PlainCall> PlainCache = new();
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static volatile string[] ExpectedFloat = Array.Empty<string>();
    private static volatile string[] ExpectedPlain = Array.Empty<string>();

    /// <summary>A float message the game sends in play: each component kind looks it up when first added.</summary>
    public static void ExpectFloat(string operation)
    {
        lock (FloatCache)
        {
            if (Array.IndexOf(ExpectedFloat, operation) < 0) ExpectedFloat = [.. ExpectedFloat, operation];
        }
    }

    /// <summary>A call without an argument made later in play (<c>CallLater</c>): looked up like <see cref="ExpectFloat"/>.</summary>
    public static void ExpectPlain(string operation)
    {
        lock (PlainCache)
        {
            if (Array.IndexOf(ExpectedPlain, operation) < 0) ExpectedPlain = [.. ExpectedPlain, operation];
        }
    }

    /// <summary>
    /// Looks up the expected messages and calls on a component's kind, at load: a lookup runs reflection
    /// (kilobytes), and the first hit of a fight reaches every component of the one it hits.
    /// </summary>
    public static void Prepare(Type type)
    {
        foreach (string operation in ExpectedFloat) FloatCache.GetOrAdd((type, operation), static key => MakeFloatCall(key.Item1, key.Item2));
        foreach (string operation in ExpectedPlain) PlainCache.GetOrAdd((type, operation), static key => MakePlainCall(key.Item1, key.Item2));
    }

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
            // Find accepts at most one parameter, so the first is the only one. A method without
            // parameters ignores the argument.
            object? arg = Convert(argument, ps[0].ParameterType);
            result = m.Invoke(target, new[] { arg });
        }
        // Calling an iterator method runs none of its body; the routine has to be started here.
        if (result is IEnumerator<Wait> routine) target.StartRoutine(routine);
        return true;
    }

    /// <summary>
    /// A float message without boxing or an argument array: hits arrive many times a second
    /// in a fight. Other parameter types go the general way.
    /// </summary>
    public static bool Invoke(Component target, string operation, float argument)
    {
        FloatCall call = FloatCache.GetOrAdd((target.GetType(), operation), static key => MakeFloatCall(key.Item1, key.Item2));
        if (!call.Exists) return false;
        if (call.Fast != null)
        {
            call.Fast(target, argument);
            return true;
        }
        // The cast selects the object overload; without it this method would call itself without
        // end.
        return Invoke(target, operation, (object)argument);
    }

    /// <summary>
    /// A call without an argument (timed calls: a jump's landing, a display's repeat) through a
    /// cached delegate, without reflection's allocations. Operations that take an argument get
    /// its default the general way.
    /// </summary>
    public static bool Invoke(Component target, string operation)
    {
        PlainCall call = PlainCache.GetOrAdd((target.GetType(), operation), static key => MakePlainCall(key.Item1, key.Item2));
        if (!call.Exists) return false;
        if (call.Fast == null) return Invoke(target, operation, null);
        if (call.Fast(target) is IEnumerator<Wait> routine) target.StartRoutine(routine);
        return true;
    }

    /// <summary>
    /// Exists false means no such method; Exists true with a null Fast means the method must go
    /// through reflection.
    /// </summary>
    private sealed record PlainCall(bool Exists, Func<Component, object?>? Fast);

    private static PlainCall MakePlainCall(Type type, string operation)
    {
        MethodInfo? m = Find(type, operation);
        if (m == null) return new PlainCall(false, null);
        if (m.GetParameters().Length != 0 || m.DeclaringType == null) return new PlainCall(true, null);
        // Only void and exactly IEnumerator<Wait> have a binder; other return types take the
        // general way.
        string binder = m.ReturnType == typeof(void) ? nameof(BindAction) : m.ReturnType == typeof(IEnumerator<Wait>) ? nameof(BindRoutine) : "";
        if (binder.Length == 0) return new PlainCall(true, null);
        // The delegate is typed to the declaring class, which may be a base of the target's type.
        MethodInfo bind = typeof(ByNameCall).GetMethod(binder, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(m.DeclaringType);
        return new PlainCall(true, (Func<Component, object?>)bind.Invoke(null, new object[] { m })!);
    }

    private static Func<Component, object?> BindAction<T>(MethodInfo m) where T : class
    {
        // The delegate has no bound target, so one cached entry serves every instance. The cast
        // goes through object because T is only known to be a class.
        var call = m.CreateDelegate<Action<T>>();
        return c =>
        {
            call((T)(object)c);
            return null;
        };
    }

    private static Func<Component, object?> BindRoutine<T>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Func<T, IEnumerator<Wait>>>();
        return c => call((T)(object)c);
    }

    private sealed record FloatCall(bool Exists, Action<Component, float>? Fast);

    private static FloatCall MakeFloatCall(Type type, string operation)
    {
        MethodInfo? m = Find(type, operation);
        if (m == null) return new FloatCall(false, null);
        ParameterInfo[] ps = m.GetParameters();
        // Methods that return a value are kept off the fast path, so a returned routine still
        // reaches the general overload and is started.
        if (ps.Length != 1 || ps[0].ParameterType != typeof(float) || m.ReturnType != typeof(void) || m.DeclaringType == null) return new FloatCall(true, null);
        MethodInfo bind = typeof(ByNameCall).GetMethod(nameof(BindFloat), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(m.DeclaringType);
        return new FloatCall(true, (Action<Component, float>)bind.Invoke(null, new object[] { m })!);
    }

    private static Action<Component, float> BindFloat<T>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T, float>>();
        return (c, v) => call((T)(object)c, v);
    }

    private static MethodInfo? Find(Type type, string name)
    {
        MethodInfo? best = null;
        // Private methods of a base class are not listed on the derived type, so each level is
        // read separately, most derived first.
        for (Type? t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (MethodInfo m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                int n = m.GetParameters().Length;
                // One parameter wins over none, even from a base class. With both Hit() and
                // Hit(float), a call without an argument runs Hit(float) with 0.
                if (n == 1) return m;
                if (n == 0) best ??= m;
            }
        }
        return best;
    }

    private static object? Convert(object? value, Type target)
    {
        // A missing argument becomes the parameter's default: 0 for a float, null for a reference
        // type.
        if (value == null) return target.IsValueType ? Activator.CreateInstance(target) : null;
        if (target.IsInstanceOfType(value)) return value;
        if (value is IConvertible && typeof(IConvertible).IsAssignableFrom(target))
        {
            // The invariant culture makes "2.5" read as 2.5 on every machine. Text that cannot be
            // parsed throws, and the method is not called.
            return System.Convert.ChangeType(value, target, System.Globalization.CultureInfo.InvariantCulture);
        }
        // An argument that cannot be converted is replaced by the default, and the call still goes
        // ahead.
        return target.IsValueType ? Activator.CreateInstance(target) : null;
    }
}
