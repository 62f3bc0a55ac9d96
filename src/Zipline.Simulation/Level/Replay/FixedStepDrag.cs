using System.Numerics;
using Zipline.Engine.Scene;

namespace Zipline.Game.Level.Replay;

/// <summary>
/// Plays a drag through the pointer the way a recorded solution means it: the press in one frame, then one point
/// per physics step, then the release in the frame after the last point. Call <see cref="BeforeFrame"/> before every
/// frame; the steps are fed from the world's fixed-step hook, so frames of any length give the same line.
/// </summary>
public sealed class FixedStepDrag : IDisposable
{
    private readonly World _world;
    private readonly IReadOnlyList<Vector2> _points;
    private int _next;
    private bool _stepping;

    public FixedStepDrag(World world, IReadOnlyList<Vector2> screenPoints)
    {
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _points = screenPoints ?? throw new ArgumentNullException(nameof(screenPoints));
        if (_points.Count < 2) throw new ArgumentException("A drag needs at least two points.", nameof(screenPoints));
    }

    /// <summary>True once the pointer has been let go.</summary>
    public bool Released { get; private set; }

    public void BeforeFrame()
    {
        if (Released) return;
        if (_next == 0)
        {
            // The press is seen by the pointer events after this frame's steps; the points start in the next frame.
            _world.Input.Press(_points[0]);
            _next = 1;
            return;
        }
        if (_next < _points.Count)
        {
            if (!_stepping)
            {
                _world.FixedStepStarting += Step;
                _stepping = true;
            }
            // The window puts the real mouse into the input at the start of every frame; a frame without a physics
            // step would otherwise show the pointer events that position instead of the drag's.
            _world.Input.MoveTo(_points[_next - 1]);
            return;
        }
        StopStepping();
        _world.Input.Release(_points[^1]);
        Released = true;
    }

    private void Step()
    {
        if (_next < _points.Count) _world.Input.MoveTo(_points[_next++]);
    }

    private void StopStepping()
    {
        if (!_stepping) return;
        _world.FixedStepStarting -= Step;
        _stepping = false;
    }

    public void Dispose() => StopStepping();
}
