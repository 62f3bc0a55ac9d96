using Zipline.Engine.Diagnostics;

namespace Zipline.Engine.Resources;

/// <summary>Packaged resources by path: templates, pictures, texts and data records, each built once on first load.</summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Func<object?>> _builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object?> _built = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object?>> _fresh = new(StringComparer.Ordinal);
    private readonly List<(string Prefix, Func<string, Func<object?>?> Resolve)> _families = new();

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

    /// <summary>
    /// Registers a family of resources under a path prefix, too many to list one by one (generated pictures): the
    /// resolver gets the rest of the path and gives a builder, or null when there is no such member. A member is
    /// built on first load and kept like any other resource; paths registered one by one take precedence.
    /// </summary>
    public void RegisterFamily(string prefix, Func<string, Func<object?>?> resolve)
    {
        ArgumentException.ThrowIfNullOrEmpty(prefix);
        ArgumentNullException.ThrowIfNull(resolve);
        _families.Add((prefix, resolve));
    }

    public bool Contains(string path) => _builders.ContainsKey(path) || _fresh.ContainsKey(path) || FamilyBuilder(path) is not null;

    /// <summary>The paths registered one by one (members of a family are not listed).</summary>
    public IEnumerable<string> Paths => _builders.Keys.Concat(_fresh.Keys);

    private Func<object?>? FamilyBuilder(string path)
    {
        foreach (var (prefix, resolve) in _families)
            if (path.StartsWith(prefix, StringComparison.Ordinal) && resolve(path[prefix.Length..]) is { } build) return build;
        return null;
    }

    /// <summary>Loads a resource; an unknown path, or one of another type, gives null.</summary>
    public T? Load<T>(string path) where T : class
    {
        if (_fresh.TryGetValue(path, out var read)) return read() as T;
        if (!_built.TryGetValue(path, out var value))
        {
            if (!_builders.TryGetValue(path, out var build))
            {
                build = FamilyBuilder(path);
                if (build is null) return null;
            }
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
