namespace Zipline.Game.Framework;

/// <summary>
/// A scene singleton whose start is also called by game code (the start-up component restarts itself after a
/// logout), so it needs a public Start of its own while still getting the engine's start hook.
/// </summary>
public abstract class StartupSingleton<T> : MonoSingleton<T> where T : StartupSingleton<T>, new()
{
    protected sealed override void Start() => OnSceneStart();

    /// <summary>The engine's start hook.</summary>
    protected abstract void OnSceneStart();
}
