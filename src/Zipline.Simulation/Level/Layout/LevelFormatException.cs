namespace Zipline.Game.Level.Layout;

/// <summary>A level file that cannot be used: names the file, the field and what is wrong with it.</summary>
public sealed class LevelFormatException : Exception
{
    public LevelFormatException(string file, string field, string problem, Exception? inner = null)
        : base(string.IsNullOrEmpty(field) ? $"{file}: {problem}" : $"{file}: {field}: {problem}", inner)
    {
        File = file;
        Field = field;
        Problem = problem;
    }

    public LevelFormatException() : this("", "", "invalid level file") { }
    public LevelFormatException(string message) : this("", "", message) { }
    public LevelFormatException(string message, Exception inner) : this("", "", message, inner) { }

    public string File { get; }
    public string Field { get; }
    public string Problem { get; }
}
