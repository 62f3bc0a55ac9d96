using Zipline.Engine.Scene;

namespace Zipline.Engine.UI;

/// <summary>Clips the drawing and the pointer hits of everything below this element to its rectangle.</summary>
public sealed class RectMask : Component
{
}
