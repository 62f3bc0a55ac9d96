using System.Globalization;
using NFT;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens;
using Zipline.Game.WalletScreens.Balances;
using ApiUser = NFT.API.User;

namespace Zipline.Game.WalletScreens.Account;

/// <summary>
/// Binds an e-mail address with a code the server mails to it. After a code was sent the send button makes way
/// for a count-down of the seconds until another may be asked for.
/// </summary>
public sealed class NFT_BindEmail : UIScreen
{
    public const string ResourcePath = "UI/NFT_BindEmail";
    public const string CodeType = "BindEmail";
    public const string CodeSent = "true";
    public const string Refused = "Email or verification code does not exist";
    public const string NotAnAddress = "Type an e-mail address, such as name@example.com.";
    public const string NoCodeYet = "Type the code from the e-mail we sent.";

    /// <summary>The short confirmation after a binding.</summary>
    public static string Bound(string address) => $"Your e-mail address {address} is now bound to your account.";

    public static readonly Zipline.Engine.Rendering.Color HintColor = Zipline.Engine.Rendering.Palette.Danger;
    public static readonly Zipline.Engine.Rendering.Color SentColor = Zipline.Engine.Rendering.Palette.PrimaryDeep;

    public Button? CloseBtn;
    public Button? BindBtn;
    public Button? SendCodeBtn;
    public InputField? EmailInput;
    public InputField? CodeInput;
    public Label? TimingText;

    /// <summary>The line under the address field: what is wrong with it, or where the code went.</summary>
    public Label? AddressHint;

    /// <summary>Shown while the binding is on its way.</summary>
    public SceneObject? Waiting;

    /// <summary>Runs after the screen has closed, when set.</summary>
    [NonCloned] public Action? Complete;

    [NonCloned] private bool _binding;
    [NonCloned] private float _left;
    [NonCloned] private int _shownSeconds = -1;

    /// <summary>Seconds left before another code may be asked for.</summary>
    public float Left => _left;

    public bool Binding => _binding;

    protected override void Awake()
    {
        CloseBtn?.OnClick.AddListener(Close);
        BindBtn?.OnClick.AddListener(OnBindBtn);
        SendCodeBtn?.OnClick.AddListener(OnSendCodeBtn);
        Waiting?.SetActive(false);
        Hint("", HintColor);
    }

    protected override void OnShow()
    {
        NFTLog.Instance.LogEnterBindEmail();
    }

    // Runs once however often the screen is asked to close.
    protected override void OnClose()
    {
        var complete = Complete;
        Complete = null;
        complete?.Invoke();
    }

    protected override void Update()
    {
        var counting = _left > 0;
        if (counting)
        {
            _left -= World.Clock.DeltaTime;
            var seconds = (int)_left;
            // The label changes once a second, not every frame.
            if (TimingText is not null && seconds != _shownSeconds)
            {
                _shownSeconds = seconds;
                TimingText.Text = seconds.ToString(CultureInfo.InvariantCulture);
            }
        }
        SendCodeBtn?.SceneObject.SetActive(!counting);
        TimingText?.SceneObject.SetActive(counting);
    }

    private string Address => (EmailInput?.Text ?? "").Trim();

    /// <summary>One "@" with a name before it and a domain with a dot after it, and no spaces.</summary>
    public static bool LooksLikeAddress(string address)
    {
        var at = address.IndexOf('@', StringComparison.Ordinal);
        if (at <= 0 || at != address.LastIndexOf('@') || address.Any(char.IsWhiteSpace)) return false;
        var domain = address[(at + 1)..];
        var dot = domain.LastIndexOf('.');
        return dot > 0 && dot < domain.Length - 1 && !domain.Contains("..", StringComparison.Ordinal);
    }

    private void OnSendCodeBtn()
    {
        if (_left > 0) return;
        var address = Address;
        if (!LooksLikeAddress(address))
        {
            Hint(NotAnAddress, HintColor);
            return;
        }
        Hint("", HintColor);
        ApiUser.Instance.User_SendVerifyCode(address, CodeType, r => OnCodeSent(r, address), NFTServer.Instance);
    }

    private void OnCodeSent(ApiUser.SendVerifyCodeResult? reply, string address)
    {
        if (IsDestroyed) return;
        if (reply is not { success: true, data: { status: CodeSent } data })
        {
            // The server says why in words meant for the player; no reply at all is the connection.
            Hint(reply?.msg is { Length: > 0 } why ? why : NoReply, HintColor);
            return;
        }
        Hint($"We sent a code to {address}. It can take a minute to arrive.", SentColor);
        _left = data.cooldown;
        _shownSeconds = -1;
    }

    public const string NoReply = "The server did not answer. Check your connection and try again.";

    private void Hint(string text, Zipline.Engine.Rendering.Color color)
    {
        if (AddressHint is null) return;
        AddressHint.Text = text;
        AddressHint.Color = color;
        AddressHint.SceneObject.SetActive(text.Length > 0);
    }

    private void OnBindBtn()
    {
        if (_binding) return;
        var address = Address;
        var code = CodeInput?.Text ?? "";
        if (!LooksLikeAddress(address))
        {
            Hint(NotAnAddress, HintColor);
            return;
        }
        if (code.Trim().Length == 0)
        {
            Hint(NoCodeYet, HintColor);
            return;
        }
        code = code.Trim();
        SetBinding(true);
        ApiUser.Instance.User_BindEmail(address, code, r => OnBound(r, address), this);
    }

    private void OnBound(ApiUser.BindEmailResult? reply, string address)
    {
        SetBinding(false);
        if (reply is null) return;
        if (!reply.success)
        {
            // The server's own words say which it was (a wrong code, too many tries, an address taken).
            NFT_QuestionMarkTips.ShowTips("", reply.msg is { Length: > 0 } why ? why : Refused, true);
            return;
        }
        if (NFTServer.Instance.LoginData is { } login) login.email = address;
        UIRoot.Instance.FindUI<NFT_Blance>()?.Show();
        Close();
        NFT_QuestionMarkTips.ShowTips("", Bound(address), false)?.MarkAsDone();
    }

    private void SetBinding(bool on)
    {
        _binding = on;
        Waiting?.SetActive(on);
    }
}
