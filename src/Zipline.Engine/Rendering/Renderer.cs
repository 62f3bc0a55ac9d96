using Zipline.Engine.Scene;

namespace Zipline.Engine.Rendering;

/// <summary>Base of everything a camera draws; registered with the world's render list while enabled.</summary>
public abstract class Renderer : Component
{
    [NonCloned] private Material? _instance;

    /// <summary>The material shared with every renderer that uses it; assigning swaps it for this renderer only.</summary>
    public Material? SharedMaterial { get; set; }

    /// <summary>This renderer's own copy of its material, made on first use so a change touches no one else.</summary>
    public Material Material
    {
        get
        {
            if (_instance is null || !ReferenceEquals(_instance, SharedMaterial))
            {
                _instance = SharedMaterial?.Clone() ?? new Material();
                SharedMaterial = _instance;
            }
            return _instance;
        }
        set
        {
            _instance = value;
            SharedMaterial = value;
        }
    }

    /// <summary>Drawn after lower orders among see-through renderers.</summary>
    public int SortingOrder { get; set; }

    protected override void OnEnable() => RenderRegistry.Of(World).Add(this);

    protected override void OnDisable()
    {
        if (SceneObject.World is { } w) RenderRegistry.Of(w).Remove(this);
    }
}
