using System.Globalization;
using NFT;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens;
using Zipline.Game.P2EScreens.Look;
using Zipline.Game.WalletScreens.Layouts;
using Zipline.Game.WalletScreens.Balances;
using ApiUser = NFT.API.User;

namespace Zipline.Game.WalletScreens.Account;

/// <summary>
/// Binds an e-mail address with a code the server mails to it. After a code was sent the send button makes way
/// for a count-down of the seconds until another may be asked for.
/// </summary>
public sealed class NFT_BindEmail : UIScreen, IScreenTemplate<NFT_BindEmail>
{
    public const string ResourcePath = "UI/NFT_BindEmail";
    static string IScreenTemplate<NFT_BindEmail>.TemplatePath => ResourcePath;
    public const string CodeType = "BindEmail";
    public const string CodeSent = "true";
    public const string Refused = "Email or verification code does not exist";
    public const string NotAnAddress = "Type an e-mail address, such as name@example.com.";
    public const string NoCodeYet = "Type the code from the e-mail we sent.";

    /// <summary>The short confirmation after a binding.</summary>
    public static string Bound(string address) => $"Your e-mail address {address} is now bound to your account.";

    public static readonly Color HintColor = Palette.Danger;
    public static readonly Color SentColor = Palette.PrimaryDeep;

    public Button CloseBtn = null!;
    public Button BindBtn = null!;
    public Button SendCodeBtn = null!;
    public InputField EmailInput = null!;
    public InputField CodeInput = null!;
    public Label TimingText = null!;

    /// <summary>The line under the address field: what is wrong with it, or where the code went.</summary>
    public Label AddressHint = null!;

    /// <summary>Shown while the binding is on its way.</summary>
    public SceneObject Waiting = null!;

    [Resolved] private readonly UIRoot _root = null!;
    [Resolved] private readonly NFTServer _server = null!;
    [Resolved] private readonly ApiUser _user = null!;
    [Resolved] private readonly NFTLog _log = null!;

    /// <summary>Runs after the screen has closed, when set.</summary>
    [NonCloned] public Action? Complete;

    [NonCloned] private bool _binding;
    [NonCloned] private float _left;
    [NonCloned] private int _shownSeconds = -1;

    /// <summary>Seconds left before another code may be asked for.</summary>
    public float Left => _left;

    public bool Binding => _binding;

    public static SceneObject Template()
    {
        var screen = UIBuilder.Screen(nameof(NFT_BindEmail));
        var ui = screen.Object.AddComponent<NFT_BindEmail>();
        var card = screen.Sheet(Place.Center(980, 1200), "BIND E-MAIL", out ui.CloseBtn);
        var top = P2ELook.ContentTop + 10;
        card.Body("Body", Place.At(Anchor.Top, 0, top, 860, 140), "We send a code to your address. Type it below to bind the address to your account.");
        card.Caption("EmailCaption", top + 170, "E-MAIL ADDRESS");
        ui.EmailInput = card.Input("EmailInput", Place.At(Anchor.Top, 0, top + 240, 900, 140), "you@example.com", 50f, InputContent.Email).Get<InputField>();
        ui.AddressHint = P2ELook.OneLine(card.Text("AddressHint", Place.At(Anchor.Top, 0, top + 392, 900, 40), "", 34f, Palette.Danger, TextAlign.Left)).Get<Label>();
        card.Caption("CodeCaption", top + 470, "VERIFICATION CODE");
        ui.CodeInput = card.Input("CodeInput", Place.At(Anchor.Top, -160, top + 540, 580, 140), "Code", 50f).Get<InputField>();
        ui.SendCodeBtn = card.BigButton("SendCodeBtn", Place.At(Anchor.Top, 300, top + 540, 300, 140), "SEND CODE", Palette.Secondary, size: 46f).Get<Button>();
        // The count-down takes the send button's place while the cool-down runs.
        var label = card.Text("TimingText", Place.At(Anchor.Top, 300, top + 530, 300, 110), "0", 64f, Palette.Secondary, bold: true);
        label.Text("Caption", Place.At(Anchor.Bottom, 0, -40, 300, 44), "s until a new code", 32f, Palette.InkSoft);
        label.Object.SetActive(false);
        ui.TimingText = label.Get<Label>();
        ui.Waiting = card.Spinner(Place.At(Anchor.Bottom, 0, 250, P2ELook.SpinnerSize, P2ELook.SpinnerSize));
        ui.BindBtn = card.BigButton("BindBtn", Place.At(Anchor.Bottom, 0, 70, WalletLayout.ButtonWidth, P2ELook.ButtonHeight), "BIND", Palette.Primary, WalletIcons.Mail(Palette.TextOnColor, Palette.Primary)).Get<Button>();
        return screen.Object;
    }

    protected override void Awake()
    {
        CloseBtn.OnClick.AddListener(Close);
        BindBtn.OnClick.AddListener(OnBindBtn);
        SendCodeBtn.OnClick.AddListener(OnSendCodeBtn);
        Waiting.SetActive(false);
        Hint("", HintColor);
    }

    protected override void OnShow() => _log.LogEnterBindEmail();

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
            if (seconds != _shownSeconds)
            {
                _shownSeconds = seconds;
                TimingText.Text = seconds.ToString(CultureInfo.InvariantCulture);
            }
        }
        SendCodeBtn.SceneObject.SetActive(!counting);
        TimingText.SceneObject.SetActive(counting);
    }

    private string Address => EmailInput.Text.Trim();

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
        _user.User_SendVerifyCode(address, CodeType, r => OnCodeSent(r, address), _server);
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

    private void Hint(string text, Color color)
    {
        AddressHint.Text = text;
        AddressHint.Color = color;
        AddressHint.SceneObject.SetActive(text.Length > 0);
    }

    private void OnBindBtn()
    {
        if (_binding) return;
        var address = Address;
        var code = CodeInput.Text;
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
        _user.User_BindEmail(address, code, r => OnBound(r, address), this);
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
        if (_server.LoginData is { } login) login.email = address;
        _root.FindUI<NFT_Blance>()?.Show();
        Close();
        NFT_QuestionMarkTips.ShowTips("", Bound(address), false)?.MarkAsDone();
    }

    private void SetBinding(bool on)
    {
        _binding = on;
        Waiting.SetActive(on);
    }
}
