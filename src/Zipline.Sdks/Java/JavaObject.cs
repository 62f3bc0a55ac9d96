namespace Zipline.Sdks.Java;

/// <summary>Base of simulated Java objects: calls reach the public C# method with the Java method's name.</summary>
public abstract class JavaObject : IJavaObject
{
    protected JavaObject(string className) => ClassName = className;

    public string ClassName { get; }

    public bool IsReleased { get; private set; }

    public void Call(string method, params object?[] args) => Dispatch(method, args);

    public T? Call<T>(string method, params object?[] args) => JavaDispatch.Result<T>(Dispatch(method, args), $"{ClassName}.{method}");

    /// <summary>Releases the reference; the object itself lives on (the Java side owns it).</summary>
    public void Dispose()
    {
        IsReleased = true;
        GC.SuppressFinalize(this);
    }

    private object? Dispatch(string method, object?[] args)
    {
        // Exclude the bridge's own members so Java names cannot reach them.
        if (method is nameof(Call) or nameof(Dispose) or nameof(ClassName) or nameof(IsReleased))
            throw new JavaException($"java.lang.NoSuchMethodError: {ClassName}.{method}");
        OnCall(method, args ?? []);
        return JavaDispatch.Invoke(this, ClassName, method, args ?? []);
    }

    /// <summary>Seen before every call the bridge lets through (a stand-in records what it was asked).</summary>
    protected virtual void OnCall(string method, object?[] args) { }
}
