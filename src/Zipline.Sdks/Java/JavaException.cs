namespace Zipline.Sdks.Java;

/// <summary>An error raised on the Java side of the bridge (missing class, field or method, or a Java exception).</summary>
public sealed class JavaException : Exception
{
    public JavaException() { }
    public JavaException(string message) : base(message) { }
    public JavaException(string message, Exception inner) : base(message, inner) { }
}
