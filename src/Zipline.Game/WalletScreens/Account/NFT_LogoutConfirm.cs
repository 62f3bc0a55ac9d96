using System.Globalization;
using Zipline.Engine.UI;
using Zipline.Game.Framework;

namespace Zipline.Game.WalletScreens.Account;

/// <summary>
/// The question before a log-out: what this machine forgets (the level and coins) and what brings everything
/// back (the recovery words). Only its log-out button logs out; the cross and "STAY" keep the player in.
/// </summary>
public sealed class NFT_LogoutConfirm : UIScreen
{
    public const string ResourcePath = "UI/NFT_LogoutConfirm";

    public Button? CloseBtn;
    public Button? StayBtn;
    public Button? LogoutBtn;
    public Label? BodyText;

    protected override void Awake()
    {
        CloseBtn?.OnClick.AddListener(Close);
        StayBtn?.OnClick.AddListener(Close);
        LogoutBtn?.OnClick.AddListener(OnLogoutBtn);
    }

    protected override void OnShow()
    {
        if (BodyText is not null) BodyText.Text = Explain(User.Instance.StoredData);
    }

    /// <summary>The sheet's words for the player's own level and coins.</summary>
    public static string Explain(GameData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        const string Back = "Your progress stays with your wallet: log in again with your recovery words and you continue where you are now.";
        if (data.level <= GameData.FirstLevel && data.money == 0)
            return "This machine forgets your wallet until you log in again.\n\n" + Back;
        var coins = data.money == 1 ? "1 coin" : data.money.ToString("N0", CultureInfo.InvariantCulture) + " coins";
        return string.Create(CultureInfo.InvariantCulture,
            $"On this machine the game goes back to level 1 with no coins (you are at level {data.level:N0} with {coins}).\n\n{Back}");
    }

    private void OnLogoutBtn()
    {
        Close();
        NFT_User.Logout();
    }
}
