using NFT;
using NFT.API;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using HippoData = NFT.API.NFTS.NFTSData;

namespace Zipline.Game.P2EScreens;

/// <summary>A pressable hippo tile (picture and name) of the balance screen's strip; a press opens the hippo list.</summary>
public sealed class NFT_HipposPreviewItem : Component, IPointerDownHandler
{
    public Image Icon = null!;
    public Label NameText = null!;

    /// <summary>The layered picture, shown instead of <see cref="Icon"/> for a hippo with an avatar code.</summary>
    public NFT_HipposImage Layered = null!;

    [Resolved] private readonly UIRoot _root = null!;
    [Resolved] private readonly Config _config = null!;

    [NonCloned] private HippoData? _data;

    public HippoData? Data => _data;

    public void SetData(HippoData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        NameText.Text = data.name ?? "";
        _data = data;
        // The same figure as on every other screen: the layered hippo when it has a code.
        var layered = !string.IsNullOrEmpty(data.avatar) && Layered.SetAvatar(data.avatar);
        Layered.SceneObject.SetActive(layered);
        Icon.SceneObject.SetActive(!layered);
        if (!layered && SceneObject.ActiveInHierarchy) Fetch(keepOnFailure: true);
    }

    public void OnPointerDown(PointerEventData e) => _root.OpenUI<NFT_HipposList>();

    protected override void OnEnable()
    {
        if (_data is not null && Icon.SceneObject.ActiveSelf) Fetch(keepOnFailure: false);
    }

    // Unlike the card, the tile asks for the image root every time. A failed download right after SetData keeps the
    // icon it had; one when the tile comes back into view clears it.
    private void Fetch(bool keepOnFailure)
    {
        var data = _data!;
        _config.Config_SysResources(reply =>
        {
            var root = reply is { success: true } ? reply.data?.images?.hippo : null;
            if (root is null) return;
            StartTask(NFT.Utility.loadImage(root + "/" + NFT_HipposImage.PictureFile(data), picture =>
            {
                if (picture is not null || !keepOnFailure) Icon.Picture = picture;
            }));
        }, this);
    }
}
