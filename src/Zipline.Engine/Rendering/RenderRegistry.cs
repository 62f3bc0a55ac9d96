using Zipline.Engine.Scene;

namespace Zipline.Engine.Rendering;

/// <summary>The cameras and renderers that are enabled in a world, kept up to date by their own enable hooks.</summary>
public sealed class RenderRegistry : IWorldSystem
{
    private readonly List<Camera> _cameras = new();
    private readonly List<Renderer> _renderers = new();

    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<Renderer> Renderers => _renderers;

    public static RenderRegistry Of(World world) => world.FindSystem<RenderRegistry>() ?? world.AddSystem(new RenderRegistry());

    internal void Add(Camera c)
    {
        if (_cameras.Contains(c)) return;
        // Kept sorted by depth so the host can draw them in order without sorting each frame.
        var i = _cameras.Count;
        while (i > 0 && _cameras[i - 1].Depth > c.Depth) i--;
        _cameras.Insert(i, c);
    }

    internal void Remove(Camera c) => _cameras.Remove(c);

    internal void Resort()
    {
        for (var i = 1; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            var j = i;
            while (j > 0 && _cameras[j - 1].Depth > c.Depth) { _cameras[j] = _cameras[j - 1]; j--; }
            _cameras[j] = c;
        }
    }

    internal void Add(Renderer r)
    {
        if (!_renderers.Contains(r)) _renderers.Add(r);
    }

    internal void Remove(Renderer r) => _renderers.Remove(r);
}
