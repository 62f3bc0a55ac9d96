using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;

namespace Zipline.Game.P2EScreens.Look;

/// <summary>
/// The waiting mark of the play-to-earn screens: walks round its frames while shown. A screen shows it where a value
/// will come and hides it when the reply is in.
/// </summary>
public sealed class Spinner : Component
{
    /// <summary>Each frame stays this long: one turn in about two thirds of a second.</summary>
    public const float FrameSeconds = 0.055f;

    /// <summary>The frames of one turn, in order.</summary>
    public List<Picture> Frames = new();

    private float _timing;
    [NonCloned] private Image? _image;

    public bool Spinning => SceneObject.ActiveSelf;

    public void Begin() => SceneObject.SetActive(true);

    public void End() => SceneObject.SetActive(false);

    protected override void OnEnable()
    {
        _timing = 0f;
        ShowFrame(0);
    }

    protected override void Update()
    {
        if (Frames.Count == 0) return;
        _timing += World.Clock.UnscaledDeltaTime;
        var index = (int)(_timing / FrameSeconds);
        if (index >= Frames.Count)
        {
            _timing -= Frames.Count * FrameSeconds;
            index = Math.Clamp((int)(_timing / FrameSeconds), 0, Frames.Count - 1);
        }
        ShowFrame(index);
    }

    private void ShowFrame(int index)
    {
        _image ??= GetComponent<Image>();
        if (_image is not null && index < Frames.Count) _image.Picture = Frames[index];
    }
}
