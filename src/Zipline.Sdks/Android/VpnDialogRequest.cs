using Zipline.Sdks.Java;

namespace Zipline.Sdks.Android;

/// <summary>One dialog the library owes a dismissal for.</summary>
public sealed class VpnDialogRequest(JavaProxy listener, int number)
{
    public JavaProxy Listener { get; } = listener;

    /// <summary>Counts dialogs from 1, for the text on the dialog.</summary>
    public int Number { get; } = number;
}
