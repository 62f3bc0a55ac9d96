using Zipline.Engine.Physics;
using Zipline.Engine.Scene;

namespace Zipline.Game.Level.Machinery;

/// <summary>A button the rider presses by touching it, hanging or falling: it opens every gate named <see cref="Opens"/>, once.</summary>
public sealed class Switch : Component, ITriggerEnterHandler
{
    public string Opens = "";

    public bool Pressed { get; private set; }

    public void OnTriggerEnter(Collider other)
    {
        if (Pressed || RiderReach.Of(other) is null) return;
        Pressed = true;
        var level = Game.Instance?.SceneObject ?? SceneObject;
        foreach (var gate in level.GetComponentsInChildren<Gate>())
            if (string.Equals(gate.SceneObject.Name, Opens, StringComparison.Ordinal)) gate.Open();
    }
}
