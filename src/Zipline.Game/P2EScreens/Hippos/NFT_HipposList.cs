using NFT.API;
using ApiGame = NFT.API.Game;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens.Look;
using HippoData = NFT.API.NFTS.NFTSData;

namespace Zipline.Game.P2EScreens;

/// <summary>The player's hippos, one row each, with the hippo in use marked and a way to change it.</summary>
public sealed class NFT_HipposList : UIScreen
{
    public const string ResourcePath = "UI/NFT_HipposList";

    public Button? CloseBtn;
    public Transform? AbilityListRoot;
    public NFT_HipposItem? AbilityListTemplate;

    /// <summary>Says why the list is empty: still loading, no hippos, or no answer.</summary>
    public Label? EmptyText;
    public Spinner? Waiting;

    /// <summary>The faint hippo in the rows' place, there while no row is.</summary>
    public SceneObject? EmptyMark;

    [NonCloned] private List<HippoData> _datas = new();

    /// <summary>The hippos of the last successful fetch, in server order.</summary>
    public IReadOnlyList<HippoData> Datas => _datas;

    protected override void Awake() => CloseBtn?.OnClick.AddListener(Close);

    protected override void OnShow() => RefreshAbilityList();

    /// <summary>Removes every row, asks the server for the hippo in use and the list, and builds the rows.</summary>
    public void RefreshAbilityList()
    {
        ClearRows();
        EmptyMark?.SetActive(true);
        SetEmpty(HipposTexts.Loading, waiting: true);
        ApiGame.Instance.Game_GetUsingHippo(used =>
        {
            if (used is null)
            {
                SetEmpty(HipposTexts.NoAnswer, waiting: false);
                return;
            }
            NFTS.Instance.NFTS_MyHippos(list =>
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
        EmptyMark?.SetActive(_datas.Count == 0);
        if (AbilityListRoot is null || AbilityListTemplate is null) return;
        for (var i = 0; i < _datas.Count; i++)
        {
            var row = Instantiator.Instantiate(AbilityListTemplate.SceneObject, AbilityListRoot).GetComponent<NFT_HipposItem>()!;
            row.SceneObject.SetActive(true);
            row.SetData(i, _datas, usedid);
        }
    }

    private void ClearRows()
    {
        if (AbilityListRoot is null) return;
        foreach (var child in AbilityListRoot.Children.ToArray()) World.DestroyImmediate(child.SceneObject);
    }

    private void SetEmpty(string text, bool waiting)
    {
        if (EmptyText is not null) EmptyText.Text = text;
        if (waiting) Waiting?.Begin();
        else Waiting?.End();
    }
}
