/*
 * Checks that a data directory lock excludes other processes and is freed when its holder dies. A
 * child process takes the lock and prints "ready", the test is refused with the child's process
 * id, then kills the child and takes the lock itself.
 */
using System.Diagnostics;
using Zipline.Engine.Storage;

namespace Zipline.Engine.Tests.Storage;

public sealed class DataDirectoryLockTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("zipline-lock-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_second_process_is_refused_and_told_the_first_one_s_id_until_the_first_ends()
    {
        var child = Path.Combine(AppContext.BaseDirectory, "Zipline.SaveLoop.dll");
        using (var first = Process.Start(new ProcessStartInfo("dotnet", [child, "lock", _dir]) { RedirectStandardOutput = true, RedirectStandardInput = true })!)
        {
            // Waiting for this line keeps the test from reaching for the lock before the child has
            // it.
            Assert.Equal("ready", first.StandardOutput.ReadLine());

            Assert.Null(DataDirectoryLock.TryAcquire(_dir, out var holder));
            Assert.Equal(first.Id, holder);

            // A kill lets go of the lock as surely as a clean exit: nothing stale is left to refuse the next start.
            first.Kill();
            first.WaitForExit();
        }
        using var mine = DataDirectoryLock.TryAcquire(_dir, out var none);
        Assert.NotNull(mine);
        Assert.Null(none);
        // The new holder's id must have replaced the killed child's in the owner file.
        Assert.Equal(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture), File.ReadAllText(Path.Combine(_dir, DataDirectoryLock.OwnerFileName)).Trim());
    }
}
