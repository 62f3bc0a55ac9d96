namespace Zipline.Server.Hosting;

/// <summary>
/// The data directory and what the server writes into it (database, write-ahead log, keys, outbox) are for the
/// server's own user only: folders 700, files 600. Files left more open by an older server are tightened at start.
/// </summary>
public static class DataFiles
{
    private const UnixFileMode PrivateFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode PrivateFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Creates the folder readable by the owner only, or tightens it when it is there.</summary>
    public static void CreatePrivateDirectory(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
            return;
        }
        Directory.CreateDirectory(path, PrivateFolder);
        if ((File.GetUnixFileMode(path) & ~PrivateFolder) != 0)
            File.SetUnixFileMode(path, PrivateFolder);
    }

    /// <summary>
    /// Makes the file exist with mode 600 (empty when new), or tightens it; SQLite gives its write-ahead log and
    /// shared-memory files the database file's mode, so preparing the database file covers them.
    /// </summary>
    public static void PreparePrivateFile(string path)
    {
        if (OperatingSystem.IsWindows())
            return;
        if (!File.Exists(path))
        {
            using (new FileStream(path, new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.Write, UnixCreateMode = PrivateFile }))
            {
            }
        }
        Tighten(path);
    }

    /// <summary>Takes group and other access off a file that is there.</summary>
    public static void Tighten(string path)
    {
        if (!OperatingSystem.IsWindows() && File.Exists(path) && (File.GetUnixFileMode(path) & ~PrivateFile) != 0)
            File.SetUnixFileMode(path, File.GetUnixFileMode(path) & PrivateFile);
    }

    /// <summary>Options that create a file with mode 600 (or open it to append, <paramref name="append"/>).</summary>
    public static FileStreamOptions PrivateCreate(bool append = false)
    {
        var options = new FileStreamOptions { Mode = append ? FileMode.Append : FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = PrivateFile;
        return options;
    }
}
