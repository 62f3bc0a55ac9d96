using Zipline.Engine.Platform;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.WalletScreens.Backup;

namespace Zipline.Game.P2EScreens;

/// <summary>
/// What a player sees when a link cannot open (no browser on this machine): the address, to read or copy and
/// open elsewhere. Every link of the play-to-earn screens opens through <see cref="Open"/>.
/// </summary>
public sealed class NFT_LinkTips : UIScreen
{
    public const string ResourcePath = "UI/NFT_LinkTips";

    public Button? CloseBtn;
    public Button? OkBtn;
    public Button? CopyBtn;
    public Label? AddressText;

    protected override void Awake()
    {
        CloseBtn?.OnClick.AddListener(Close);
        OkBtn?.OnClick.AddListener(Close);
        CopyBtn?.OnClick.AddListener(OnCopyBtn);
    }

    /// <summary>Opens the page in the browser; when none opens it, now or a moment later, shows its address instead.</summary>
    public static void Open(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) return;
        if (!Browser.OpenUrl(url, () => ShowAddress(url))) ShowAddress(url);
    }

    public static NFT_LinkTips? ShowAddress(string url)
    {
        var tips = UIRoot.Instance.OpenUI<NFT_LinkTips>(ResourcePath);
        if (tips?.AddressText is { } label) label.Text = url;
        tips?.Transform.SetAsLastSibling();
        return tips;
    }

    private void OnCopyBtn()
    {
        if (AddressText is null || CopyBtn is null) return;
        Clipboard.SetText(AddressText.Text);
        NFT_CopyTips.ShowAt(CopyBtn);
    }
}
