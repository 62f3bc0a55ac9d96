using NFT;
using Zipline.Engine.Platform;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;

namespace Zipline.Game.P2EScreens;

/// <summary>A panel of link buttons, one per packaged guide entry; each opens its page in the browser.</summary>
public sealed class NFT_GuideFlow : UIScreen
{
    public const string ResourcePath = "UI/NFT_GuideFlow";

    public Button? CloseBtn;
    public Transform? ButtonsRoot;
    public Button? ButtonTemplate;

    protected override void Awake() => CloseBtn?.OnClick.AddListener(Close);

    // Showing the panel again rebuilds the buttons rather than adding a second set under the first.
    protected override void OnShow()
    {
        if (ButtonsRoot is null || ButtonTemplate is null) return;
        foreach (var child in ButtonsRoot.Children.ToArray()) World.DestroyImmediate(child.SceneObject);
        foreach (var entry in GuideFlowConfig.Instance.GameList ?? [])
        {
            var copy = Instantiator.Instantiate(ButtonTemplate.SceneObject, ButtonsRoot);
            if (copy.Find("Icon")?.GetComponent<Image>() is { } icon)
                icon.Picture = string.IsNullOrEmpty(entry.icon) ? null : World.Resources.Load<Picture>(GuideFlowConfig.IconFolder + entry.icon);
            if (copy.Find("NameText")?.GetComponent<Label>() is { } name) name.Text = entry.name ?? "";
            var url = entry.url;
            copy.GetComponent<Button>()!.OnClick.AddListener(() => NFT_LinkTips.Open(url));
        }
    }
}
