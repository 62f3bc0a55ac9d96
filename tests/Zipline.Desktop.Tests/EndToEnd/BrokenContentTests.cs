using System.Diagnostics;
using Zipline.Game.Framework;

namespace Zipline.Desktop.Tests.EndToEnd;

/// <summary>
/// The content files are checked while the window opens. A broken level must still stop the start with one line
/// naming the file and status 3, before the splash ends and the game reads a level.
/// </summary>
public sealed class BrokenContentTests : IDisposable
{
    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(60);
    private readonly string _program = Directory.CreateTempSubdirectory("zipline-program-").FullName;
    private readonly string _data = Directory.CreateTempSubdirectory("zipline-broken-data-").FullName;

    public void Dispose()
    {
        foreach (var dir in new[] { _program, _data })
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { /* the game may hold a file a moment after its exit */ }
        }
    }

    [RealWindowFact]
    public void A_broken_level_file_closes_the_window_with_one_line_naming_it_and_status_3()
    {
        // The game finds its content next to its program: run a copy of the program whose level 37 is cut short.
        CopyDirectory(AppContext.BaseDirectory, _program);
        File.WriteAllText(Path.Combine(_program, "Content", "Scenes", "Level_37.json"), "{ \"objects\": [");
        using var display = new XvfbServer();

        var (code, output, errors) = Run(display.Display, ["--data-dir", _data, "--window", "540x960", "--exit-after", "5"]);

        Assert.Equal(DesktopApp.ExitStartupFailure, code);
        var line = Assert.Single(errors);
        Assert.StartsWith("Zipline cannot start: the content file Scenes/Level_37.json cannot be read (", line, StringComparison.Ordinal);
        Assert.DoesNotContain(output, l => l.Contains(Init.EnterGameLog, StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(_data, $"{Diagnostics.CrashReport.FilePrefix}*"));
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

    private static void CopyDirectory(string from, string to)
    {
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
