using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Zipline.Engine.Storage;

/// <summary>Whole-file writes that a crash cannot tear: temporary file, flush to disk, rename over the old one.</summary>
public static class AtomicFile
{
    private const string TemporarySuffix = ".tmp";

    public static void WriteAllText(string path, string contents) => WriteAllBytes(path, new UTF8Encoding(false).GetBytes(contents));

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var tmp = Path.Combine(dir, $"{TemporaryPrefix(path)}{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}.{Guid.NewGuid():N}{TemporarySuffix}");
        try
        {
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            // rename(2) replaces the target in one step: readers see the old file or the new one.
            File.Move(tmp, path, overwrite: true);
        }
        finally
        {
            // A failed clean-up must not hide why the write failed; the next start removes what is left.
            try { if (File.Exists(tmp)) File.Delete(tmp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Deletes temporary files of <paramref name="path"/> left by writers that died before the rename. A file whose
    /// writer is still running is left alone.
    /// </summary>
    public static int RemoveStaleTemporaries(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var prefix = TemporaryPrefix(path);
        var removed = 0;
        string[] candidates;
        try { candidates = Directory.GetFiles(dir, prefix + "*" + TemporarySuffix); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
        foreach (var file in candidates)
        {
            var name = Path.GetFileName(file);
            var pidText = name[prefix.Length..].Split('.')[0];
            if (!int.TryParse(pidText, NumberStyles.None, CultureInfo.InvariantCulture, out var pid)) continue;
            if (pid != Environment.ProcessId && IsRunning(pid)) continue;
            try
            {
                File.Delete(file);
                removed++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return removed;
    }

    private static string TemporaryPrefix(string path) => $".{Path.GetFileName(path)}.";

    private static bool IsRunning(int pid)
    {
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }
}
