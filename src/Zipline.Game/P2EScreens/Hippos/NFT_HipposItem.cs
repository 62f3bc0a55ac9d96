/*
 * Lays out a row of the hippo list and handles its two buttons. Row builds the template that
 * NFT_HipposList clones, activates and then fills through SetData. A press on the use button sends
 * the choice to the server, and only a successful reply makes the list rebuild its rows with the
 * new mark. The details button hands the whole list and this row's position to the details screen.
 */
using NFT.API;
using ApiGame = NFT.API.Game;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens.Look;
using HippoData = NFT.API.NFTS.NFTSData;

namespace Zipline.Game.P2EScreens;

/// <summary>One row of the hippo list: the hippo's card, a button to use it and one for its details.</summary>
public sealed class NFT_HipposItem : Component
{
    public NFT_HipposCard Hippo = null!;
    public Button UseBtn = null!;
    public Button DetailsBtn = null!;

    /// <summary>Shown where the use button would be, on the row of the hippo in use.</summary>
    public SceneObject InUseTag = null!;

    [Resolved] private readonly ApiGame _game = null!;
    [Resolved] private readonly UIRoot _root = null!;

    internal const float RowHeight = 340f;
    internal const float RowWidth = 940f;
    private const float RowCardWidth = 640f;

    /// <summary>A row: the hippo's wide card at the left, the use and details buttons at the right.</summary>
    internal static NFT_HipposItem Row(UIBuilder parent, string name)
    {
        var row = parent.Panel(name, Place.Center(RowWidth, RowHeight), Palette.PanelSoft, 44f, 8f);
        row.Get<Image>().RaycastTarget = false;
        var item = row.Object.AddComponent<NFT_HipposItem>();
        item.Hippo = row.Card("Hippo", Place.At(Anchor.Left, 14, 0, RowCardWidth, RowHeight - 28), wide: true);
        // Space right of the card: 940 - 640 - 14 = 286. Buttons are 40 narrower, 246, which
        // leaves 20 on either side of them.
        var right = RowWidth - RowCardWidth - 14;
        item.UseBtn = row.BigButton("UseBtn", Place.At(Anchor.TopRight, 20, 40, right - 40, 120), HipposTexts.Use, Palette.Primary).Get<Button>();
        item.DetailsBtn = row.BigButton("DetailsBtn", Place.At(Anchor.BottomRight, 20, 40, right - 40, 120), "DETAILS", Palette.Secondary).Get<Button>();
        item.InUseTag = HippoLook.InUse(row, Place.At(Anchor.TopRight, 20, 40, right - 40, 120)).Object;
        // The tag covers the same place as the use button, so SetData shows exactly one of the
        // two.
        item.InUseTag.SetActive(false);
        return item;
    }

    [NonCloned] private IReadOnlyList<HippoData> _datas = [];
    [NonCloned] private int _curIndex;
    [NonCloned] private string? _usedid;
    [NonCloned] private HippoData? _data;
    /// <summary>
    /// True from a use press until its reply; both buttons of this row ignore presses meanwhile.
    /// </summary>
    [NonCloned] private bool _lock;

    public bool IsLocked => _lock;
    public HippoData? Data => _data;

    protected override void Awake()
    {
        UseBtn.OnClick.AddListener(OnUseBtn);
        DetailsBtn.OnClick.AddListener(OnDetailsBtn);
    }

    /// <summary>
    /// The index must lie within the list. Activate the row first: the card is filled only while
    /// the row is active in the hierarchy.
    /// </summary>
    public void SetData(int index, IReadOnlyList<HippoData> datas, string? usedid)
    {
        ArgumentNullException.ThrowIfNull(datas);
        _datas = datas;
        _curIndex = index;
        _usedid = usedid;
        _data = datas[index];
        if (SceneObject.ActiveInHierarchy) Hippo.SetData(_data);
        var inUse = usedid == _data.ID;
        UseBtn.SceneObject.SetActive(!inUse);
        InUseTag.SetActive(inUse);
    }

    private void OnUseBtn()
    {
        if (_lock || _data is null) return;
        _lock = true;
        var id = _data.ID;
        _game.Game_SetUsingHippo(id, reply =>
        {
            _lock = false;
            if (reply is not { success: true }) return;
            _usedid = id;
            // Destroys this row while building the new ones, so keep it last.
            _root.FindUI<NFT_HipposList>()?.RefreshInfo(id);
        }, this);
    }

    private void OnDetailsBtn()
    {
        if (_lock) return;
        var details = _root.OpenUI<NFT_HipposDetails>();
        details.SetDatas(_curIndex, _datas, _usedid);
        details.RefreshInfo();
    }
}
