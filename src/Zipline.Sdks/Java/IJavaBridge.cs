namespace Zipline.Sdks.Java;

/// <summary>The bridge to the host platform's Java classes. Every operation may raise <see cref="JavaException"/>.</summary>
public interface IJavaBridge
{
    /// <summary>Whether a Java runtime is present at all (false on the desktop).</summary>
    bool HasJava { get; }

    /// <summary>A handle of the named class (fully qualified); a missing class shows when the handle is used.</summary>
    IJavaClass GetClass(string className);

    /// <summary>The activity the game runs in, or null when there is none.</summary>
    IJavaObject? CurrentActivity { get; }
}

/// <summary>A Java class: static fields and static methods.</summary>
public interface IJavaClass
{
    string ClassName { get; }

    T? GetStatic<T>(string field);

    void CallStatic(string method, params object?[] args);

    T? CallStatic<T>(string method, params object?[] args);
}

/// <summary>A Java object: instance methods by name. Disposing releases the Java reference.</summary>
public interface IJavaObject : IDisposable
{
    string ClassName { get; }

    void Call(string method, params object?[] args);

    T? Call<T>(string method, params object?[] args);
}
