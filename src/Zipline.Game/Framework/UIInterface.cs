using System.Diagnostics.CodeAnalysis;

namespace Zipline.Game.Framework;

/// <summary>The contract of every screen: shown and hidden any number of times, closed once.</summary>
[SuppressMessage("Naming", "CA1715:Identifiers should have correct prefix", Justification = "The screen contract's established name.")]
public interface UIInterface
{
    /// <summary>Activates the screen, then refreshes what it shows.</summary>
    void Show();

    /// <summary>Deactivates the screen; it keeps its state and can be shown again.</summary>
    void Hide();

    /// <summary>Destroys the screen (at the end of the frame).</summary>
    void Close();
}
