using Zipline.Engine.Physics;
using Zipline.Engine.Scene;

namespace Zipline.Game.Level;

/// <summary>The level's own collision layers, named and set up on the world a level plays in.</summary>
public static class GameLayers
{
    /// <summary>The drawing plane the line drawer casts its rays at.</summary>
    public const int DrawLineRayCast = 8;

    /// <summary>The no-draw zones.</summary>
    public const int Prohibit = 9;

    /// <summary>The rider's parts.</summary>
    public const int Charactor = 10;

    /// <summary>The pulley's press collider.</summary>
    public const int Pulley = 11;

    /// <summary>Names the layers and sets their rules in <paramref name="world"/>; doing it again changes nothing.</summary>
    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var layers = PhysicsSystem.Of(world).Layers;
        layers.Define(DrawLineRayCast, "DrawLineRayCast");
        layers.Define(Prohibit, "Prohibit");
        layers.Define(Charactor, "Charactor");
        layers.Define(Pulley, "Pulley");
        // The drawing plane, the no-draw zones and the pulley's press collider are there for ray casts only:
        // they sit on other depth planes than the rider and never touch it.
        layers.SetRayOnly(DrawLineRayCast);
        layers.SetRayOnly(Prohibit);
        layers.SetRayOnly(Pulley);
        // The rider's parts are held apart by their hinges; letting them collide makes the ragdoll jitter.
        layers.SetCollision(Charactor, Charactor, false);
    }
}
