/*
 * Supplies PotionScreen with the stamina product's name and the buy button, and wires that button
 * to the inherited Buy after base.Awake has wired closing.
 */
using Zipline.Engine.UI;

namespace Zipline.Game.P2EScreens;

/// <summary>Sells the stamina potion.</summary>
public sealed class NFT_BuyStamina : PotionScreen
{
    public const string ResourcePath = "UI/NFT_BuyStamina";

    public Button? BuyBtn;

    protected override string ProductName => NFT.API.Shop.StaminaPotion;

    protected override Button? BuyButton => BuyBtn;

    protected override void Awake()
    {
        base.Awake();
        BuyBtn?.OnClick.AddListener(Buy);
    }
}
