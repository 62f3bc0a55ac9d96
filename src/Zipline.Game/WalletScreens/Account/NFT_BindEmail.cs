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

    public Button? CloseBtn;
    public Button? BindBtn;
    public Button? SendCodeBtn;
    public InputField? EmailInput;
    public InputField? CodeInput;
    public Label? TimingText;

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

    private string Address => EmailInput?.Text ?? "";

    private static bool LooksLikeAddress(string address) => address.Length > 0 && address.Contains('@', StringComparison.Ordinal);

    private void OnSendCodeBtn()
    {
        if (!LooksLikeAddress(Address) || _left > 0) return;
        ApiUser.Instance.User_SendVerifyCode(Address, CodeType, OnCodeSent, NFTServer.Instance);
    }

    private void OnCodeSent(ApiUser.SendVerifyCodeResult? reply)
    {
        if (IsDestroyed || reply is not { success: true, data: { status: CodeSent } data }) return;
        _left = data.cooldown;
        _shownSeconds = -1;
    }

    private void OnBindBtn()
    {
        if (_binding) return;
        var address = Address;
        var code = CodeInput?.Text ?? "";
        if (!LooksLikeAddress(address) || code.Length == 0) return;
        SetBinding(true);
        ApiUser.Instance.User_BindEmail(address, code, r => OnBound(r, address), this);
    }

    private void OnBound(ApiUser.BindEmailResult? reply, string address)
    {
        SetBinding(false);
        if (reply is null) return;
        if (!reply.success)
        {
            NFT_QuestionMarkTips.ShowTips("", Refused, true);
            return;
        }
        if (NFTServer.Instance.LoginData is { } login) login.email = address;
        UIRoot.Instance.FindUI<NFT_Blance>()?.Show();
        Close();
    }

    private void SetBinding(bool on)
    {
        _binding = on;
        Waiting?.SetActive(on);
    }
}
