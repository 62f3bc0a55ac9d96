using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.Timing;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens.Look;

namespace Zipline.Game.P2EScreens;

/// <summary>
/// The opening screen of the play-to-earn session: an intro animation that plays once and holds its last picture,
/// over a spinner, while the bootstrap asks the server. It stays up at least <see cref="MinimumSeconds"/> and tells
/// its caller through <see cref="OnComplete"/> when it has gone. Its close waits out that minimum, so it keeps the
/// screen contract by hand rather than take the base's immediate close.
/// </summary>
public sealed class NFT_OpenScreen : Component, UIInterface, IScreenTemplate<NFT_OpenScreen>
{
    public const string ResourcePath = "UI/NFT_OpenScreen";
    static string IScreenTemplate<NFT_OpenScreen>.TemplatePath => ResourcePath;

    public const string ConnectingText = "Connecting to Zipline Earn…";

    /// <summary>Pictures in the opening intro: a little under a second at thirty a second.</summary>
    public const int IntroFrames = 24;

    /// <summary>The screen never closes sooner than this after it was shown.</summary>
    public const float MinimumSeconds = 4f;

    /// <summary>Each picture of the intro stays this long: about thirty a second.</summary>
    public const float FrameSeconds = 0.0333f;

    /// <summary>The pictures of the intro, in order.</summary>
    public List<Picture> loadImages = new();

    /// <summary>The element that shows the intro's current picture.</summary>
    public Image loadingImage = null!;

    public static SceneObject Template()
    {
        var screen = UIBuilder.Screen(nameof(NFT_OpenScreen));
        var ui = screen.Object.AddComponent<NFT_OpenScreen>();
        screen.Image("Sky", Place.Fill(), Palette.SkyTop).Get<Image>().GradientBottom = Palette.SkyBottom;
        screen.Text("Title", Place.At(Anchor.Top, 0, 330, 1000, 170), "ZIPLINE", 150f, Palette.TextOnColor, bold: true)
            .Get<Label>().Shadow = Palette.Ink.WithAlpha(0.25f);
        var pill = screen.Panel("EarnPill", Place.At(Anchor.Top, 0, 520, 360, 110), Palette.Accent, 55f, 10f);
        pill.Get<Image>().ShadowColor = Palette.AccentDeep;
        pill.Text("Text", Place.Fill(8), "EARN", 72f, Palette.TextOnColor, bold: true);
        var badge = screen.Panel("Logo", Place.Center(520, 520, 0, 40), Palette.Panel, 260f, 16f);
        P2ELook.Decor(badge.Image("Hippo", Place.Fill(90), Color.White, P2EIcons.Hippo(GamePalette.Rider, Palette.Ink)));
        ui.loadImages = P2EIcons.IntroRing(IntroFrames, Palette.Accent);
        ui.loadingImage = P2ELook.Decor(badge.Image("loadingImage", Place.Fill(-8), Color.White, ui.loadImages[0])).Get<Image>();
        screen.Waiting("Spinner", Place.At(Anchor.Bottom, 0, 420, 130, 130), Palette.TextOnColor);
        screen.Text("Connecting", Place.At(Anchor.Bottom, 0, 300, 1000, 90), ConnectingText, P2ELook.BodySize, Palette.Ink, bold: true);
        return screen.Object;
    }

    /// <summary>Runs once, when the screen has closed.</summary>
    [NonCloned] public Action? OnComplete;

    private float _showTime;
    private bool _closing;
    private float _timing;
    [NonCloned] private bool _closed;

    public bool IsClosing => _closing;

    /// <summary>Index of the intro picture shown now.</summary>
    public int CurrentFrame { get; private set; }

    protected override void Awake() => ResetAni();

    public void Show()
    {
        SceneObject.SetActive(true);
        _showTime = (float)World.Clock.Time;
    }

    public void Hide() => SceneObject.SetActive(false);

    /// <summary>Closes now, or once the screen has been up for <see cref="MinimumSeconds"/>; a second call meanwhile is ignored.</summary>
    public void Close()
    {
        if (_closing || _closed) return;
        var shown = (float)World.Clock.Time - _showTime;
        if (shown < MinimumSeconds)
        {
            _closing = true;
            StartTask(CloseLater(MinimumSeconds - shown));
            return;
        }
        Finish();
    }

    public void ResetAni()
    {
        _timing = 0f;
        ShowFrame();
    }

    protected override void Update()
    {
        _timing += World.Clock.DeltaTime;
        ShowFrame();
    }

    // Anything opened meanwhile (a message box, a notice) stays behind the opening screen until it has gone.
    protected override void LateUpdate() => Transform.SetAsLastSibling();

    private IEnumerator<Wait?> CloseLater(float seconds)
    {
        yield return Wait.Seconds(seconds);
        _closing = false;
        Finish();
    }

    private void Finish()
    {
        _closed = true;
        World.Destroy(SceneObject);
        OnComplete?.Invoke();
    }

    private void ShowFrame()
    {
        if (loadImages.Count == 0) return;
        CurrentFrame = Math.Min((int)(_timing / FrameSeconds), loadImages.Count - 1);
        loadingImage.Picture = loadImages[CurrentFrame];
    }
}
