using System.Numerics;
using Zipline.Engine.Scene;

namespace Zipline.Tools.Levels;

/// <summary>
/// A drag as a hand makes it in the window: the pointer pressed on the pulley, held still a moment, moved along the
/// line at a steady speed in window pixels per second, one position per frame, held still again and let go. The
/// positions go into the world's pointer at the start of every frame, as the window puts the real mouse there, so
/// the physics steps see whatever position the hand had reached, never a point of their own.
/// </summary>
public sealed class HandDrag
{
    /// <summary>Frames the pointer rests after the press and before the release: a tenth of a second at 60 frames a second.</summary>
    public const int RestFrames = 6;

    private readonly IReadOnlyList<Vector2> _path;
    private readonly float _pixelsPerFrame;
    private int _frame;
    private int _segment;
    private float _along;
    private int _restAtEnd;

    public HandDrag(IReadOnlyList<Vector2> screenPath, float pixelsPerSecond, double frameSeconds)
    {
        ArgumentNullException.ThrowIfNull(screenPath);
        if (screenPath.Count < 2) throw new ArgumentException("A drag needs at least two points.", nameof(screenPath));
        if (!(pixelsPerSecond > 0)) throw new ArgumentOutOfRangeException(nameof(pixelsPerSecond), "A hand moves at a speed above 0.");
        _path = screenPath;
        _pixelsPerFrame = (float)(pixelsPerSecond * frameSeconds);
    }

    public bool Released { get; private set; }

    /// <summary>Frames from the press to the release of a path this long, for time limits.</summary>
    public static int Frames(float pathPixels, float pixelsPerSecond, double frameSeconds) =>
        2 * RestFrames + 2 + (int)Math.Ceiling(pathPixels / (pixelsPerSecond * frameSeconds));

    public static float Length(IReadOnlyList<Vector2> path)
    {
        var sum = 0f;
        for (var i = 1; i < path.Count; i++) sum += Vector2.Distance(path[i - 1], path[i]);
        return sum;
    }

    /// <summary>Puts this frame's pointer into <paramref name="world"/>'s input.</summary>
    public void BeforeFrame(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (Released) return;
        var input = world.Input;
        if (_frame++ == 0)
        {
            input.Press(_path[0]);
            return;
        }
        if (_frame <= RestFrames + 1)
        {
            input.MoveTo(_path[0]);
            return;
        }
        if (_segment < _path.Count - 1)
        {
            input.MoveTo(Advance());
            return;
        }
        if (_restAtEnd++ < RestFrames)
        {
            input.MoveTo(_path[^1]);
            return;
        }
        input.Release(_path[^1]);
        Released = true;
    }

    // Walks one frame's worth of pixels along the path, across as many corners as that takes.
    private Vector2 Advance()
    {
        var budget = _pixelsPerFrame;
        while (_segment < _path.Count - 1)
        {
            var a = _path[_segment];
            var b = _path[_segment + 1];
            var len = Vector2.Distance(a, b);
            if (_along + budget < len)
            {
                _along += budget;
                return Vector2.Lerp(a, b, _along / len);
            }
            budget -= len - _along;
            _along = 0f;
            _segment++;
        }
        return _path[^1];
    }
}
