using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;

namespace Zipline.Game.P2EScreens;

/// <summary>
/// Stands in for the wallet creation screen while that screen is not part of the build: it says so plainly, and
/// closing it ends onboarding without a wallet.
/// </summary>
public sealed class WalletCreatePlaceholder : UIScreen
{
    public const string ResourcePath = "UI/WalletCreatePlaceholder";
    public const string Title = "WALLET";
    public const string Text = "Creating a play-to-earn wallet is not available in this build yet. Levels play as usual.";

    public Button? CloseBtn;
    public Button? OkBtn;

    /// <summary>The bootstrap's completion; closing the placeholder reports false.</summary>
    [NonCloned] public Action<bool>? Complete;

    protected override void Awake()
    {
        CloseBtn?.OnClick.AddListener(Close);
        OkBtn?.OnClick.AddListener(Close);
    }

    protected override void OnClose() => Complete?.Invoke(false);
}

/// <summary>Where the bootstrap sends a player without a wallet.</summary>
public static class WalletCreation
{
    public static void Open(Action<bool> complete)
    {
        var screen = UIRoot.Instance.LoadUI<WalletCreatePlaceholder>(WalletCreatePlaceholder.ResourcePath);
        if (screen is null) return;
        screen.Complete = complete;
        screen.Show();
    }
}
