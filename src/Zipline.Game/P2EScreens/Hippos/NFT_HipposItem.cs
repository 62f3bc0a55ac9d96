using NFT.API;
using ApiGame = NFT.API.Game;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using HippoData = NFT.API.NFTS.NFTSData;

namespace Zipline.Game.P2EScreens;

/// <summary>One row of the hippo list: the hippo's card, a button to use it and one for its details.</summary>
public sealed class NFT_HipposItem : Component
{
    public NFT_HipposCard? Hippo;
    public Button? UseBtn;
    public Button? DetailsBtn;

    /// <summary>Shown where the use button would be, on the row of the hippo in use.</summary>
    public SceneObject? InUseTag;

    [NonCloned] private IReadOnlyList<HippoData> _datas = [];
    [NonCloned] private int _curIndex;
    [NonCloned] private string? _usedid;
    [NonCloned] private HippoData? _data;
    [NonCloned] private bool _lock;

    public bool IsLocked => _lock;
    public HippoData? Data => _data;

    protected override void Awake()
    {
        UseBtn?.OnClick.AddListener(OnUseBtn);
        DetailsBtn?.OnClick.AddListener(OnDetailsBtn);
    }

    public void SetData(int index, IReadOnlyList<HippoData> datas, string? usedid)
    {
        ArgumentNullException.ThrowIfNull(datas);
        _datas = datas;
        _curIndex = index;
        _usedid = usedid;
        _data = datas[index];
        if (SceneObject.ActiveInHierarchy) Hippo?.SetData(_data);
        var inUse = usedid == _data.ID;
        UseBtn?.SceneObject.SetActive(!inUse);
        InUseTag?.SetActive(inUse);
    }

    private void OnUseBtn()
    {
        if (_lock || _data is null) return;
        _lock = true;
        var id = _data.ID;
        ApiGame.Instance.Game_SetUsingHippo(id, reply =>
        {
            _lock = false;
            if (reply is not { success: true }) return;
            _usedid = id;
            UIRoot.Instance.FindUI<NFT_HipposList>()?.RefreshInfo(id);
        }, this);
    }

    private void OnDetailsBtn()
    {
        if (_lock) return;
        var details = UIRoot.Instance.OpenUI<NFT_HipposDetails>(NFT_HipposDetails.ResourcePath);
        if (details is null) return;
        details.SetDatas(_curIndex, _datas, _usedid);
        details.RefreshInfo();
    }
}
