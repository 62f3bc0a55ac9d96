using System.Diagnostics;

namespace Zipline.Tests.Shared;

/// <summary>
/// A real file system of a few pages, mounted for one test (a tmpfs; it needs root on Linux), that a test can fill
/// to the last byte and free again: writes fail with the kernel's own "No space left on device".
/// </summary>
public sealed class TinyDisk : IDisposable
{
    private const string SizeOption = "size=256k";

    private readonly string _filler;

    private TinyDisk(string path)
    {
        Path = path;
        _filler = System.IO.Path.Combine(path, "filler");
    }

    /// <summary>The mounted folder.</summary>
    public string Path { get; }

    /// <summary>Why a tiny disk cannot be mounted on this machine, or null when it can (checked once per run).</summary>
    public static string? SkipReason => Probe.Value;

    private static readonly Lazy<string?> Probe = new(() =>
    {
        if (!OperatingSystem.IsLinux()) return "full-disk test skipped: tmpfs mounts are a Linux facility";
        try
        {
            using var disk = Mount();
            return null;
        }
        catch (InvalidOperationException e)
        {
            return $"full-disk test skipped: {e.Message} (it runs as root, as .ci/run does)";
        }
    });

    /// <summary>Mounts a new tiny disk in a folder of its own.</summary>
    public static TinyDisk Mount()
    {
        var path = Directory.CreateTempSubdirectory("zipline-tinydisk-").FullName;
        if (Run("mount", "-t", "tmpfs", "-o", SizeOption, "tmpfs", path) is { } problem)
        {
            Directory.Delete(path);
            throw new InvalidOperationException("cannot mount a tmpfs: " + problem);
        }
        return new TinyDisk(path);
    }

    /// <summary>Takes every free byte, so the next write of any size fails.</summary>
    public void Fill()
    {
        // Unbuffered, so no write is left over to fail when the stream closes.
        using var stream = new FileStream(_filler, FileMode.Append, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                stream.Write(block);
            }
        }
        catch (IOException) { }
        // The last pages the block size left over.
        try
        {
            while (true)
            {
                stream.Write(block, 0, 1);
            }
        }
        catch (IOException) { }
    }

    /// <summary>Gives the space back.</summary>
    public void Free() => File.Delete(_filler);

    public void Dispose()
    {
        Run("umount", Path);
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }

    private static string? Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(start)!;
            var error = p.StandardError.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0 ? null : error.Trim();
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return e.Message;
        }
    }
}

/// <summary>A test that needs a <see cref="TinyDisk"/>; skipped, with the reason, where none can be mounted.</summary>
public sealed class TinyDiskFactAttribute : Xunit.FactAttribute
{
    public TinyDiskFactAttribute()
    {
        if (TinyDisk.SkipReason is { } reason) Skip = reason;
    }
}
