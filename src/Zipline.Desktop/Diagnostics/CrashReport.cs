using System.Globalization;
using System.Text;
using Zipline.Engine.Diagnostics;
using Zipline.Engine.Storage;

namespace Zipline.Desktop.Diagnostics;

/// <summary>Writes what a player can send us after a crash: the error and the last log lines, in the data directory.</summary>
public static class CrashReport
{
    public const string FilePrefix = "crash-";

    /// <summary>Writes the report and returns its path; null when even that failed (the console still has the error).</summary>
    public static string? Write(string dataDirectory, Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var path = Path.Combine(dataDirectory, $"{FilePrefix}{stamp}.txt");
        var text = new StringBuilder()
            .AppendLine(CultureInfo.InvariantCulture, $"Zipline crashed at {DateTime.UtcNow:O}")
            .AppendLine(CultureInfo.InvariantCulture, $"{Environment.OSVersion}, .NET {Environment.Version}")
            .AppendLine()
            .AppendLine(error.ToString())
            .AppendLine()
            .AppendLine("Last log lines:");
        foreach (var line in Log.RecentLines()) text.AppendLine(line);
        try
        {
            AtomicFile.WriteAllText(path, text.ToString());
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Zipline: the crash report could not be written to {path} ({e.Message})");
            return null;
        }
    }
}
