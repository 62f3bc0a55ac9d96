using Zipline.Engine.Scene;
using Zipline.Engine.Timing;

namespace Zipline.Game.Framework;

/// <summary>
/// A countdown, a periodic or a per-frame callback that lives on an owner object and dies with it.
/// The first step runs inside the factory call; every later step once per frame.
/// </summary>
public sealed class MonoTimer : Component
{
    public const string GlobalObjectName = "MonoTimer";

    public bool isGlobalScope;
    private float _left;
    [NonCloned] private bool _ended;

    public float Left => _left;

    /// <summary>True once the timer has completed, been destroyed or lost its owner.</summary>
    public bool IsEnded => _ended;

    /// <summary>Counts <paramref name="time"/> seconds down; <paramref name="update"/> gets the fraction still left.</summary>
    public static MonoTimer Start(float time, Action<float>? update, Action? complate, SceneObject? Scope = null)
    {
        var timer = Create(Scope);
        timer.Run(timer.CountDown(time, update, complate));
        return timer;
    }

    /// <summary>Calls <paramref name="update"/> every <paramref name="time"/> seconds until destroyed.</summary>
    public static MonoTimer Loop(float time, Action? update, Action? complate, SceneObject? Scope = null)
    {
        var timer = Create(Scope);
        timer.Run(timer.Periodic(time, update, complate));
        return timer;
    }

    /// <summary>Calls <paramref name="update"/> every frame until destroyed.</summary>
    public static MonoTimer FrameLoop(Action? update, Action? complate, SceneObject? Scope = null)
    {
        var timer = Create(Scope);
        timer.Run(timer.EveryFrame(update, complate));
        return timer;
    }

    /// <summary>Cancels the timer without calling its completion.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        _ended = true;
        StopAllTasks();
        if (isGlobalScope) World.Destroy(SceneObject);
        else World.Destroy(this);
    }

    // Losing the owner (deactivated or destroyed) or being disabled cancels the run for good.
    protected override void OnDisable() => Destroy();

    private static MonoTimer Create(SceneObject? scope)
    {
        if (scope is not null) return scope.AddComponent<MonoTimer>();
        var holder = new SceneObject(GlobalObjectName);
        var timer = holder.AddComponent<MonoTimer>();
        timer.isGlobalScope = true;
        return timer;
    }

    private void Run(IEnumerator<Wait?> routine)
    {
        if (!IsActiveAndEnabled)
        {
            // An owner that is inactive cannot host the run; the timer would never tick.
            Destroy();
            return;
        }
        StartTask(routine);
    }

    private float FrameDelta => World.Clock.DeltaTime;

    private IEnumerator<Wait?> CountDown(float time, Action<float>? update, Action? complate)
    {
        _left = time;
        while (true)
        {
            try
            {
                _left = MathF.Max(_left - FrameDelta, 0f);
                update?.Invoke(_left / time);
            }
            catch (Exception) when (!_ended)
            {
                Complete(complate);
            }
            if (_ended) yield break;
            yield return null;
            if (_left <= 0f)
            {
                Complete(complate);
                yield break;
            }
        }
    }

    private IEnumerator<Wait?> Periodic(float time, Action? update, Action? complate)
    {
        _left = time;
        while (true)
        {
            try
            {
                _left -= FrameDelta;
                if (update is not null && _left <= 0f) update();
                // The overshoot is dropped, so periods are never shorter than the given time.
                _left = MathF.Max(_left, 0f);
            }
            catch (Exception) when (!_ended)
            {
                Complete(complate);
            }
            if (_ended) yield break;
            yield return null;
            if (_left <= 0f) _left = time;
        }
    }

    private IEnumerator<Wait?> EveryFrame(Action? update, Action? complate)
    {
        while (true)
        {
            try
            {
                update?.Invoke();
            }
            catch (Exception) when (!_ended)
            {
                Complete(complate);
            }
            if (_ended) yield break;
            yield return null;
        }
    }

    // A tick that throws ends the timer through its completion; the error itself is not reported.
    private void Complete(Action? complate)
    {
        try
        {
            complate?.Invoke();
        }
        finally
        {
            Destroy();
        }
    }
}
