using NFT.API;
using ApiGame = NFT.API.Game;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens.Look;
using HippoData = NFT.API.NFTS.NFTSData;

namespace Zipline.Game.P2EScreens;

/// <summary>The player's hippos, one row each, with the hippo in use marked and a way to change it.</summary>
public sealed class NFT_HipposList : UIScreen, IScreenTemplate<NFT_HipposList>
{
    public const string ResourcePath = "UI/NFT_HipposList";
    static string IScreenTemplate<NFT_HipposList>.TemplatePath => ResourcePath;

    public Button CloseBtn = null!;
    public Transform AbilityListRoot = null!;
    public NFT_HipposItem AbilityListTemplate = null!;

    /// <summary>Says why the list is empty: still loading, no hippos, or no answer.</summary>
    public Label EmptyText = null!;
    public Spinner Waiting = null!;

    /// <summary>The faint hippo in the rows' place, there while no row is.</summary>
    public SceneObject EmptyMark = null!;

    [Resolved] private readonly ApiGame _game = null!;
    [Resolved] private readonly NFTS _nfts = null!;

    public static SceneObject Template()
    {
        var screen = UIBuilder.Screen(nameof(NFT_HipposList));
        var ui = screen.Object.AddComponent<NFT_HipposList>();
        var card = screen.Sheet(Place.Inset(P2ELook.SheetMargin, 160, P2ELook.SheetMargin, P2ELook.BannerClearance), HipposTexts.ListTitle);
        ui.CloseBtn = card.Get<Button>("CloseBtn");
        ui.EmptyMark = card.EmptyMark(Place.At(Anchor.Top, 0, 220, 320, 320), P2EIcons.Hippo(Palette.SkyTop, Palette.Panel)).Object;
        var rows = card.ScrollList("Rows", Place.Inset(20, P2ELook.ContentTop, 20, 30), 24f);
        rows.Object.Name = "AbilityListRoot";
        ui.AbilityListRoot = rows.Object.Transform;
        ui.Waiting = card.Waiting("Waiting", Place.At(Anchor.Top, 0, 560, P2ELook.SpinnerSize, P2ELook.SpinnerSize)).Get<Spinner>();
        ui.EmptyText = card.Body("EmptyText", Place.At(Anchor.Top, 0, 660, 820, 200), HipposTexts.Loading, 50f, Palette.Ink).Get<Label>();

        var templates = screen.Child("Templates", Place.Center(NFT_HipposItem.RowWidth, NFT_HipposItem.RowHeight));
        ui.AbilityListTemplate = NFT_HipposItem.Row(templates, "AbilityListTemplate");
        templates.Object.SetActive(false);
        return screen.Object;
    }

    [NonCloned] private List<HippoData> _datas = new();

    /// <summary>The hippos of the last successful fetch, in server order.</summary>
    public IReadOnlyList<HippoData> Datas => _datas;

    protected override void Awake() => CloseBtn.OnClick.AddListener(Close);

    protected override void OnShow() => RefreshAbilityList();

    /// <summary>Removes every row, asks the server for the hippo in use and the list, and builds the rows.</summary>
    public void RefreshAbilityList()
    {
        ClearRows();
        EmptyMark.SetActive(true);
        SetEmpty(HipposTexts.Loading, waiting: true);
        _game.Game_GetUsingHippo(used =>
        {
            if (used is null)
            {
                SetEmpty(HipposTexts.NoAnswer, waiting: false);
                return;
            }
            _nfts.NFTS_MyHippos(list =>
            {
                if (list is not { success: true, data: { } hippos })
                {
                    SetEmpty(HipposTexts.NoAnswer, waiting: false);
                    return;
                }
                _datas = hippos;
                BuildRows(used.data);
            }, this);
        }, this);
    }

    /// <summary>Rebuilds the rows from the last list with another hippo in use, without asking the server.</summary>
    public void RefreshInfo(string? usedid)
    {
        if (_datas.Count == 0) return;
        ClearRows();
        BuildRows(usedid);
    }

    private void BuildRows(string? usedid)
    {
        SetEmpty(_datas.Count == 0 ? HipposTexts.None : "", waiting: false);
        EmptyMark.SetActive(_datas.Count == 0);
        for (var i = 0; i < _datas.Count; i++)
        {
            var row = Instantiator.Instantiate(AbilityListTemplate, AbilityListRoot);
            row.SceneObject.SetActive(true);
            row.SetData(i, _datas, usedid);
        }
    }

    private void ClearRows()
    {
        foreach (var child in AbilityListRoot.Children.ToArray()) World.DestroyImmediate(child.SceneObject);
    }

    private void SetEmpty(string text, bool waiting)
    {
        EmptyText.Text = text;
        if (waiting) Waiting.Begin();
        else Waiting.End();
    }
}
