namespace Zipline.Engine.Scene;

/// <summary>
/// The world's services, one per type: made on first use, replaced by hosts and tests, disposed with the world
/// (newest first). Reads take no lock, so facades can look a service up on every call.
/// </summary>
public sealed class WorldServices : IDisposable
{
    private const int InitialSlots = 32;

    private readonly Lock _gate = new();
    private readonly List<object> _made = new();
    private object?[] _slots = new object?[InitialSlots];
    private bool _disposed;

    /// <summary>The service of type T, made with its parameterless constructor when there is none yet.</summary>
    public T Get<T>() where T : class, new() => Find<T>() ?? GetOrAdd(static () => new T());

    /// <summary>The service of type T, made by <paramref name="make"/> when there is none yet (once, under a lock).</summary>
    public T GetOrAdd<T>(Func<T> make) where T : class
    {
        ArgumentNullException.ThrowIfNull(make);
        if (Find<T>() is { } found) return found;
        lock (_gate)
        {
            if (Find<T>() is { } raced) return raced;
            ObjectDisposedException.ThrowIf(_disposed, this);
            var made = make();
            Store(Slot<T>.Index, made);
            return made;
        }
    }

    /// <summary>The service of type T, or null when none was made or set.</summary>
    public T? Find<T>() where T : class
    {
        var slots = Volatile.Read(ref _slots);
        var i = Slot<T>.Index;
        return i < slots.Length ? (T?)Volatile.Read(ref slots[i]) : null;
    }

    /// <summary>Puts a service in place of any earlier one (which its caller still owns); null removes it.</summary>
    public void Set<T>(T? service) where T : class
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed && service is not null && Find<T>() is null, this);
            Store(Slot<T>.Index, service);
        }
    }

    /// <summary>Removes the service of type T only if it is still <paramref name="expected"/>; true when it was.</summary>
    public bool Remove<T>(T expected) where T : class
    {
        lock (_gate)
        {
            var i = Slot<T>.Index;
            if (i >= _slots.Length || !ReferenceEquals(_slots[i], expected)) return false;
            Store(i, null);
            return true;
        }
    }

    /// <summary>
    /// Disposes the disposable services in place, newest first. They can still be found afterwards (late callers of
    /// an ending world read them as they were), but nothing new can be made.
    /// </summary>
    public void Dispose()
    {
        object[] made;
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            made = _made.ToArray();
        }
        List<Exception>? errors = null;
        for (var i = made.Length - 1; i >= 0; i--)
        {
            if (made[i] is not IDisposable d) continue;
            try { d.Dispose(); }
            catch (Exception e) { (errors ??= new()).Add(e); }
        }
        if (errors is not null) throw new AggregateException("Disposing the world's services failed.", errors);
    }

    private void Store(int index, object? service)
    {
        if (index >= _slots.Length)
        {
            var grown = new object?[Math.Max(index + 1, _slots.Length * 2)];
            Array.Copy(_slots, grown, _slots.Length);
            Volatile.Write(ref _slots, grown);
        }
        if (_slots[index] is { } old) _made.Remove(old);
        Volatile.Write(ref _slots[index], service);
        if (service is not null && !_made.Contains(service)) _made.Add(service);
    }

    // One slot number per service type for the whole process: a type's index, not state of any world.
    private static int _nextSlot = -1;

    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _nextSlot);
    }
}
