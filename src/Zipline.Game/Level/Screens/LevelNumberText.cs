using System.Globalization;
using Zipline.Engine.UI;
using Zipline.Game.Framework;

namespace Zipline.Game.Level.Screens;

/// <summary>Keeps a label on the save record's level number, making a new text only when the number changes.</summary>
internal sealed class LevelNumberText
{
    private int _shown = int.MinValue;

    public string Prefix { get; init; } = "";

    public void Refresh(Label? label)
    {
        var level = User.Instance.Data.level;
        if (label is null || level == _shown) return;
        _shown = level;
        label.Text = Prefix + level.ToString(CultureInfo.InvariantCulture);
    }
}
