using System.Globalization;
using NFT;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Ads;
using Zipline.Game.Analytics;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens;

namespace Zipline.Game.Level.Screens;

/// <summary>The win screen: the coins earned, the interstitial attempt, and the next button.</summary>
public sealed class GameWinUI : UIScreen
{
    public const string ResourcePath = "UI/GameWinUI";

    /// <summary>The interstitial is tried this long after the screen shows, whatever time passed since the last one.</summary>
    public const float InterstitialDelaySeconds = 1.7f;
    public const float AdTimeoutSeconds = AdWait.TimeoutSeconds;
    private const int _baseReward = 10;

    public Button? NextBtn;

    /// <summary>The won level's number ("LEVEL 7").</summary>
    public Label? LevelText;

    /// <summary>The coins the next button pays ("+10").</summary>
    public Label? RewardText;

    /// <summary>The three stars, lit by how many tries the level took, and the words for it.</summary>
    public Image? Star1;
    public Image? Star2;
    public Image? Star3;
    public Label? TriesText;

    private bool _adComplate = true;
    [NonCloned] private MonoTimer? _timer;
    [NonCloned] private int _wonLevel;

    public static int BaseReward => _baseReward;

    /// <summary>A star that the level did not earn: the same star, unlit.</summary>
    public static readonly Zipline.Engine.Rendering.Color UnlitStar = new(255, 255, 255, 70);

    private void ShowStars(int tries)
    {
        var lit = LevelTries.Stars(tries);
        // Stars light from the middle out: one is the big middle star, two add the left one.
        if (Star2 is not null) Star2.Color = Zipline.Engine.Rendering.Color.White;
        if (Star1 is not null) Star1.Color = lit >= 2 ? Zipline.Engine.Rendering.Color.White : UnlitStar;
        if (Star3 is not null) Star3.Color = lit >= 3 ? Zipline.Engine.Rendering.Color.White : UnlitStar;
        if (TriesText is not null) TriesText.Text = LevelTries.Words(tries);
    }

    /// <summary>True once the interstitial attempt has ended; the next button works only then.</summary>
    public bool AdComplate => _adComplate;

    protected override void Awake()
    {
        NextBtn?.OnClick.AddListener(OnNextBtn);
        if (RewardText is not null) RewardText.Text = "+" + _baseReward.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnShow()
    {
        BannerAD.Instance.Hide();
        BannerAD.Instance.Show(BannerAD.Style.Big, false);
        _wonLevel = User.Instance.Data.level;
        if (LevelText is not null) LevelText.Text = "LEVEL " + _wonLevel.ToString(CultureInfo.InvariantCulture);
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
        BannerAD.Instance.Hide();
    }

    protected override void OnClose()
    {
        BannerAD.Instance.Hide();
    }

    private void TryInterstitial()
    {
        UIRoot.Instance.ShowLoadingUI();
        _timer = MonoTimer.Start(AdTimeoutSeconds, null, OnInterstitialTimeout, SceneObject);
        InterstitialAD.Instance.Show(OnInterstitialResult);
    }

    private void OnInterstitialTimeout()
    {
        _adComplate = true;
        InterstitialAD.Instance.ClearState();
        UIRoot.Instance.HideLoadingUI();
        GaHelper.Instance.LogLevelFinish(_wonLevel, GaHelper.AdState.AdNo);
        RefreshNext();
    }

    private void OnInterstitialResult(ADResult result)
    {
        _adComplate = true;
        _timer?.Destroy();
        _timer = null;
        UIRoot.Instance.HideLoadingUI();
        if (result == ADResult.success)
        {
            Game.LastInterstitialADTime = (float)World.Clock.Time;
            GaHelper.Instance.LogLevelFinish(_wonLevel, GaHelper.AdState.AdOk);
        }
        else
        {
            GaHelper.Instance.LogLevelFinish(_wonLevel, GaHelper.AdState.AdNo);
        }
        RefreshNext();
    }

    private void OnNextBtn()
    {
        if (!_adComplate) return;
        Close();
        var user = User.Instance;
        user.CollectWin(_baseReward);
        // A logged-in player sees what the hippo earned before the next level starts; coins and save are as above.
        PlayToEarnEntry.AfterWin(StartNextLevel);
    }

    private static void StartNextLevel()
    {
        var next = Game.CreateGame(User.Instance.Data.level);
        next?.ReadyGame();
        next?.StartGame(null);
    }

    // The button looks pressable only once it does something.
    private void RefreshNext()
    {
        if (NextBtn is not null && !NextBtn.IsDestroyed) NextBtn.Interactable = _adComplate;
    }
}
