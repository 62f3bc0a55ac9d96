using System.Globalization;
using Zipline.Engine.UI;
using Zipline.Game.Framework;

namespace Zipline.Game.Level.Screens;

/// <summary>Keeps a label on a number of the save record (the level by default), making a new text only when it changes.</summary>
internal sealed class SavedNumberText
{
    private int _shown = int.MinValue;

    public string Prefix { get; init; } = "";

    /// <summary>Which number of the save record is shown.</summary>
    public Func<GameData, int> Read { get; init; } = data => data.level;

    public void Refresh(Label? label)
    {
        var value = Read(User.Instance.Data);
        if (label is null || value == _shown) return;
        _shown = value;
        label.Text = Prefix + value.ToString(CultureInfo.InvariantCulture);
    }
}
