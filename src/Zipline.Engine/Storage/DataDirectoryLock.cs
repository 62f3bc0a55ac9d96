using System.Globalization;

namespace Zipline.Engine.Storage;

/// <summary>
/// One running copy per data directory: an exclusive lock on a file there, held for the whole run and let go by the
/// system when the process ends, however it ends. The holder's process id is kept in a file beside it, because the
/// locked file itself cannot be read by the copy that was refused.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string LockFileName = "zipline.lock";
    public const string OwnerFileName = "zipline.pid";

    private readonly FileStream _lock;

    private DataDirectoryLock(FileStream held) => _lock = held;

    /// <summary>The lock, or null with the holder's process id (null when it is not known yet) when another copy holds it.</summary>
    public static DataDirectoryLock? TryAcquire(string dataDirectory, out int? holder)
    {
        holder = null;
        var lockPath = Path.Combine(dataDirectory, LockFileName);
        var ownerPath = Path.Combine(dataDirectory, OwnerFileName);
        FileStream held;
        try
        {
            // FileShare.None takes an exclusive advisory lock on the file; a second open is refused until we close it.
#pragma warning disable CA2000 // held for the life of the returned lock, which closes it
            held = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
#pragma warning restore CA2000
        }
        catch (IOException)
        {
            holder = ReadOwner(ownerPath);
            return null;
        }
        try
        {
            AtomicFile.WriteAllText(ownerPath, Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
        }
        catch (Exception e) when (SaveProblem.IsWriteFailure(e))
        {
            // The lock works without the note; only a refused second copy would miss the process id.
        }
        return new DataDirectoryLock(held);
    }

    private static int? ReadOwner(string ownerPath)
    {
        try
        {
            return int.TryParse(File.ReadAllText(ownerPath).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var pid) ? pid : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void Dispose() => _lock.Dispose();
}
