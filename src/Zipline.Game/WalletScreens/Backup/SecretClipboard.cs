using Zipline.Engine.Platform;
using Zipline.Engine.Scene;
using Zipline.Engine.Timing;
using Zipline.Game.Framework;

namespace Zipline.Game.WalletScreens.Backup;

/// <summary>
/// Puts a recovery phrase or a private key on the clipboard and takes it off again a minute later, unless the
/// player has copied something else meanwhile. It lives beside the session, so closing the screen that copied
/// does not leave the secret behind.
/// </summary>
public sealed class SecretClipboard : MonoSingleton<SecretClipboard>
{
    public const float ClearAfterSeconds = 60f;

    [NonCloned] private FrameTask? _clear;
    [NonCloned] private string? _copied;

    /// <summary>True while a secret we copied is waiting to be cleared.</summary>
    public bool Pending => _clear is { IsFinished: false };

    public void Copy(string secret)
    {
        Clipboard.SetText(secret);
        _copied = secret;
        _clear?.Stop();
        _clear = StartTask(ClearLater());
    }

    private IEnumerator<Wait?> ClearLater()
    {
        // Real seconds: a paused game must not keep the secret on the clipboard longer.
        yield return Wait.RealSeconds(ClearAfterSeconds);
        if (Clipboard.GetText() == _copied) Clipboard.SetText("");
        _copied = null;
    }
}
