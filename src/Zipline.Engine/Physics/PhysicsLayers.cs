namespace Zipline.Engine.Physics;

/// <summary>The project's named collision layers, their masks and which layers collide with which.</summary>
public static class PhysicsLayers
{
    /// <summary>Layers usable by colliders; the physics engine has 31 category bits.</summary>
    public const int Count = 31;

    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int DrawLineRayCast = 8;
    public const int Prohibit = 9;
    public const int Charactor = 10;
    public const int Pulley = 11;

    /// <summary>Every layer but "Ignore Raycast": what a ray cast without a mask sees.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);
    public const int AllLayers = ~0;

    private static readonly object Gate = new();
    private static readonly string[] Names = new string[Count];
    private static readonly int[] CollidesWith = new int[Count];

    static PhysicsLayers()
    {
        Names[Default] = "Default";
        Names[TransparentFX] = "TransparentFX";
        Names[IgnoreRaycast] = "Ignore Raycast";
        Names[Water] = "Water";
        Names[UI] = "UI";
        Names[DrawLineRayCast] = "DrawLineRayCast";
        Names[Prohibit] = "Prohibit";
        Names[Charactor] = "Charactor";
        Names[Pulley] = "Pulley";
        for (var i = 0; i < Count; i++) CollidesWith[i] = int.MaxValue;
        // The drawing plane, the no-draw zones and the pulley's press collider are there for ray casts only:
        // in the real game they sit on other depth planes than the rider and never touch it.
        foreach (var rayOnly in new[] { DrawLineRayCast, Prohibit, Pulley, UI })
            for (var i = 0; i < Count; i++) SetCollision(rayOnly, i, false);
        // The rider's parts are held apart by their hinges; letting them collide makes the ragdoll jitter.
        SetCollision(Charactor, Charactor, false);
    }

    /// <summary>The layer index of a name, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        lock (Gate)
        {
            for (var i = 0; i < Count; i++)
                if (Names[i] == name) return i;
        }
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < Count ? Names[layer] ?? "" : "";

    /// <summary>Gives an unused layer a name (levels may bring layers of their own).</summary>
    public static void Define(int layer, string name)
    {
        if (layer is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(layer), $"Layer {layer} is outside 0..{Count - 1}.");
        lock (Gate) Names[layer] = name;
    }

    /// <summary>The mask of the named layers; an unknown name is an error, since a silent zero mask would hit nothing.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var layer = NameToLayer(n);
            if (layer < 0) throw new ArgumentException($"Unknown collision layer '{n}'.", nameof(names));
            mask |= 1 << layer;
        }
        return mask;
    }

    public static void SetCollision(int a, int b, bool collide)
    {
        lock (Gate)
        {
            if (collide) { CollidesWith[a] |= 1 << b; CollidesWith[b] |= 1 << a; }
            else { CollidesWith[a] &= ~(1 << b); CollidesWith[b] &= ~(1 << a); }
        }
    }

    public static bool GetCollision(int a, int b)
    {
        lock (Gate) return (CollidesWith[a] & (1 << b)) != 0;
    }

    internal static int CollisionMaskOf(int layer)
    {
        lock (Gate) return CollidesWith[Clamp(layer)];
    }

    internal static int Clamp(int layer) => layer is >= 0 and < Count ? layer : Default;
}
