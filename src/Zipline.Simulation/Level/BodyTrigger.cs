using Zipline.Engine.Scene;

namespace Zipline.Game.Level;

/// <summary>Marks a collider of the rider's body so hazards and goals know it is the rider.</summary>
public sealed class BodyTrigger : Component
{
    public Charactor? Charactor;
}
