/*
 * Resolves a call by Java name to a public instance method through reflection, and reports failed
 * lookups, conversions and calls as JavaException. Invoke picks the method, passes each argument
 * through Convert and runs it; a caller that wants a typed value hands the returned object to
 * Result. Both conversions use the invariant culture, so the system locale does not change them.
 */
using System.Globalization;
using System.Reflection;

namespace Zipline.Sdks.Java;

/// <summary>Calls a C# method by its Java name, the way the bridge reaches proxies and simulated Java objects.</summary>
internal static class JavaDispatch
{
    public static object? Invoke(object target, string javaClass, string method, object?[] args)
    {
        // Only the case-sensitive name and the argument count select a method; parameter types
        // play no part, and the first match is used.
        var candidates = target.GetType()
            .GetMethods(BindingFlags.Instance | BindingFlags.Public)
            .Where(m => m.Name == method && m.GetParameters().Length == args.Length && m.DeclaringType != typeof(object))
            .ToArray();
        if (candidates.Length == 0)
            throw new JavaException($"java.lang.NoSuchMethodError: {javaClass}.{method} with {args.Length} argument(s)");
        var m = candidates[0];
        var parameters = m.GetParameters();
        var converted = new object?[args.Length];
        for (var i = 0; i < args.Length; i++) converted[i] = Convert(args[i], parameters[i].ParameterType, javaClass, method);
        try
        {
            return m.Invoke(target, converted);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // Reflection wraps what the method throws. A JavaException inside is passed on as it
            // is; another exception becomes the inner exception of a new one.
            if (e.InnerException is JavaException je) throw je;
            throw new JavaException($"{javaClass}.{method} raised {e.InnerException.GetType().Name}: {e.InnerException.Message}", e.InnerException);
        }
    }

    public static T? Result<T>(object? value, string where)
    {
        // A void method also yields null, so asking for an int then gives 0.
        if (value is null) return default;
        if (value is T t) return t;
        try
        {
            // ChangeType cannot target Nullable types, so long? is converted as long: an int 2
            // comes back as 2L.
            return (T)System.Convert.ChangeType(value, Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T), CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException)
        {
            throw new JavaException($"java.lang.ClassCastException: {where} gave {value.GetType().Name}, not {typeof(T).Name}", e);
        }
    }

    private static object? Convert(object? arg, Type to, string javaClass, string method)
    {
        if (arg is null || to.IsInstanceOfType(arg)) return arg;
        try
        {
            return System.Convert.ChangeType(arg, Nullable.GetUnderlyingType(to) ?? to, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException)
        {
            throw new JavaException($"java.lang.IllegalArgumentException: {javaClass}.{method} cannot take {arg.GetType().Name} for {to.Name}", e);
        }
    }
}
