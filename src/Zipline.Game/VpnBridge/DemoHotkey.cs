/*
 * Toggles the demo screen from an object that outlives scene loads: Install creates it, and Update
 * checks the key and opens or destroys the screen held in _open.
 */
using Zipline.Engine.Input;
using Zipline.Engine.Scene;

namespace Zipline.Game.VpnBridge;

/// <summary>Opens and closes the VPN demonstration screen with a key, in the Android simulation only.</summary>
public sealed class DemoHotkey : Component
{
    public const Key ToggleKey = Key.F9;

    private Demo? _open;

    public static DemoHotkey Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var o = world.CreateObject(nameof(DemoHotkey));
        o.KeepAcrossLoads = true;
        return o.AddComponent<DemoHotkey>();
    }

    protected override void Update()
    {
        if (!World.Input.WasKeyPressed(ToggleKey)) return;
        // The screen's own Close button destroys it without clearing _open, so a destroyed screen
        // counts as closed and the key opens a new one.
        if (_open is { IsDestroyed: false })
        {
            World.Destroy(_open.SceneObject);
            _open = null;
        }
        else
        {
            _open = DemoScreen.Open(World);
        }
    }
}
