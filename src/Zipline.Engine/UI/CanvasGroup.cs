using Zipline.Engine.Scene;

namespace Zipline.Engine.UI;

/// <summary>Fades an element and its children together, and can take them out of pointer hits.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool BlocksRaycasts { get; set; } = true;
}
