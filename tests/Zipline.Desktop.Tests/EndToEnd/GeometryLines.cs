/*
 * Supplies predicates for waiting on the game's log and parsers that turn a matched line into
 * window coordinates for mouse input. Numbers are parsed with the invariant culture, so a machine
 * whose locale uses a decimal comma reads them the same way.
 */
using System.Globalization;
using System.Numerics;
using Zipline.Desktop.Window;

namespace Zipline.Desktop.Tests.EndToEnd;

/// <summary>Reads the lines <c>--print-geometry</c> logs: buttons, recorded drags and drawn lines, in window pixels.</summary>
public static class GeometryLines
{
    public static Func<string, bool> IsButton(string pathPart) =>
        l => l.Contains(GeometryReport.ButtonPrefix, StringComparison.Ordinal) && l.Contains(pathPart, StringComparison.Ordinal);

    /// <summary>
    /// The colon closes the number, so level 1 does not match a line for level 10.
    /// </summary>
    public static Func<string, bool> IsDrag(int level) => l => l.Contains($"{GeometryReport.DragPrefix}{level}:", StringComparison.Ordinal);

    public static Func<string, bool> IsLine(int level) => l => l.Contains($"{GeometryReport.LinePrefix}{level}:", StringComparison.Ordinal);

    // "geometry button UIRoot/MainUI/StartBtn 270 670"
    public static Vector2 ButtonAt(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Counted from the end, so the words before the coordinates don't matter: the example
        // above gives (270, 670).
        return new Vector2(float.Parse(parts[^2], CultureInfo.InvariantCulture), float.Parse(parts[^1], CultureInfo.InvariantCulture));
    }

    // "geometry drag level 1: 89.9,258.3 167.8,282.4 ..." or "geometry line 1: 90,258 168,282 ..."
    public static List<Vector2> Points(string line) =>
        line[(line.IndexOf(':', line.IndexOf("geometry ", StringComparison.Ordinal)) + 1)..]
            .Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(p => p.Split(','))
            .Select(xy => new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture)))
            .ToList();
}
