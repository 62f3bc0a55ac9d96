using Zipline.Engine.Diagnostics;
using Zipline.Engine.Scene;
using Zipline.Game.Level.Skins;

namespace Zipline.Game.Level;

public sealed partial class Game
{
    /// <summary>Puts the equipped rider skin on the level; the argument is not used, the shell's save record decides.</summary>
    public void SetActorSkin(int id)
    {
        var path = SkinConfig.FindActor(Shell.ActorSkin)?.Prefab;
        if (path is null) return;
        var current = SceneObject.GetComponentInChildren<Charactor>();
        if (current is null) return;
        var made = Replace(current.SceneObject, path);
        var rider = made?.GetComponent<Charactor>();
        if (rider is null) return;
        var pulley = SceneObject.GetComponentInChildren<Pulley>();
        if (pulley is null) return;
        if (pulley.Joint is not null) pulley.Joint.ConnectedBody = rider.AnchorRig;
        rider.Pulley = pulley;
    }

    /// <summary>Puts the equipped pulley skin on the level; the rider then hangs from the new pulley.</summary>
    public void SetPullySkin(int id)
    {
        var path = SkinConfig.FindPully(Shell.PullySkin)?.Prefab;
        if (path is null) return;
        var current = SceneObject.GetComponentInChildren<Pulley>();
        if (current is null) return;
        var made = Replace(current.SceneObject, path);
        var pulley = made?.GetComponent<Pulley>();
        if (pulley is null) return;
        // The level's speed is part of its puzzle; a skin changes the look, not the ride.
        pulley.Speed = current.Speed;
        var rider = SceneObject.GetComponentInChildren<Charactor>();
        if (rider is null) return;
        if (pulley.Joint is not null) pulley.Joint.ConnectedBody = rider.AnchorRig;
        rider.Pulley = pulley;
    }

    private void OnActorSkinChange(object? payload)
    {
        if (_gameState != State.Ready) return;
        Replay.LevelRecorder.Of(World)?.SkinChanged(this, actor: true, Shell.ActorSkin);
        SetActorSkin(0);
    }

    private void OnPullySkinChange(object? payload)
    {
        if (_gameState != State.Ready) return;
        Replay.LevelRecorder.Of(World)?.SkinChanged(this, actor: false, Shell.PullySkin);
        SetPullySkin(0);
    }

    // The new object takes the old one's place under the same parent at the same world pose; the old goes at once.
    private SceneObject? Replace(SceneObject old, string path)
    {
        var template = World.Resources.Load<SceneObject>(path);
        if (template is null)
        {
            Log.Error($"Skin template \"{path}\" is not available; the level keeps its own {old.Name}");
            return null;
        }
        var made = Instantiator.Instantiate(template, old.Transform.Parent, old.Transform.Position, old.Transform.Rotation);
        World.DestroyImmediate(old);
        return made;
    }
}
