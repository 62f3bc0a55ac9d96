using Zipline.Engine.Scene;
using Zipline.Engine.Storage;
using Zipline.Engine.UI;

namespace Zipline.Game.Framework;

/// <summary>Tells the player, once, that progress cannot be saved and why; play goes on underneath after OK.</summary>
public sealed class SaveProblemUI : UIScreen
{
    public const string ResourcePath = "UtilityUI/SaveProblemUI";

    /// <summary>Above the game's screens and the loading overlay, like the no-network warning.</summary>
    public const int OverrideOrder = NoNetWarningUI.OverrideOrder + 1;

    public const string Title = "Progress not saved";

    public Label? BodyText;
    public Button? CloseBtn;

    protected override void Awake() => CloseBtn?.OnClick.AddListener(Close);

    protected override void Start()
    {
        var layer = GetComponent<UILayer>() ?? AddComponent<UILayer>();
        layer.SortOrder = OverrideOrder;
    }

    /// <summary>The words the player reads for a save that failed for <paramref name="reason"/>.</summary>
    public static string Body(string reason) => reason == SaveProblem.Unreadable
        ? "Your saved progress could not be read, and it could not be moved aside either, so it was left untouched. This game starts fresh and saves nothing until the file can be changed."
        : $"Zipline cannot save your progress: {reason}. Nothing is lost while the game runs, and it tries again at the next save.";

    /// <summary>Opens the notice over whatever is on screen (the log has the details already).</summary>
    public static SaveProblemUI? Tell(string reason)
    {
        var ui = UIRoot.Instance.OpenUI<SaveProblemUI>(ResourcePath);
        if (ui?.BodyText is { } body) body.Text = Body(reason);
        return ui;
    }
}
