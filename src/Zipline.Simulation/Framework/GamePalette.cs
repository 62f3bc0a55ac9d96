using Zipline.Engine.Rendering;

namespace Zipline.Game.Framework;

/// <summary>The game's own colours beside the engine palette: the rider, the goal, hazards, no-draw zones and coins.</summary>
public static class GamePalette
{
    public static readonly Color Goal = Color.FromHex("#FFB443");
    public static readonly Color GoalDeep = Color.FromHex("#FF7F3F");
    public static readonly Color Hazard = Color.FromHex("#EF4651");
    public static readonly Color HazardDark = Color.FromHex("#2B2D42");
    public static readonly Color NoDraw = Color.FromHex("#8E7CC3AA");
    public static readonly Color Rider = Color.FromHex("#FF7BA0");
    public static readonly Color Skin = Color.FromHex("#FFD3B0");
    public static readonly Color Coin = Color.FromHex("#FFD23F");
}
