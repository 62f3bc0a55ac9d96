namespace Zipline.Engine.Physics;

/// <summary>
/// A world's collision layers: their names and which layers collide with which. The engine names only its built-in
/// layers; a game names its own and sets their rules on the world it plays in (see <see cref="PhysicsSystem.Layers"/>).
/// A change reaches colliders already in the physics at once.
/// </summary>
public sealed class CollisionLayers
{
    private readonly string?[] _names = new string?[PhysicsLayers.Count];
    private readonly int[] _collidesWith = new int[PhysicsLayers.Count];

    public CollisionLayers()
    {
        _names[PhysicsLayers.Default] = "Default";
        _names[PhysicsLayers.TransparentFX] = "TransparentFX";
        _names[PhysicsLayers.IgnoreRaycast] = "Ignore Raycast";
        _names[PhysicsLayers.Water] = "Water";
        _names[PhysicsLayers.UI] = "UI";
        Array.Fill(_collidesWith, int.MaxValue);
        // Screens are hit by rays only; nothing in the scene ever bumps into them.
        for (var i = 0; i < PhysicsLayers.Count; i++) SetCollision(PhysicsLayers.UI, i, false);
    }

    /// <summary>Raised after a rule changed, so the physics can refilter the colliders it holds.</summary>
    internal event Action? Changed;

    /// <summary>The layer index of a name, or -1 when no layer has that name.</summary>
    public int NameToLayer(string name)
    {
        for (var i = 0; i < PhysicsLayers.Count; i++)
            if (_names[i] == name) return i;
        return -1;
    }

    public string LayerToName(int layer) => layer is >= 0 and < PhysicsLayers.Count ? _names[layer] ?? "" : "";

    /// <summary>Gives a layer a name; the built-in names stay as they are.</summary>
    public void Define(int layer, string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        CheckRange(layer);
        if (layer <= PhysicsLayers.UI && _names[layer] is { } builtIn && builtIn != name)
            throw new ArgumentException($"Layer {layer} is the built-in layer \"{builtIn}\".", nameof(layer));
        var other = NameToLayer(name);
        if (other >= 0 && other != layer)
            throw new ArgumentException($"The name \"{name}\" is already layer {other}.", nameof(name));
        _names[layer] = name;
    }

    /// <summary>The mask of the named layers; an unknown name is an error, since a silent zero mask would hit nothing.</summary>
    public int GetMask(params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        var mask = 0;
        foreach (var n in names)
        {
            var layer = NameToLayer(n);
            if (layer < 0) throw new ArgumentException($"Unknown collision layer '{n}'.", nameof(names));
            mask |= 1 << layer;
        }
        return mask;
    }

    public void SetCollision(int a, int b, bool collide)
    {
        CheckRange(a);
        CheckRange(b);
        var before = (_collidesWith[a], _collidesWith[b]);
        if (collide) { _collidesWith[a] |= 1 << b; _collidesWith[b] |= 1 << a; }
        else { _collidesWith[a] &= ~(1 << b); _collidesWith[b] &= ~(1 << a); }
        if (before != (_collidesWith[a], _collidesWith[b])) Changed?.Invoke();
    }

    /// <summary>Takes a layer out of all collisions: it is there for ray casts only.</summary>
    public void SetRayOnly(int layer)
    {
        for (var i = 0; i < PhysicsLayers.Count; i++) SetCollision(layer, i, false);
    }

    public bool GetCollision(int a, int b) => (CollisionMaskOf(a) & (1 << PhysicsLayers.Clamp(b))) != 0;

    internal int CollisionMaskOf(int layer) => _collidesWith[PhysicsLayers.Clamp(layer)];

    private static void CheckRange(int layer)
    {
        if (layer is < 0 or >= PhysicsLayers.Count)
            throw new ArgumentOutOfRangeException(nameof(layer), $"Layer {layer} is outside 0..{PhysicsLayers.Count - 1}.");
    }
}
