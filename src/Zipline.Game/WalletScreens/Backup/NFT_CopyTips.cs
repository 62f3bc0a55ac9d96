using System.Numerics;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.Timing;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.WalletScreens.Layouts;

namespace Zipline.Game.WalletScreens.Backup;

/// <summary>
/// The "Copied" notice: appears where a copy button was pressed, fades out linearly and destroys itself after a
/// second. Every Show starts its own fade; the first fade to end closes the notice.
/// </summary>
public sealed class NFT_CopyTips : UIScreen, IScreenTemplate<NFT_CopyTips>
{
    public const string ResourcePath = "UI/NFT_CopyTips";
    static string IScreenTemplate<NFT_CopyTips>.TemplatePath => ResourcePath;
    public const float FadeSeconds = 1f;
    private const float NoticeWidth = 300f;
    private const float NoticeHeight = 100f;

    /// <summary>The notice's background.</summary>
    public Image Self = null!;

    /// <summary>The notice's label.</summary>
    public Label Text = null!;

    public static SceneObject Template()
    {
        var screen = UIBuilder.Screen(nameof(NFT_CopyTips));
        var ui = screen.Object.AddComponent<NFT_CopyTips>();
        // The notice's picture is dark; the fade tints it, so its colour starts white.
        var self = screen.Image("Self", Place.Center(NoticeWidth, NoticeHeight), Color.White, WalletIcons.NoticePill((int)NoticeWidth, (int)NoticeHeight));
        ui.Self = self.Get<Image>();
        ui.Self.RaycastTarget = false;
        ui.Text = self.Text("Text", Place.Fill(10), "Copied!", 48f, Color.White, bold: true).Get<Label>();
        return screen.Object;
    }

    /// <summary>Finds the notice or loads a new one, shows it and puts it over the given button.</summary>
    public static NFT_CopyTips ShowAt(Component button)
    {
        var tips = UIRoot.Instance.OpenUI<NFT_CopyTips>();
        tips.MoveTo(button);
        return tips;
    }

    protected override void OnShow()
    {
        StartTask(Fade());
    }

    /// <summary>Centres the notice on the element's place on screen.</summary>
    public void MoveTo(Component target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var to = target.SceneObject.GetComponent<RectTransform>();
        var parent = Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        if (to is null || parent is null) return;
        // The notice fills its parent, so a point of the parent's rect is a point of the notice too.
        var rect = Self.RectTransform;
        rect.SetAnchors(Vector2.Zero, Vector2.Zero, RectTransform.Half);
        // Just above the button, where it covers neither the button nor what lies beside it; below when there is
        // no room above.
        // The notice's own size is its layout size: it may not have been laid out yet this frame.
        var lift = to.Rect.Height / 2f + rect.SizeDelta.Y / 2f + Gap;
        var above = to.Rect.Center - parent.Rect.Position - new Vector2(0f, lift);
        var at = above.Y - rect.SizeDelta.Y / 2f < 0f ? above + new Vector2(0f, 2f * lift) : above;
        // Kept inside the screen at the sides too: a copy button at the right edge still shows the whole notice.
        var half = rect.SizeDelta.X / 2f + Gap;
        at.X = Math.Clamp(at.X, half, Math.Max(half, parent.Rect.Width - half));
        rect.AnchoredPosition = at;
        // Over every other screen, the one that was copied from included.
        Transform.SetAsLastSibling();
    }

    private const float Gap = 14f;

    private IEnumerator<Wait?> Fade()
    {
        SetAlpha(1f);
        var elapsed = 0f;
        while (true)
        {
            elapsed += World.Clock.DeltaTime;
            yield return null;
            SetAlpha(1f - elapsed / FadeSeconds);
            if (elapsed > FadeSeconds)
            {
                Close();
                yield break;
            }
        }
    }

    private void SetAlpha(float alpha)
    {
        var c = Color.White.WithAlpha(alpha);
        Self.Color = c;
        Text.Color = c;
    }
}
