using Zipline.Engine.Diagnostics;

namespace Zipline.Engine.Resources;

/// <summary>Packaged resources by path: templates, pictures, texts and data records, each built once on first load.</summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Func<object?>> _builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object?> _built = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object?>> _fresh = new(StringComparer.Ordinal);

    /// <summary>Registers a resource built on first load and kept from then on.</summary>
    public void Register(string path, Func<object?> build)
    {
        _builders[path] = build;
        _built.Remove(path);
    }

    public void Register(string path, object value)
    {
        _builders[path] = () => value;
        _built[path] = value;
    }

    /// <summary>Registers a resource that is read anew on every load (a settings record a tool may rewrite).</summary>
    public void RegisterFresh(string path, Func<object?> read) => _fresh[path] = read;

    public bool Contains(string path) => _builders.ContainsKey(path) || _fresh.ContainsKey(path);

    public IEnumerable<string> Paths => _builders.Keys.Concat(_fresh.Keys);

    /// <summary>Loads a resource; an unknown path, or one of another type, gives null.</summary>
    public T? Load<T>(string path) where T : class
    {
        if (_fresh.TryGetValue(path, out var read)) return read() as T;
        if (!_built.TryGetValue(path, out var value))
        {
            if (!_builders.TryGetValue(path, out var build)) return null;
            try
            {
                value = build();
            }
            catch (Exception e)
            {
                Log.Error($"Resource '{path}' could not be built: {e.Message}");
                value = null;
            }
            _built[path] = value;
        }
        return value as T;
    }
}
