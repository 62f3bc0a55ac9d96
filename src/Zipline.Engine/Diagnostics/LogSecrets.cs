namespace Zipline.Engine.Diagnostics;

/// <summary>How identifiers and tokens appear in the log: the first few characters, the rest as stars.</summary>
public static class LogSecrets
{
    /// <summary>Characters left readable: enough to tell two values apart in a report, too few to use one.</summary>
    public const int ShownChars = 2;

    public static string Shorten(string? value)
    {
        if (string.IsNullOrEmpty(value)) return "";
        return value.Length <= ShownChars ? new string('*', value.Length) : value[..ShownChars] + new string('*', value.Length - ShownChars);
    }
}
