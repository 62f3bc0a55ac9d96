namespace Zipline.Sdks.Java;

/// <summary>The desktop: there is no Java runtime, so every class is missing and there is no activity.</summary>
public sealed class NoJavaBridge : IJavaBridge
{
    public bool HasJava => false;

    public IJavaClass GetClass(string className) => new MissingClass(className);

    public IJavaObject? CurrentActivity => null;

    private sealed class MissingClass(string className) : IJavaClass
    {
        public string ClassName => className;

        public T? GetStatic<T>(string field) => throw Missing();

        public void CallStatic(string method, params object?[] args) => throw Missing();

        public T? CallStatic<T>(string method, params object?[] args) => throw Missing();

        private JavaException Missing() => new($"java.lang.ClassNotFoundException: {className} (no Java runtime on this platform)");
    }
}
