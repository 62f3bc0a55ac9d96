using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;

namespace Zipline.Game.Framework;

/// <summary>The waiting overlay shown while the game waits for an advertisement: a looping frame animation.</summary>
public sealed class LoadingUI : UIScreen
{
    /// <summary>Each frame of the waiting animation stays this long.</summary>
    public const float FrameSeconds = 0.03f;

    /// <summary>The frames of the waiting animation, in order (at least one).</summary>
    public List<Picture> loadImages = new();

    /// <summary>The picture element that shows the current frame.</summary>
    public Image? loadingImage;

    private float _timing;
    [NonCloned] private int _frame;

    /// <summary>Index of the frame shown now.</summary>
    public int CurrentFrame => _frame;

    protected override void OnShow()
    {
        _timing = 0f;
        UpdateAni(0f);
    }

    public void ResetAni()
    {
        _timing = 0f;
        UpdateAni(0f);
    }

    /// <summary>Advances the animation; at the end of a cycle the first frame shows again and the rest of the time is dropped.</summary>
    public void UpdateAni(float deltaTime)
    {
        _timing += deltaTime;
        var index = (int)(_timing / FrameSeconds);
        if (index >= loadImages.Count)
        {
            _timing = 0f;
            index = 0;
        }
        _frame = index;
        if (loadingImage is not null && index < loadImages.Count) loadingImage.Picture = loadImages[index];
    }

    protected override void Update() => UpdateAni(World.Clock.DeltaTime);
}
