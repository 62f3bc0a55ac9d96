using Zipline.Engine.Scene;

namespace Zipline.Game.Level;

/// <summary>Marks a no-draw zone; its colliders are on the "Prohibit" layer.</summary>
public sealed class Prohibit : Component
{
}
