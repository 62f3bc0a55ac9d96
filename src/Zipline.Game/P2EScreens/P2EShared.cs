using Zipline.Engine.Diagnostics;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;
using Zipline.Game.Framework;

namespace Zipline.Game.P2EScreens;

/// <summary>What the play-to-earn screens share within one game: the hippo image root once known.</summary>
public sealed class P2EShared : Singleton<P2EShared>
{
    /// <summary>The server's hippo image root, asked once and kept for the run.</summary>
    public string? HippoImageRoot { get; set; }

    private string? _profileUrl;
    private Picture? _profile;
    private List<Action<Picture?>>? _profileWaiting;

    /// <summary>
    /// Hands <paramref name="use"/> the profile picture at this address: the one downloaded before when it is the
    /// same picture (every menu's strip shows it, and a level brings a new menu), else one download shared by all
    /// who ask meanwhile. A failed download gives the packaged portrait and is tried again next time.
    /// </summary>
    public void WithProfilePicture(string url, Action<Picture?> use)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(use);
        if (url == _profileUrl && _profile is not null)
        {
            use(_profile);
            return;
        }
        if (url == _profileUrl && _profileWaiting is not null)
        {
            _profileWaiting.Add(use);
            return;
        }
        _profileUrl = url;
        _profile = null;
        var waiting = _profileWaiting = [use];
        // The session hosts the download, so a strip gone meanwhile does not leave the others waiting.
        NFT.NFTServer.Instance.StartTask(NFT.Utility.loadImage(url, picture =>
        {
            if (ReferenceEquals(_profileWaiting, waiting))
            {
                _profileWaiting = null;
                _profile = picture;
            }
            var shown = picture ?? World.Current.Resources.Load<Picture>(NFT.Utility.DefaultProfilePath);
            foreach (var w in waiting) w(shown);
        }));
    }

    /// <summary>
    /// Hands <paramref name="use"/> the image root: at once when known, else once the server said (null when it
    /// could not). The question is the session's, so a screen closed meanwhile still fills the root for the next.
    /// </summary>
    public void WithImageRoot(Action<string?> use)
    {
        ArgumentNullException.ThrowIfNull(use);
        if (!string.IsNullOrEmpty(HippoImageRoot))
        {
            use(HippoImageRoot);
            return;
        }
        NFT.API.Config.Instance.Config_SysResources(reply =>
        {
            var url = reply is { success: true } ? reply.data?.images?.hippo : null;
            if (!string.IsNullOrEmpty(url)) HippoImageRoot = url;
            use(string.IsNullOrEmpty(url) ? null : url);
        });
    }
}

/// <summary>Opens a screen the usual way (find it under the UI root, else load "UI/" + its class name, then show it) by class name.</summary>
public static class P2EScreen
{
    public const string Folder = "UI/";

    /// <summary>Opens the screen; logs one line and returns null when its template is not part of this build.</summary>
    public static UIInterface? Open(string className)
    {
        ArgumentNullException.ThrowIfNull(className);
        var root = UIRoot.Instance;
        var screen = Find(root, className) ?? root.LoadUI<UIInterface>(Folder + className);
        if (screen is null)
        {
            Log.Error($"Screen {Folder}{className} is not available");
            return null;
        }
        screen.Show();
        return screen;
    }

    private static UIInterface? Find(UIRoot root, string className)
    {
        var children = root.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var o = children[i].SceneObject;
            if (o.IsDestroyed || o.PendingDestroy) continue;
            if (o.GetComponent<UIInterface>() is { } ui && ui.GetType().Name == className) return ui;
        }
        return null;
    }
}
