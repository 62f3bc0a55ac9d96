using Zipline.Engine.Scene;
using Zipline.Engine.UI;

namespace Zipline.Game.Level.Screens;

/// <summary>Hands the screen's pointer events on the play area to the level's input element on the same object.</summary>
public sealed class GamingInputSurface : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    private GamingInput? Input => GetComponent<GamingInput>();

    public void OnPointerDown(PointerEventData e) => Input?.PointerDown();

    public void OnPointerUp(PointerEventData e) => Input?.PointerUp();

    // Leaving the surface ends the stroke, as a release would.
    public void OnPointerExit(PointerEventData e) => Input?.PointerUp();
}
