using Zipline.Engine.Storage;

namespace Zipline.Tests.Shared;

/// <summary>The real disk, until a test makes it fail: full, unwritable, or refusing to move a file aside.</summary>
public sealed class FailingDisk : IPreferencesFiles
{
    /// <summary>What the disk answers to a write with ENOSPC.</summary>
    public static IOException Full() => new("No space left on device", ErrnoNoSpace);

    private const int ErrnoNoSpace = 28;

    /// <summary>Thrown by every write while set; null writes for real.</summary>
    public Exception? WriteFailure { get; set; }

    /// <summary>Thrown by every move aside while set.</summary>
    public Exception? MoveFailure { get; set; }

    public int Writes { get; private set; }

    public void Write(string path, string contents)
    {
        Writes++;
        if (WriteFailure is { } e) throw e;
        DiskPreferencesFiles.Instance.Write(path, contents);
    }

    public void MoveAside(string path, string aside)
    {
        if (MoveFailure is { } e) throw e;
        DiskPreferencesFiles.Instance.MoveAside(path, aside);
    }
}
