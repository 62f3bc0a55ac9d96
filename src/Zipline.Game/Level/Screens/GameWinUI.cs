using System.Globalization;
using NFT;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Ads;
using Zipline.Game.Analytics;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens;

namespace Zipline.Game.Level.Screens;

/// <summary>The win screen: the coins earned, the interstitial attempt, and the next button.</summary>
public sealed class GameWinUI : UIScreen, IScreenTemplate<GameWinUI>
{
    public const string ResourcePath = "UI/GameWinUI";
    static string IScreenTemplate<GameWinUI>.TemplatePath => ResourcePath;

    /// <summary>The interstitial is tried this long after the screen shows, whatever time passed since the last one.</summary>
    public const float InterstitialDelaySeconds = 1.7f;
    public const float AdTimeoutSeconds = AdWait.TimeoutSeconds;
    private const int _baseReward = 10;

    public Button NextBtn = null!;

    /// <summary>The won level's number ("LEVEL 7").</summary>
    public Label LevelText = null!;

    /// <summary>The coins the next button pays ("+10").</summary>
    public Label RewardText = null!;

    /// <summary>The three stars, lit by how many tries the level took, and the words for it.</summary>
    public Image Star1 = null!;
    public Image Star2 = null!;
    public Image Star3 = null!;
    public Label TriesText = null!;

    [Resolved] private readonly UIRoot _root = null!;
    [Resolved] private readonly User _user = null!;
    [Resolved] private readonly BannerAD _banner = null!;
    [Resolved] private readonly InterstitialAD _interstitial = null!;
    [Resolved] private readonly GaHelper _analytics = null!;

    private bool _adComplate = true;
    [NonCloned] private MonoTimer? _timer;
    [NonCloned] private int _wonLevel;

    public static int BaseReward => _baseReward;

    /// <summary>A star that the level did not earn: the same star, unlit.</summary>
    public static readonly Color UnlitStar = new(255, 255, 255, 70);

    private void ShowStars(int tries)
    {
        var lit = LevelTries.Stars(tries);
        // Stars light from the middle out: one is the big middle star, two add the left one.
        Star2.Color = Color.White;
        Star1.Color = lit >= 2 ? Color.White : UnlitStar;
        Star3.Color = lit >= 3 ? Color.White : UnlitStar;
        TriesText.Text = LevelTries.Words(tries);
    }

    /// <summary>True once the interstitial attempt has ended; the next button works only then.</summary>
    public bool AdComplate => _adComplate;

    public static SceneObject Template()
    {
        var screen = UIBuilder.Screen(nameof(GameWinUI));
        var ui = screen.Object.AddComponent<GameWinUI>();
        screen.Image("Dim", Place.Fill(), Palette.Overlay);
        screen.Image("Confetti", Place.At(Anchor.Top, 0, 120, 1080, 700), Color.White, ScreenArt.Confetti(540, 350, 7));
        var card = screen.Panel("Card", Place.Center(900, 1060, 0, 60));
        var ribbon = card.Image("Ribbon", Place.At(Anchor.Top, 0, -70, 760, 170), Palette.Primary, null, 60f);
        ribbon.Get<Image>().ShadowDepth = 12f;
        ribbon.Get<Image>().ShadowColor = Palette.PrimaryDeep;
        ribbon.Text("Title", Place.Fill(10), "COMPLETE!", 100f, Palette.TextOnColor, bold: true);
        ui.LevelText = card.Text("LevelText", Place.At(Anchor.Top, 0, 130, 800, 90), "LEVEL 1", 64f, Palette.InkSoft, bold: true).Get<Label>();
        var star = ScreenArt.Star(Palette.Accent, Palette.AccentDeep);
        ui.Star1 = card.Image("Star1", Place.At(Anchor.Top, -230, 270, 170, 170), Color.White, star).Get<Image>();
        ui.Star2 = card.Image("Star2", Place.At(Anchor.Top, 0, 230, 220, 220), Color.White, star).Get<Image>();
        ui.Star3 = card.Image("Star3", Place.At(Anchor.Top, 230, 270, 170, 170), Color.White, star).Get<Image>();
        ui.TriesText = card.Text("TriesText", Place.At(Anchor.Top, 0, 452, 800, 56), "", 44f, Palette.AccentDeep, bold: true).Get<Label>();
        var reward = card.Panel("Reward", Place.At(Anchor.Top, 0, 510, 520, 170), Palette.PanelSoft, 60f, 0f);
        reward.Image("CoinIcon", Place.At(Anchor.Left, 60, 0, 120, 120), Color.White, ScreenArt.Coin());
        ui.RewardText = reward.Text("RewardText", Place.At(Anchor.Right, 60, 0, 280, 130), "+10", 100f, Palette.AccentDeep, TextAlign.Right, bold: true).Get<Label>();
        LevelScreensContent.Pulse(reward.Object, 1.08f, 0.5f);
        ui.NextBtn = card.Button("NextBtn", Place.At(Anchor.Bottom, 0, 70, 620, 200), "NEXT", Palette.Primary, 90f).Get<Button>();
        return screen.Object;
    }

    protected override void Awake()
    {
        NextBtn.OnClick.AddListener(OnNextBtn);
        RewardText.Text = "+" + _baseReward.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnShow()
    {
        _banner.Hide();
        _banner.Show(BannerAD.Style.Big, false);
        _wonLevel = _user.Data.level;
        LevelText.Text = "LEVEL " + _wonLevel.ToString(CultureInfo.InvariantCulture);
        ShowStars(LevelTries.Of(World).Tries);
        if (_timer is not null)
        {
            _timer.Destroy();
            _timer = null;
        }
        _adComplate = false;
        RefreshNext();
        _timer = MonoTimer.Start(InterstitialDelaySeconds, null, TryInterstitial, SceneObject);
    }

    protected override void OnHide()
    {
        _banner.Hide();
    }

    protected override void OnClose()
    {
        _banner.Hide();
    }

    private void TryInterstitial()
    {
        _root.ShowLoadingUI();
        _timer = MonoTimer.Start(AdTimeoutSeconds, null, OnInterstitialTimeout, SceneObject);
        _interstitial.Show(OnInterstitialResult);
    }

    private void OnInterstitialTimeout()
    {
        _adComplate = true;
        _interstitial.ClearState();
        _root.HideLoadingUI();
        _analytics.LogLevelFinish(_wonLevel, GaHelper.AdState.AdNo);
        RefreshNext();
    }

    private void OnInterstitialResult(ADResult result)
    {
        _adComplate = true;
        _timer?.Destroy();
        _timer = null;
        _root.HideLoadingUI();
        if (result == ADResult.success)
        {
            Game.LastInterstitialADTime = (float)World.Clock.Time;
            _analytics.LogLevelFinish(_wonLevel, GaHelper.AdState.AdOk);
        }
        else
        {
            _analytics.LogLevelFinish(_wonLevel, GaHelper.AdState.AdNo);
        }
        RefreshNext();
    }

    private void OnNextBtn()
    {
        if (!_adComplate) return;
        Close();
        _user.CollectWin(_baseReward);
        // A logged-in player sees what the hippo earned before the next level starts; coins and save are as above.
        PlayToEarnEntry.AfterWin(StartNextLevel);
    }

    private void StartNextLevel()
    {
        var next = Game.CreateGame(_user.Data.level);
        next?.ReadyGame();
        next?.StartGame(null);
    }

    // The button looks pressable only once it does something.
    private void RefreshNext()
    {
        if (!NextBtn.IsDestroyed) NextBtn.Interactable = _adComplate;
    }
}
