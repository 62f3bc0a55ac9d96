/*
 * Runs the skin screen: it fills the rider and pulley lists, shows the preview camera's picture
 * and trades a rewarded advertisement for a random skin. Awake wires the buttons, and OnShow opens
 * the rider tab and the camera, which is closed again on hiding or closing. A tab's list is
 * rebuilt from SkinConfig when the tab is opened and after a successful advertisement. While one
 * is pending, _lock makes the button handlers return at once; either the result or the timeout
 * releases it.
 */
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Ads;
using Zipline.Game.Framework;

namespace Zipline.Game.Level.Skins;

/// <summary>The skin screen: rider and pulley tabs of tiles, and the unlock of a random skin by rewarded advertisement.</summary>
public sealed class SkinUI : UIScreen
{
    public const string ResourcePath = "UI/SkinUI";
    public const float AdTimeoutSeconds = AdWait.TimeoutSeconds;

    public Button? CloseBtn;
    public Button? ActorSkinBtn;
    public Button? PullySkinBtn;
    public Button? RandomBtn;
    public SceneObject? ActorSkinBtnLight;
    public SceneObject? PullySkinBtnLight;
    public ActorSkinItem? ActorItemTemplate;
    public PullySkinItem? PullyItemTemplate;
    public SceneObject? ActorScrollView;
    public SceneObject? PullyScrollView;
    public Transform? ActorListRoot;
    public Transform? PullyListRoot;

    /// <summary>Shows what the preview camera sees.</summary>
    public Image? Preview;

    /// <summary>
    /// Set in OnRandomBtn, cleared in OnAdResult and OnAdTimeout. A new way out of the wait must
    /// clear it too, or the screen can no longer be closed by its button.
    /// </summary>
    private bool _lock;
    /// <summary>
    /// Limits the wait for the advertisement. It is kept so that OnAdResult can stop it before it
    /// fires.
    /// </summary>
    [NonCloned] private MonoTimer? _timer;

    /// <summary>True while a rewarded advertisement is pending; the buttons are refused meanwhile.</summary>
    public bool IsLocked => _lock;

    /// <summary>
    /// Also decides which kind of skin an advertisement unlocks. A missing view counts as not
    /// visible.
    /// </summary>
    public bool ActorTabVisible => ActorScrollView is { ActiveSelf: true };

    protected override void Awake()
    {
        CloseBtn?.OnClick.AddListener(OnCloseBtn);
        ActorSkinBtn?.OnClick.AddListener(OnActorSkinBtn);
        PullySkinBtn?.OnClick.AddListener(OnPullySkinBtn);
        RandomBtn?.OnClick.AddListener(OnRandomBtn);
        Subscribe(GEvent.ActorSkinChange, OnSkinChange);
        Subscribe(GEvent.PullySkinChange, OnSkinChange);
    }

    protected override void OnShow()
    {
        OnActorSkinBtn();
        SkinCam.Instance.Open();
        if (Preview is not null) Preview.Picture = SkinCam.Instance.Preview;
        // Closing the screen does not bring the banner back; the next screen that wants one shows it.
        BannerAD.Instance.Hide();
    }

    protected override void OnHide()
    {
        SkinCam.Instance.Close();
    }

    protected override void OnClose()
    {
        SkinCam.Instance.Close();
    }

    public void RefreshActorSkinsList(bool isClear)
    {
        if (ActorListRoot is null || ActorItemTemplate is null) return;
        // Without clearing first, opening the tab again would add a second set of tiles below the
        // old one.
        ClearList(ActorListRoot);
        foreach (var record in SkinConfig.ActorSkinsConfig)
        {
            var tile = Instantiator.Instantiate(ActorItemTemplate, ActorListRoot);
            tile.SetData(record);
            tile.SceneObject.SetActive(true);
        }
    }

    public void RefreshPullySkinsList()
    {
        if (PullyListRoot is null || PullyItemTemplate is null) return;
        ClearList(PullyListRoot);
        foreach (var record in SkinConfig.PullySkinsConfig)
        {
            var tile = Instantiator.Instantiate(PullyItemTemplate, PullyListRoot);
            tile.SetData(record);
            tile.SceneObject.SetActive(true);
        }
    }

    private static void ClearList(Transform root)
    {
        // Works on a copy of the children, since destroying one changes the list being walked.
        // They are destroyed at once so that TileGrid does not count old tiles along with new
        // ones.
        foreach (var child in root.Children.ToArray()) World.DestroyImmediate(child.SceneObject);
    }

    private void OnSkinChange(object? para) => User.Instance.save();

    private void OnActorSkinBtn()
    {
        // Tabs may not change while an advertisement is pending, because OnAdResult picks the kind
        // of skin from the tab visible at that moment.
        if (_lock) return;
        ActorScrollView?.SetActive(true);
        PullyScrollView?.SetActive(false);
        RefreshActorSkinsList(true);
        ActorSkinBtnLight?.SetActive(true);
        PullySkinBtnLight?.SetActive(false);
    }

    private void OnPullySkinBtn()
    {
        if (_lock) return;
        PullyScrollView?.SetActive(true);
        ActorScrollView?.SetActive(false);
        RefreshPullySkinsList();
        PullySkinBtnLight?.SetActive(true);
        ActorSkinBtnLight?.SetActive(false);
    }

    private void OnCloseBtn()
    {
        if (_lock) return;
        User.Instance.save();
        Close();
    }

    private void OnRandomBtn()
    {
        if (_lock) return;
        // Lock, loading picture and timer are in place before Show, so a result that arrives
        // during that call still finds all three to undo.
        _lock = true;
        UIRoot.Instance.ShowLoadingUI();
        _timer = MonoTimer.Start(AdTimeoutSeconds, null, OnAdTimeout, SceneObject);
        RewardedVideoAD.Instance.Show(OnAdResult);
    }

    private void OnAdTimeout()
    {
        RewardedVideoAD.Instance.ClearState();
        UIRoot.Instance.HideLoadingUI();
        _lock = false;
    }

    private void OnAdResult(ADResult result)
    {
        _lock = false;
        _timer?.Destroy();
        _timer = null;
        UIRoot.Instance.HideLoadingUI();
        // The wait is undone for any result, but only a success goes on to the unlock.
        if (result != ADResult.success) return;
        var data = User.Instance.Data;
        if (ActorTabVisible)
        {
            // The unlocked skin is put on right away. With no locked skin left the id is null, and
            // the current one stays.
            if (SkinUnlock.RandomActor(data, World.Random) is { } id) data.SetCurActorSkin(id);
            RefreshActorSkinsList(true);
        }
        else
        {
            if (SkinUnlock.RandomPully(data, World.Random) is { } id) data.SetCurPullySkin(id);
            RefreshPullySkinsList();
        }
        User.Instance.save();
    }
}
