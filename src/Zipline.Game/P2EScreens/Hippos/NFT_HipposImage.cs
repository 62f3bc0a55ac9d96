using System.Globalization;
using NFT;
using NFT.API;
using Zipline.Engine.Diagnostics;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Engine.UI;
using Zipline.Game.Framework;
using Zipline.Game.P2EScreens.Look;
using HippoData = NFT.API.NFTS.NFTSData;

namespace Zipline.Game.P2EScreens;

/// <summary>
/// A hippo's picture: either one picture downloaded from the server, or a stack of thirteen packaged layers chosen
/// by the hippo's avatar code (two hexadecimal digits per layer).
/// </summary>
public sealed class NFT_HipposImage : Component
{
    public const int LayerCount = 13;
    public const int CodeLength = 2 * LayerCount;
    public const string LayerFolder = "HIPPO/";

    /// <summary>The layers, bottom first; the first also holds a downloaded picture.</summary>
    public List<Image> Images = new();

    /// <summary>Highest layer index composed from the avatar code; higher layers keep what they show.</summary>
    public int TestStep = LayerCount - 1;

    /// <summary>Turns while a download is on its way; optional.</summary>
    public Spinner Waiting = null!;

    private int _lastTestStep;
    private string _avatar = "";

    protected override void Awake() => _lastTestStep = TestStep;

    /// <summary>
    /// The thirteen values of an avatar code, or null when the text is not one: shorter than
    /// <see cref="CodeLength"/> digits or holding anything but hexadecimal digits in them.
    /// </summary>
    public static int[]? CovertAvatar(string? avatar)
    {
        if (avatar is null || avatar.Length < CodeLength) return null;
        var values = new int[LayerCount];
        for (var i = 0; i < LayerCount; i++)
        {
            if (!byte.TryParse(avatar.AsSpan(2 * i, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return null;
            values[i] = v;
        }
        return values;
    }

    /// <summary>The packaged picture of a layer's value: "HIPPO/" + layer (from 1) + "/" + value.</summary>
    public static string LayerPath(int layerIndex, int value) =>
        LayerFolder + (layerIndex + 1).ToString(CultureInfo.InvariantCulture) + "/" + value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The picture file of a hippo: its own picture when its personal record names one, else its image.</summary>
    public static string? PictureFile(HippoData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var own = data.HipposPersonalized?.avatar;
        return string.IsNullOrEmpty(own) ? data.image : own;
    }

    /// <summary>
    /// Shows the hippo as every screen does: the layered picture from its avatar code when it has one, else its
    /// downloaded picture.
    /// </summary>
    public void Show(HippoData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (string.IsNullOrEmpty(data.avatar) || !SetAvatar(data.avatar)) SetData(data);
    }

    /// <summary>Shows the hippo's downloaded picture; every layer stays hidden until it arrives.</summary>
    public void SetData(HippoData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        foreach (var layer in Images) layer.SceneObject.SetActive(false);
        var file = PictureFile(data);
        var root = P2EShared.Instance.HippoImageRoot;
        if (!string.IsNullOrEmpty(root))
        {
            Download(root, file);
            return;
        }
        Waiting.Begin();
        // The image root is asked once by the session, so a card closed meanwhile still fills the cache for the next.
        Config.Instance.Config_SysResources(reply =>
        {
            var url = reply is { success: true } ? reply.data?.images?.hippo : null;
            if (string.IsNullOrEmpty(url))
            {
                if (!IsDestroyed) Waiting.End();
                return;
            }
            P2EShared.Instance.HippoImageRoot = url;
            if (!IsDestroyed && SceneObject.ActiveInHierarchy) Download(url, file);
        });
    }

    /// <summary>Composes the picture from an avatar code; returns false (and changes nothing) for a text that is not one.</summary>
    public bool SetAvatar(string avatar)
    {
        var values = CovertAvatar(avatar);
        if (values is null)
        {
            Log.Info($"Hippo avatar code '{avatar}' is not {CodeLength} hexadecimal digits; not composed");
            return false;
        }
        _avatar = avatar;
        Waiting.End();
        for (var i = 0; i < LayerCount && i < Images.Count; i++)
        {
            if (i > TestStep) continue;
            var picture = World.Resources.Load<Picture>(LayerPath(i, values[i]));
            Images[i].Picture = picture;
            Images[i].Color = picture is null ? Color.Clear : Color.White;
        }
        return true;
    }

    protected override void Update()
    {
        if (_avatar.Length == 0 || TestStep == _lastTestStep) return;
        _lastTestStep = TestStep;
        SetAvatar(_avatar);
    }

    private void Download(string root, string? file)
    {
        Waiting.Begin();
        StartTask(NFT.Utility.loadImage(root + "/" + file, OnPicture));
    }

    private void OnPicture(Picture? picture)
    {
        Waiting.End();
        if (picture is null || Images.Count == 0) return;
        Images[0].Picture = picture;
        Images[0].Color = Color.White;
        Images[0].SceneObject.SetActive(true);
    }
}
