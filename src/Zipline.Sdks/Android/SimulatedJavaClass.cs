/*
 * Holds a class's static members as delegates in two tables, filled by chained Field and Method
 * calls. Reads and calls look the name up, run the delegate and pass typed results through
 * JavaDispatch; an unknown name throws a JavaException.
 */
using Zipline.Sdks.Java;

namespace Zipline.Sdks.Android;

/// <summary>A class of the simulated Java runtime: a table of static fields and static methods.</summary>
public sealed class SimulatedJavaClass(string className) : IJavaClass
{
    private readonly Dictionary<string, Func<object?>> _fields = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object?[], object?>> _methods = new(StringComparer.Ordinal);

    public string ClassName => className;

    public SimulatedJavaClass Field(string name, Func<object?> read)
    {
        // Stores the reader, not a value, so each GetStatic sees the current state. A repeated
        // name replaces the earlier reader.
        _fields[name] = read;
        return this;
    }

    public SimulatedJavaClass Method(string name, Func<object?[], object?> body)
    {
        _methods[name] = body;
        return this;
    }

    public T? GetStatic<T>(string field) =>
        _fields.TryGetValue(field, out var read)
            ? JavaDispatch.Result<T>(read(), $"{className}.{field}")
            : throw new JavaException($"java.lang.NoSuchFieldError: {className}.{field}");

    public void CallStatic(string method, params object?[] args) => Run(method, args);

    public T? CallStatic<T>(string method, params object?[] args) => JavaDispatch.Result<T>(Run(method, args), $"{className}.{method}");

    /// <summary>
    /// A lone null passed to a params parameter arrives as a null array; it becomes an empty one,
    /// so bodies can read args.Length.
    /// </summary>
    private object? Run(string method, object?[] args) =>
        _methods.TryGetValue(method, out var body)
            ? body(args ?? [])
            : throw new JavaException($"java.lang.NoSuchMethodError: {className}.{method}");
}
