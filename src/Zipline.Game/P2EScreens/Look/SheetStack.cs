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

    [NonCloned] private CanvasGroup? _dim;
    [NonCloned] private CanvasGroup? _ribbon;
    [NonCloned] private CanvasGroup? _close;
    [NonCloned] private bool? _covered;

    public bool Covered => _covered == true;

    protected override void Awake()
    {
        _dim = Group("Dim");
        _ribbon = Group("Card/Ribbon");
        _close = CloseName.Length == 0 ? null : Group("Card/" + CloseName);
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
        foreach (var group in (CanvasGroup?[])[_dim, _ribbon, _close])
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
