using Zipline.Engine.Scene;

namespace Zipline.Engine.UI;

/// <summary>Gives an element and its children a drawing layer whose order overrides their place among siblings.</summary>
public sealed class UILayer : Component
{
    public int SortOrder { get; set; }
}
