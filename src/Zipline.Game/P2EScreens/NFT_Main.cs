using System.Globalization;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;

namespace Zipline.Game.P2EScreens;

/// <summary>
/// The play-to-earn strip on the main menu. So far it shows the token balance placeholder and the coin count;
/// its buttons and server requests come with the play-to-earn screens.
/// </summary>
public sealed class NFT_Main : UIScreen
{
    public const string NoBalance = "0";

    public Label? BlanceText;
    public Label? GoldText;

    [NonCloned] private int _shownMoney = int.MinValue;

    /// <summary>The most recently created strip of the calling thread's world.</summary>
    public static NFT_Main? Instance => World.CurrentOrNull?.Services.Find<NFT_Main>();

    protected override void Awake() => SceneObject.World?.Services.Set(this);

    protected override void OnScreenDestroyed() => SceneObject.World?.Services.Remove(this);

    protected override void OnShow()
    {
        if (BlanceText is not null) BlanceText.Text = NoBalance;
    }

    protected override void Update()
    {
        var money = User.Instance.Data.money;
        if (GoldText is null || money == _shownMoney) return;
        _shownMoney = money;
        GoldText.Text = money.ToString(CultureInfo.InvariantCulture);
    }
}
