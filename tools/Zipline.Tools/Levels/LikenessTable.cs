namespace Zipline.Tools.Levels;

/// <summary>The pieces of every layout in a folder, read once, to find each layout's most alike neighbour.</summary>
public sealed class LikenessTable
{
    private readonly Dictionary<int, IReadOnlyList<Likeness.Piece>> _pieces;

    private LikenessTable(Dictionary<int, IReadOnlyList<Likeness.Piece>> pieces) => _pieces = pieces;

    /// <summary>The layouts of <paramref name="folder"/> (the layouts' folder when null) that can be read; a bad file is left out.</summary>
    public static LikenessTable Of(string? folder)
    {
        var pieces = new Dictionary<int, IReadOnlyList<Likeness.Piece>>();
        for (var n = 1; n <= LevelOptions.LayoutCount; n++)
        {
            var path = Path.Combine(folder ?? LevelFiles.Folder, LevelFiles.FileName(n));
            if (!File.Exists(path)) continue;
            try { pieces[n] = Likeness.Pieces(Zipline.Game.Level.Layout.LevelFileReader.ReadFile(path)); }
            catch (Exception e) when (e is Zipline.Game.Level.Layout.LevelFormatException or IOException) { }
        }
        return new LikenessTable(pieces);
    }

    /// <summary>The other layout from <paramref name="from"/> on most like <paramref name="level"/>, or null when there is none.</summary>
    public (int Level, double Score)? Likest(int level, int from)
    {
        if (!_pieces.TryGetValue(level, out var mine)) return null;
        (int, double)? best = null;
        foreach (var (n, theirs) in _pieces.OrderBy(p => p.Key))
        {
            if (n == level || n < from) continue;
            var score = Likeness.Score(mine, theirs);
            if (best is not { } b || score > b.Item2) best = (n, score);
        }
        return best;
    }
}
