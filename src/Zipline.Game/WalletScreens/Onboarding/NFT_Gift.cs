using NFT;
using Zipline.Engine.Diagnostics;
using NFT.API;
using ApiGame = NFT.API.Game;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens;

namespace Zipline.Game.WalletScreens.Onboarding;

/// <summary>
/// The welcome after the first login of a new wallet: the hippo the player has been given, and the way on to the
/// seven-day check-in. It stays above every other screen until the check-in has been decided.
/// </summary>
public sealed class NFT_Gift : UIScreen
{
    public const string ResourcePath = "UI/NFT_Gift";
    public const string HippoLog = "Welcome gift: hippo";

    public NFT_HipposCard? Hippos;
    public Button? CLAIMBtn;

    [NonCloned] private bool _closing;

    protected override void Awake() => CLAIMBtn?.OnClick.AddListener(OnClaimBtn);

    protected override void OnShow()
    {
        ApiGame.Instance.Game_GetUsingHippo(OnUsingHippo, NFTServer.Instance);
    }

    protected override void Update() => Transform.SetAsLastSibling();

    private void OnUsingHippo(ApiGame.GameGetUsingHippoResult? reply)
    {
        if (reply is null || IsDestroyed) return;
        var inUse = reply.data;
        NFTS.Instance.NFTS_MyHippos(list => OnMyHippos(list, inUse), this);
    }

    private void OnMyHippos(NFTS.NFTSMyHipposResult? list, string? inUse)
    {
        if (list is not { success: true, data: { } hippos }) return;
        foreach (var hippo in hippos)
        {
            if (hippo.ID != inUse) continue;
            Hippos?.SetData(hippo);
            Log.Info($"{HippoLog} {hippo.ID}");
            return;
        }
    }

    private void OnClaimBtn()
    {
        if (_closing) return;
        _closing = true;
        NFT_SignIn.TryShow(_ => Close());
    }
}
