namespace Zipline.Sdks.Java;

/// <summary>
/// A C# object the Java side sees as an implementation of a Java interface. Java calls arrive through
/// <see cref="Invoke"/> by method name, usually on a Java thread, never the game thread.
/// </summary>
public abstract class JavaProxy
{
    protected JavaProxy(string javaInterface)
    {
        JavaInterface = javaInterface ?? throw new ArgumentNullException(nameof(javaInterface));
    }

    /// <summary>Fully qualified name of the Java interface this object implements.</summary>
    public string JavaInterface { get; }

    /// <summary>Runs the public method of the same name and argument count.</summary>
    public virtual object? Invoke(string methodName, params object?[] args) =>
        JavaDispatch.Invoke(this, JavaInterface, methodName, args ?? []);
}
