/*
 * Fills a grid with the profile pictures the server lists and sends the player's choice back to
 * it. Each show empties the grid and starts two chained requests: the avatar list, then the system
 * resources that hold the image root. OnResources then makes one copy of the hidden sample cell
 * per entry and records it in _cells. MarkChosen reads _cells to put the ring on the current
 * picture, both after a build and whenever the client raises AvatarChanged.
 */
using System.Numerics;
using NFT;
using NFT.API;
using Zipline.Engine.Diagnostics;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens;
using Zipline.Game.P2EScreens.Look;
using Zipline.Game.WalletScreens.Layouts;
using ApiUser = NFT.API.User;

namespace Zipline.Game.WalletScreens.Account;

/// <summary>
/// The picture chooser: one button per profile picture the server offers. A press makes that picture the
/// player's at once; the chooser stays open until closed.
/// </summary>
public sealed class NFT_Profile : UIScreen, IScreenTemplate<NFT_Profile>
{
    public const string ResourcePath = "UI/NFT_Profile";
    static string IScreenTemplate<NFT_Profile>.TemplatePath => ResourcePath;
    // Four rows of three fit the tall sheet above DONE, so no row is cut.
    private const float CellSize = 230f;

    /// <summary>The ring and tick on the picture that is the player's now.</summary>
    public const string ChosenPath = "Chosen";
    public const string AvatarSetLog = "设置头像成功";

    public Button CloseBtn = null!;
    public Button CONFIRMBtn = null!;
    public Transform ButtonsRoot = null!;
    public AvatarCell ButtonTemplate = null!;

    /// <summary>
    /// Pairs each avatar name with its cell. OnShow empties it, OnResources fills it and MarkChosen
    /// walks it, so it has to change together with the grid.
    /// </summary>
    [NonCloned] private readonly List<(string Avatar, AvatarCell Cell)> _cells = new();

    [Resolved] private readonly NFTServer _server = null!;
    [Resolved] private readonly PlayToEarnClient _client = null!;
    [Resolved] private readonly ApiUser _user = null!;
    [Resolved] private readonly Config _config = null!;

    public static SceneObject Template()
    {
        var screen = UIBuilder.Screen(nameof(NFT_Profile));
        var ui = screen.Object.AddComponent<NFT_Profile>();
        var card = screen.Sheet(WalletLayout.Tall(), "PICTURE", out ui.CloseBtn);
        var top = P2ELook.ContentTop;
        card.Body("Body", Place.At(Anchor.Top, 0, top, 860, 80), "Tap a picture to make it yours.");
        var grid = card.ScrollGrid("Grid", Place.Inset(30, top + 100, 30, 250), new Vector2(CellSize, CellSize), 28f, 3);
        grid.Object.Name = "ButtonsRoot";
        ui.ButtonsRoot = grid.Object.Transform;
        ui.CONFIRMBtn = card.BigButton("CONFIRMBtn", Place.At(Anchor.Bottom, 0, 70, WalletLayout.ButtonWidth, P2ELook.ButtonHeight), "DONE", Palette.Primary, P2EIcons.Check(Palette.TextOnColor)).Get<Button>();

        // Home of the sample cell. The holder is switched off below, not the cell, so the sample
        // stays out of sight while its own active flag is left alone for the copies made under
        // ButtonsRoot.
        var templates = card.Child("Templates", Place.Center(CellSize, CellSize));
        var cell = templates.Button("ButtonTemplate", Place.Fill(), null, Palette.PanelSoft);
        var template = ui.ButtonTemplate = cell.Object.AddComponent<AvatarCell>();
        template.Button = cell.Get<Button>();
        cell.Get<Image>().CornerRadius = CellSize / 2f;
        var frame = cell.Child("Image", Place.Fill(12));
        template.Icon = P2ELook.Decor(frame.Image("Icon", Place.Fill(), Color.White, P2EIcons.Person(Palette.InkSoft), (CellSize - 24f) / 2f)).Get<Image>();
        template.Icon.PreserveAspect = true;
        // The negative inset puts the ring 6 outside the cell on each side: 230 + 12 = 242 across,
        // so a radius of 121 keeps it round. The picture is inset by 12, which gives 206 across
        // and a radius of 103. The fill is clear, so only the outline covers the picture.
        var chosen = cell.Image(ChosenPath, Place.Fill(-6), Color.Clear, null, (CellSize + 12f) / 2f);
        template.Chosen = chosen.Object;
        chosen.Get<Image>().OutlineWidth = 10f;
        chosen.Get<Image>().OutlineColor = Palette.Primary;
        P2ELook.Decor(chosen);
        var tick = chosen.Image("Tick", Place.At(Anchor.BottomRight, 0, 0, 76, 76), Palette.Primary, null, 38f);
        P2ELook.Decor(tick);
        P2ELook.Decor(tick.Image("Icon", Place.Fill(14), Color.White, P2EIcons.Check(Palette.TextOnColor)));
        // Off in the sample, so a new copy carries no mark until MarkChosen decides.
        chosen.Object.SetActive(false);
        templates.Object.SetActive(false);
        return screen.Object;
    }

