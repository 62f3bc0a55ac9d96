using Zipline.Engine.Scene;
using Zipline.Engine.UI;

namespace Zipline.Game.P2EScreens.Look;

/// <summary>
/// Keeps a pile of sheets readable: only the top sheet darkens what is behind it and shows its title ribbon and
/// close cross. A sheet with another sheet over it lets the top one's dimming cover it once, and its own ribbon and
/// cross step back, so the player sees one title and one way out however many sheets are open.
/// </summary>
public sealed class SheetStack : Component
{
    /// <summary>The name of the sheet's close button under its card, or empty when it has none.</summary>
    public string CloseName = "";

    /// <summary>Other corner buttons of the card that step back with the cross (names under the card, by commas).</summary>
    public string CornerNames = "";

    [NonCloned] private CanvasGroup? _dim;
    [NonCloned] private CanvasGroup? _ribbon;
    [NonCloned] private CanvasGroup? _close;
    [NonCloned] private List<CanvasGroup> _corners = new();
    [NonCloned] private bool? _covered;

    public bool Covered => _covered == true;

    protected override void Awake()
    {
        _dim = Group("Dim");
        _ribbon = Group("Card/Ribbon");
        _close = CloseName.Length == 0 ? null : Group("Card/" + CloseName);
        foreach (var name in CornerNames.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (Group("Card/" + name) is { } corner) _corners.Add(corner);
    }

    protected override void LateUpdate() => Apply(IsCovered());

    private bool IsCovered()
    {
        var parent = Transform.Parent;
        if (parent is null) return false;
        for (var i = Transform.SiblingIndex + 1; i < parent.ChildCount; i++)
        {
            var above = parent.GetChild(i).SceneObject;
            if (above.ActiveSelf && above.GetComponent<SheetStack>() is not null) return true;
        }
        return false;
    }

    private void Apply(bool covered)
    {
        if (_covered == covered) return;
        _covered = covered;
        foreach (var group in _corners.Append(_dim).Append(_ribbon).Append(_close))
        {
            if (group is null) continue;
            group.Alpha = covered ? 0f : 1f;
            group.BlocksRaycasts = !covered;
        }
    }

    private CanvasGroup? Group(string path)
    {
        var found = Transform.Find(path)?.SceneObject;
        if (found is null) return null;
        return found.GetComponent<CanvasGroup>() ?? found.AddComponent<CanvasGroup>();
    }
}
