using NFT;
using NFT.API;
using Zipline.Engine.Diagnostics;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens;
using ApiUser = NFT.API.User;

namespace Zipline.Game.WalletScreens.Account;

/// <summary>
/// The picture chooser: one button per profile picture the server offers. A press makes that picture the
/// player's at once; the chooser stays open until closed.
/// </summary>
public sealed class NFT_Profile : UIScreen
{
    public const string ResourcePath = "UI/NFT_Profile";
    public const string IconPath = "Image/Icon";

    /// <summary>The ring and tick on the picture that is the player's now.</summary>
    public const string ChosenPath = "Chosen";
    public const string AvatarSetLog = "设置头像成功";

    public Button? CloseBtn;
    public Button? CONFIRMBtn;
    public Transform? ButtonsRoot;
    public Button? ButtonTemplate;

    [NonCloned] private readonly List<(string Avatar, SceneObject Cell)> _cells = new();

    protected override void Awake()
    {
        CloseBtn?.OnClick.AddListener(Close);
        CONFIRMBtn?.OnClick.AddListener(Close);
        // The mark follows the choice as soon as the server has taken it.
        var client = PlayToEarnClient.Current;
        Subscribe(() => client.AvatarChanged += MarkChosen, () => client.AvatarChanged -= MarkChosen);
    }

    protected override void OnShow()
    {
        _cells.Clear();
        if (ButtonsRoot is not null)
            foreach (var child in ButtonsRoot.Children.ToArray()) World.Destroy(child.SceneObject);
        ApiUser.Instance.User_AvatarList(OnAvatarList, NFTServer.Instance);
    }

    private void OnAvatarList(ApiUser.UserAvatarListResult? reply)
    {
        if (reply is not { success: true, data: { } avatars } || IsDestroyed) return;
        Config.Instance.Config_SysResources(r => OnResources(r, avatars), NFTServer.Instance);
    }

    private void OnResources(Config.ConfigSysResourcesResult? reply, List<ApiUser.UserAvatarData> avatars)
    {
        if (reply is not { success: true } || IsDestroyed || ButtonsRoot is null || ButtonTemplate is null) return;
        var root = reply.data?.images?.hippo;
        foreach (var entry in avatars)
        {
            var copy = Instantiator.Instantiate(ButtonTemplate.SceneObject, ButtonsRoot);
            var icon = copy.Transform.Find(IconPath)?.SceneObject.GetComponent<Image>();
            var avatar = entry.avatar;
            copy.GetComponent<Button>()!.OnClick.AddListener(() => Choose(avatar));
            _cells.Add((avatar ?? "", copy));
            if (icon is not null && SceneObject.ActiveInHierarchy)
                StartTask(NFT.Utility.loadProfile(root + "/" + avatar, p => { if (p is not null) icon.Picture = p; }));
        }
        MarkChosen();
        PlayToEarnClient.Current.WantAvatar();
    }

    /// <summary>The picture the player has now, or null before the profile said.</summary>
    public string? Chosen => PlayToEarnClient.Current.Avatar;

    private void MarkChosen()
    {
        var chosen = Chosen;
        foreach (var (avatar, cell) in _cells)
            if (!cell.IsDestroyed) cell.Transform.Find(ChosenPath)?.SceneObject.SetActive(avatar == chosen);
    }

    private static void Choose(string? avatar) =>
        ApiUser.Instance.User_SetAvatar(avatar ?? "", OnAvatarSet, NFTServer.Instance);

    private static void OnAvatarSet(ApiUser.UserSetAvatarResult? reply)
    {
        if (reply is not { success: true }) return;
        Log.Info(AvatarSetLog);
        var root = UIRoot.Instance;
        root.FindUI<NFT_Main>()?.Show();
        root.FindUI<NFT_User>()?.Show();
    }
}
