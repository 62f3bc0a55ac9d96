/*
 * Writes a crash report into a temporary directory and reads it back, to check that it carries the
 * exception, its stack and recent log output.
 */
using Zipline.Desktop.Diagnostics;
using Zipline.Engine.Diagnostics;

namespace Zipline.Desktop.Tests;

public sealed class CrashReportTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("zipline-crash-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_report_holds_the_error_with_its_stack_and_the_last_log_lines()
    {
        Log.Info("rider left the pulley at 3.2 s");
        Exception error;
        // Thrown and caught, not merely constructed, because an exception gets its stack trace
        // only when thrown; the check for this method's name below depends on it.
        try { throw new InvalidOperationException("rope has no points"); }
        catch (InvalidOperationException e) { error = e; }

        var path = CrashReport.Write(_dir, error);

        Assert.NotNull(path);
        Assert.Equal(_dir, Path.GetDirectoryName(path));
        var text = File.ReadAllText(path!);
        Assert.Contains("InvalidOperationException: rope has no points", text, StringComparison.Ordinal);
        Assert.Contains(nameof(The_report_holds_the_error_with_its_stack_and_the_last_log_lines), text, StringComparison.Ordinal);
        Assert.Contains("rider left the pulley at 3.2 s", text, StringComparison.Ordinal);
    }
}
