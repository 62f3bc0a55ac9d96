/*
 * Forwards ray casts to the PhysicsSystem of World.Current, which is installed on first use; a
 * null world throws.
 */
using System.Numerics;
using Zipline.Engine.Scene;

namespace Zipline.Engine.Physics;

/// <summary>Ray casts against the physics of the current world.</summary>
public static class Physics
{
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.DefaultRaycastLayers, bool queryTriggers = true) =>
        PhysicsSystem.Of(World.Current).Raycast(ray, out hit, maxDistance, layerMask, queryTriggers);

    /// <summary>
    /// Works in the play plane and ignores collider depth, whereas the Ray overload tests each
    /// collider at its depth plane.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance,
        int layerMask = PhysicsLayers.DefaultRaycastLayers, bool queryTriggers = true) =>
        PhysicsSystem.Of(World.Current).Raycast(origin, direction, out hit, maxDistance, layerMask, queryTriggers);
}
