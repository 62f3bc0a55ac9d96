/*
 * Runs the built game as a child process and checks its exit code and error lines for start-ups it
 * must refuse. RunGame starts Zipline.dll through the dotnet host with the arguments and
 * environment a test chooses, and waits for it to end. The temporary folder is the child's working
 * directory, and in two tests its data directory too, so a file written before the refusal would
 * show up there.
 */
using System.Diagnostics;
using Zipline.Engine.Storage;

namespace Zipline.Desktop.Tests;

/// <summary>Start-ups the game refuses before it opens a window: one line on the error output, status 3 (2 for a bad request).</summary>
public sealed class StartupRefusalTests : IDisposable
{
    private const int ExitStartupFailure = 3;
    private readonly string _dir = Directory.CreateTempSubdirectory("zipline-refusal-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_second_copy_on_the_same_data_directory_names_the_first_and_exits_3()
    {
        // This test process is the first copy.
        using var first = DataDirectoryLock.TryAcquire(_dir, out _);
        // The lock stays held until the method returns, so it covers the child's whole run.
        Assert.NotNull(first);

        var (code, errors) = RunGame(["--data-dir", _dir], env => { });

        Assert.Equal(ExitStartupFailure, code);
        var line = Assert.Single(errors);
        Assert.Contains($"already running on the data directory {_dir} (process {Environment.ProcessId})", line, StringComparison.Ordinal);
        // The refused copy must not create a log in a directory that belongs to the running one.
        Assert.False(File.Exists(Path.Combine(_dir, "zipline.log")));
    }

    [Fact]
    public void No_home_directory_is_refused_instead_of_writing_into_the_current_directory()
    {
        var (code, errors) = RunGame([], env =>
        {
            // Both variables have to go, since either could supply a place for the data. The child
            // runs in _dir, so falling back to the current directory would leave an entry for the
            // last assertion to find.
            env.Remove(DataDirectory.HomeVariable);
            env.Remove(DataDirectory.XdgDataHomeVariable);
        });

        Assert.Equal(ExitStartupFailure, code);
        Assert.Contains("HOME is not set", Assert.Single(errors), StringComparison.Ordinal);
        Assert.Empty(Directory.GetFileSystemEntries(_dir));
    }

    [Fact]
    public void A_screen_without_a_template_is_named_in_one_line_and_exits_2()
    {
        var (code, errors) = RunGame(["--data-dir", _dir, "--show-screen", "UI/NoSuchScreen"], env => { });

        Assert.Equal(2, code);
        Assert.Contains("\"UI/NoSuchScreen\"", Assert.Single(errors), StringComparison.Ordinal);
        // The lock is free here, so an empty directory shows that the screen name is rejected
        // before the data directory is touched.
        Assert.Empty(Directory.GetFileSystemEntries(_dir));
    }

    private (int Code, List<string> Errors) RunGame(string[] args, Action<IDictionary<string, string?>> environment)
    {
        // The dotnet command line sets DOTNET_HOST_PATH to its own executable, which keeps the
        // child on the same host; otherwise dotnet is looked up on PATH.
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
            WorkingDirectory = _dir,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Zipline.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Without DISPLAY, a start-up that is not refused has no X display to open a window on.
        // The test's own changes come afterwards and have the last word.
        psi.Environment.Remove("DISPLAY");
        environment(psi.Environment);
        using var p = Process.Start(psi)!;
        // Blank lines are dropped, so Assert.Single in the tests counts only lines with text.
        var errors = p.StandardError.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).ToList();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, errors);
    }
}
