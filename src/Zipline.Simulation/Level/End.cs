using Zipline.Engine.Physics;
using Zipline.Engine.Scene;

namespace Zipline.Game.Level;

/// <summary>The goal: the rider's body reaching it while play runs wins the level.</summary>
public class End : Component, ICollisionEnterHandler, ITriggerEnterHandler
{
    /// <summary>An object of the level, inactive at first, switched on when the goal is reached.</summary>
    public SceneObject? EndEffect;

    public void OnCollisionEnter(Collision collision) => OnContact(collision.Collider.GetComponent<BodyTrigger>());

    public void OnTriggerEnter(Collider other) => OnContact(other.GetComponent<BodyTrigger>());

    /// <summary>Handles a touch by the body part <paramref name="bt"/> (none for anything else); true when it won.</summary>
    public virtual bool OnContact(BodyTrigger? bt)
    {
        var game = Game.Instance;
        if (game is null || game.GameState != Game.State.Runing || bt is null) return false;
        bt.Charactor?.ReleaseHand();
        game.GameWaitWin();
        EndEffect?.SetActive(true);
        return true;
    }
}
