namespace Zipline.Engine.Storage;

/// <summary>Why a file of the player's could not be written, in words a player understands.</summary>
public static class SaveProblem
{
    public const string DiskFull = "disk full";
    public const string NotWritable = "file not writable";
    public const string Unreadable = "saved file unreadable and could not be set aside";

    // errno values on Linux and macOS, and the Windows error codes .NET keeps in the low word of HResult.
    private const int ENOSPC = 28;
    private const int EDQUOT = 122;
    private const int EDQUOTMac = 69;
    private const int EROFS = 30;
    private const int EPERM = 1;
    private const int EACCES = 13;
    private const int WinDiskFull = 112;
    private const int WinHandleDiskFull = 39;

    /// <summary>"disk full", "file not writable", or the error's own message for anything else.</summary>
    public static string Describe(Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        if (error is UnauthorizedAccessException) return NotWritable;
        var code = error.HResult & 0xFFFF;
        if (error is IOException)
        {
            if (code is ENOSPC or EDQUOT or EDQUOTMac or WinDiskFull or WinHandleDiskFull) return DiskFull;
            if (code is EROFS or EPERM or EACCES) return NotWritable;
        }
        return error.Message;
    }

    /// <summary>The failures a write of the player's files can meet and the game must absorb.</summary>
    public static bool IsWriteFailure(Exception error) => error is IOException or UnauthorizedAccessException;
}
