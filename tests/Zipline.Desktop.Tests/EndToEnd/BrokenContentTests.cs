using System.Diagnostics;
using Zipline.Game.Framework;

namespace Zipline.Desktop.Tests.EndToEnd;

/// <summary>
/// Starts that cannot do what was asked. The content files are checked while the window opens (the settings record
/// before it): a broken one stops the start with one line naming the file and status 3, before the splash ends and
/// the game reads a level. A screenshot that cannot be written ends the run with its real cause and a failure status.
/// </summary>
public sealed class BrokenContentTests : IDisposable
{
    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(60);
    private readonly string _copy = Directory.CreateTempSubdirectory("zipline-program-").FullName;
    private string _program;

    public BrokenContentTests() => _program = _copy;
    private readonly string _data = Directory.CreateTempSubdirectory("zipline-broken-data-").FullName;

    public void Dispose()
    {
        foreach (var dir in new[] { _copy, _data })
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { /* the game may hold a file a moment after its exit */ }
        }
    }

    [RealWindowTheory]
    // the content file broken, what it holds, how the one line begins
    [InlineData("Scenes/Level_37.json", "{ \"objects\": [", "Zipline cannot start: the content file Scenes/Level_37.json cannot be read (")]
    [InlineData("Project.json", "{\"Setting\": [1, 2], \"GoogleAdMob\": 5}", "Zipline cannot start: the content file Project.json cannot be used (Project.json is not a settings record: ")]
    [InlineData("Project.json", "[]", "Zipline cannot start: the content file Project.json cannot be used (")]
    public void A_broken_content_file_closes_the_window_with_one_line_naming_it_and_status_3(string file, string text, string begins)
    {
        // The game finds its content next to its program: run a copy of the program with the file broken.
        CopyDirectory(AppContext.BaseDirectory, _program);
        File.WriteAllText(Path.Combine(_program, "Content", file), text);
        using var display = new XvfbServer();

        var (code, output, errors) = Run(display.Display, ["--data-dir", _data, "--window", "540x960", "--exit-after", "5"]);

        Assert.Equal(DesktopApp.ExitStartupFailure, code);
        var line = Assert.Single(errors);
        Assert.StartsWith(begins, line, StringComparison.Ordinal);
        Assert.DoesNotContain(output, l => l.Contains(Init.EnterGameLog, StringComparison.Ordinal) || l.Contains("   at ", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(_data, $"{Diagnostics.CrashReport.FilePrefix}*"));
    }

    [RealWindowTheory]
    [InlineData("/proc/zipline-shot.png", "Could not find file")]
    [InlineData("LONG", "too long")]
    public void A_screenshot_that_cannot_be_written_ends_with_its_real_cause_and_a_failure_status(string path, string cause)
    {
        if (path == "LONG") path = Path.Combine(_data, new string('a', 300) + ".png");
        using var display = new XvfbServer();
        _program = AppContext.BaseDirectory;

        var (code, _, errors) = Run(display.Display, ["--data-dir", _data, "--window", "540x960", "--exit-after", "1", "--screenshot", path]);

        Assert.Equal(DesktopApp.ExitScreenshotFailure, code);
        var line = Assert.Single(errors, l => l.StartsWith("Zipline: the screenshot could not be written to ", StringComparison.Ordinal));
        Assert.Contains(cause, line, StringComparison.Ordinal);
        Assert.False(File.Exists(path));
    }

    private (int Code, List<string> Output, List<string> Errors) Run(string display, string[] args)
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
            WorkingDirectory = _data,
        };
        psi.ArgumentList.Add(Path.Combine(_program, "Zipline.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(RunLimit))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the game with a broken level file did not exit");
        }
        static List<string> Lines(Task<string> t) => t.GetAwaiter().GetResult().Split('\n', StringSplitOptions.RemoveEmptyEntries).ToList();
        return (p.ExitCode, Lines(output), Lines(errors));
    }

    // The program and its content only: the tests' own output beside it (TestResults, which the play-to-earn road
    // empties and fills while this runs) is no part of the game, and a folder emptied while it is walked fails the copy.
    private static void CopyDirectory(string from, string to, string? skip = "TestResults")
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.EnumerateDirectories(from))
            if (Path.GetFileName(dir) != skip) CopyDirectory(dir, Path.Combine(to, Path.GetFileName(dir)), skip: null);
    }
}
