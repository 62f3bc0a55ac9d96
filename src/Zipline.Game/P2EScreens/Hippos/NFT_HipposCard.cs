using System.Globalization;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using HippoData = NFT.API.NFTS.NFTSData;

namespace Zipline.Game.P2EScreens;

/// <summary>A hippo's summary card: picture, number, efficiency range, health, stamina and the advanced badge.</summary>
public sealed class NFT_HipposCard : Component
{
    /// <summary>What a value shows when the hippo's record does not carry it.</summary>
    public const string Unknown = "?";

    public NFT_HipposImage Icon = null!;
    public Label TokenText = null!;
    public Label EfficiencyText = null!;
    public Label HealthText = null!;
    public Label StaminaText = null!;
    public SceneObject AdvTag = null!;

    protected override void Awake() => Icon.SceneObject.SetActive(false);

    public void SetData(HippoData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Icon.SceneObject.SetActive(true);
        // A code that is not one falls back to the downloaded picture rather than leaving the card blank.
        Icon.Show(data);
        TokenText.Text = data.IDName;
        var p = data.HipposProperties;
        EfficiencyText.Text = EfficiencyRange(p?.efficiency);
        HealthText.Text = p is null ? Unknown : p.health.ToString(CultureInfo.InvariantCulture);
        StaminaText.Text = p is null ? Unknown : p.stamina.ToString(CultureInfo.InvariantCulture);
        AdvTag.SetActive(data.type != HippoData.OrdinaryType);
    }

    /// <summary>"low~high"; one value shows alone, none shows <see cref="Unknown"/>.</summary>
    public static string EfficiencyRange(IReadOnlyList<long>? efficiency) => efficiency switch
    {
        null or { Count: 0 } => Unknown,
        { Count: 1 } => efficiency[0].ToString(CultureInfo.InvariantCulture),
        _ => efficiency[0].ToString(CultureInfo.InvariantCulture) + "~" + efficiency[1].ToString(CultureInfo.InvariantCulture),
    };
}
