/*
 * Sets up a headless world with a canvas for the UI tests and turns gestures given in canvas units
 * into pointer input. The constructor sizes the screen, creates the canvas and steps once, after
 * which elements can be added through Root. Gestures hook input into BeforeFrame and step the host
 * themselves, so their effects are in place on return. The fixture owns the host and must be
 * disposed.
 */
using System.Numerics;
using Zipline.Engine.Hosting;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;

namespace Zipline.Engine.Tests.UI;

/// <summary>A headless world with one canvas, and pointer gestures in canvas reference units.</summary>
public sealed class UIFixture : IDisposable
{
    /// <summary>
    /// The window size is set before the canvas is created and the first frame runs, so the first
    /// layout already uses it.
    /// </summary>
    public UIFixture(int width = 540, int height = 960)
    {
        Host.World.RethrowHookExceptions = true;
        Host.World.Screen.Width = width;
        Host.World.Screen.Height = height;
        Canvas = Canvas.Create();
        Host.Step();
    }

    public HeadlessHost Host { get; } = new();
    public World World => Host.World;
    public Canvas Canvas { get; }
    public UISystem UI => UISystem.Of(World);

    public UIBuilder Root => UIBuilder.On(Canvas.SceneObject);

    public Vector2 ToWindow(Vector2 canvasPoint) => Canvas.CanvasToScreen(canvasPoint);

    /// <summary>A press and a release at canvas points, each in its own frame.</summary>
    public void Tap(Vector2 at) => Drag(at, at);

    /// <summary>
    /// Takes steps + 2 frames: one for the press, one per move and one for the release. Both points
    /// are converted to window pixels up front, so a layout change during the drag does not shift
    /// the path.
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 1)
    {
        var a = ToWindow(from);
        var b = ToWindow(to);
        Host.BeforeFrame += Press;
        Host.Step();
        Host.BeforeFrame -= Press;
        for (var i = 1; i <= steps; i++)
        {
            // Counting from 1 makes the last move land on the end point: two steps give the
            // halfway point and then the end.
            var p = Vector2.Lerp(a, b, (float)i / steps);
            void Move(World w) => w.Input.MoveTo(p);
            Host.BeforeFrame += Move;
            Host.Step();
            Host.BeforeFrame -= Move;
        }
        Host.BeforeFrame += Release;
        Host.Step();
        Host.BeforeFrame -= Release;

        void Press(World w) => w.Input.Press(a);
        void Release(World w) => w.Input.Release(b);
    }

    public void Dispose() => Host.Dispose();
}
