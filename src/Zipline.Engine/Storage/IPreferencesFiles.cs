namespace Zipline.Engine.Storage;

/// <summary>The two changes the preferences store makes to its files; tests put a failing disk in its place.</summary>
public interface IPreferencesFiles
{
    /// <summary>Replaces the file's contents as one step (see <see cref="AtomicFile"/>).</summary>
    void Write(string path, string contents);

    /// <summary>Moves an unreadable file out of the way without overwriting anything there.</summary>
    void MoveAside(string path, string aside);
}

/// <summary>The real disk.</summary>
public sealed class DiskPreferencesFiles : IPreferencesFiles
{
    public static readonly DiskPreferencesFiles Instance = new();

    public void Write(string path, string contents) => AtomicFile.WriteAllText(path, contents);

    public void MoveAside(string path, string aside) => File.Move(path, aside, overwrite: false);
}
