using Zipline.Engine.Hosting;
using Zipline.Engine.Resources;
using Zipline.Engine.Scene;
using Zipline.Game.Content;
using Zipline.Game.Framework;
using Zipline.Sdks;

namespace Zipline.Game.Tests.Support;

/// <summary>
/// A fresh game world for one test: the game's resources registered, its own bus, singletons and device services
/// (an in-memory store), and hook errors thrown into the test instead of logged. Worlds of parallel tests share nothing.
/// </summary>
public sealed class GameWorld : IDisposable
{
    public GameWorld(Action<ResourceRegistry>? extraResources = null)
    {
        var registry = new ResourceRegistry();
        GameContent.Register(registry);
        extraResources?.Invoke(registry);
        Host = new HeadlessHost(registry);
        DeviceServices.InternetReachable = () => NetworkUp;
        World.RethrowHookExceptions = true;
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;

    /// <summary>What the network check reports; tests switch it.</summary>
    public bool NetworkUp { get; set; } = true;

    public void Step(double seconds = HeadlessHost.DefaultFrame) => Host.Step(seconds);

    public void StepFrames(int frames, double seconds = HeadlessHost.DefaultFrame) => Host.StepFrames(frames, seconds);

    /// <summary>Loads the start scene "Init" as the game does at launch; its start-up begins with the next frame.</summary>
    public void LoadInitScene(bool test = false)
    {
        World.RegisterScene(InitScene.Name, w => InitScene.Build(w, test));
        World.LoadSceneNow(InitScene.Name);
    }

    public void RunSeconds(double seconds, double frame = HeadlessHost.DefaultFrame) => Host.RunSeconds(seconds, frame);

    public void Dispose()
    {
        Host.Dispose();
    }
}