    protected override void Awake()
    {
        CloseBtn.OnClick.AddListener(Close);
        CONFIRMBtn.OnClick.AddListener(Close);
        // The mark follows the choice as soon as the server has taken it.
        var client = _client;
        // Both actions capture the same local, so the handler is removed from the very client it
        // was added to.
        Subscribe(() => client.AvatarChanged += MarkChosen, () => client.AvatarChanged -= MarkChosen);
    }

    protected override void OnShow()
    {
        _cells.Clear();
        // The children are copied to an array first, so destroying them cannot disturb the loop.
        foreach (var child in ButtonsRoot.Children.ToArray()) World.Destroy(child.SceneObject);
        _user.User_AvatarList(OnAvatarList, _server);
    }

    private void OnAvatarList(ApiUser.UserAvatarListResult? reply)
    {
        // The reply may come after the screen is gone, hence the IsDestroyed check. A failed
        // reply, or one without data, adds no cells.
        if (reply is not { success: true, data: { } avatars } || IsDestroyed) return;
        _config.Config_SysResources(r => OnResources(r, avatars), _server);
    }

    private void OnResources(Config.ConfigSysResourcesResult? reply, List<ApiUser.UserAvatarData> avatars)
    {
        if (reply is not { success: true } || IsDestroyed) return;
        var root = reply.data?.images?.hippo;
        foreach (var entry in avatars)
        {
            var copy = Instantiator.Instantiate(ButtonTemplate.SceneObject, ButtonsRoot).GetComponent<AvatarCell>()!;
            // The press handler and the picture callback run later and capture these locals, which
            // are new in each pass: a press sends this cell's own name, and a late picture lands
            // in this cell's icon.
            var icon = copy.Icon;
            var avatar = entry.avatar;
            copy.Button.OnClick.AddListener(() => Choose(avatar));
            _cells.Add((avatar ?? "", copy));
            // The download is started only while the screen is active; the cell is added either
            // way. It keeps the sample's person icon until a picture arrives, and for good when
            // the load yields null.
            if (SceneObject.ActiveInHierarchy)
                StartTask(NFT.Utility.loadProfile(root + "/" + avatar, p => { if (p is not null) icon.Picture = p; }));
        }
        // Marks at once with what the client already knows, then asks it for the avatar; a change
        // reported later comes back through AvatarChanged.
        MarkChosen();
        _client.WantAvatar();
    }

    /// <summary>The picture the player has now, or null before the profile said.</summary>
    public string? Chosen => _client.Avatar;

    private void MarkChosen()
    {
        var chosen = Chosen;
        // Names must match exactly. While Chosen is null no cell is marked, not even one without a
        // name, because OnResources stored that name as an empty string.
        foreach (var (avatar, cell) in _cells)
            if (!cell.IsDestroyed) cell.Chosen.SetActive(avatar == chosen);
    }

    /// <summary>
    /// Moves no mark itself: the ring stays on the old picture until AvatarChanged is raised, so a
    /// refused choice needs no undoing here.
    /// </summary>
    private void Choose(string? avatar) => _user.User_SetAvatar(avatar ?? "", OnAvatarSet, _server);

    /// <summary>
    /// Static and free of screen state, so it still works when the chooser was closed before the
    /// reply came. It shows the main and account screens again if they are found; a failed reply
    /// changes nothing.
    /// </summary>
    private static void OnAvatarSet(ApiUser.UserSetAvatarResult? reply)
    {
        if (reply is not { success: true }) return;
        Log.Info(AvatarSetLog);
        var root = UIRoot.Instance;
        root.FindUI<NFT_Main>()?.Show();
        root.FindUI<NFT_User>()?.Show();
    }
}

/// <summary>One picture on offer in the chooser: its button, its picture and the mark it wears while it is the player's.</summary>
public sealed class AvatarCell : Component
{
    public Button Button = null!;
    public Image Icon = null!;
    /// <summary>
    /// Parent of the tick as well as the ring, so one SetActive call switches the whole mark.
    /// </summary>
    public SceneObject Chosen = null!;
}
