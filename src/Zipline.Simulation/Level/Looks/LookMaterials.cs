/*
 * Holds the materials that level visuals share, built once when the class is first initialized.
 * LookShapes assigns the instance it is given as a renderer's SharedMaterial, so changing a
 * material here at run time affects the objects that use it. Solid parts mostly keep the default
 * lighting, while effects, hints and markers are set Unlit, many with a lowered alpha.
 * RiderMaterials is a lookup by name for level data, and its keys are case-sensitive.
 */
using Zipline.Engine.Rendering;
using Zipline.Game.Framework;

namespace Zipline.Game.Level.Looks;

/// <summary>The level's shared materials, one palette for every layout.</summary>
public static class LookMaterials
{
    public static readonly Material Rock = new(Palette.Rock, "rock");
    public static readonly Material Wood = new(Palette.Wood, "wood");
    /// <summary>
    /// Also the ground of the Meadow theme, as Rock is its rock; the other themes bring their own.
    /// </summary>
    public static readonly Material Ground = new(Palette.Ground, "ground");
    public static readonly Material Metal = new(Palette.Metal, "metal");
    public static readonly Material Slate = new(Palette.Slate, "slate");
    public static readonly Material Rope = new(Palette.Rope, "rope");
    public static readonly Material Goal = new(GamePalette.Goal, "goal");
    public static readonly Material GoalDeep = new(GamePalette.GoalDeep, "goal deep");
    public static readonly Material Rider = new(GamePalette.Rider, "rider");
    public static readonly Material Skin = new(GamePalette.Skin, "skin");
    public static readonly Material Friend = new(Palette.Secondary, "friend");
    public static readonly Material Marker = new(Palette.Danger, "no-draw marker") { Unlit = true };
    /// <summary>
    /// DustBurst falls back to this when no material is set. The with expression copies the colour,
    /// so Palette.Dust keeps its own alpha.
    /// </summary>
    public static readonly Material Dust = new(Palette.Dust with { A = 200 }, "dust") { Unlit = true };
    public static readonly Material Confetti = new(GamePalette.Coin, "confetti") { Unlit = true };
    public static readonly Material Flame = new(Color.FromHex("#FF8A2B") with { A = 230 }, "flame") { Unlit = true };
    /// <summary>
    /// Same alpha as Flame, so the two differ in colour only; the colour is Confetti's with a lower
    /// alpha.
    /// </summary>
    public static readonly Material FlameCore = new(GamePalette.Coin with { A = 230 }, "flame core") { Unlit = true };
    public static readonly Material Leaf = new(Palette.GroundDark, "leaf");
    public static readonly Material Hint = new(Palette.Primary with { A = 150 }, "hint") { Unlit = true };

    // Machinery: one colour per kind, none of them the red of what kills or the orange of the goal.
    public static readonly Material Wind = new(Color.White with { A = 150 }, "wind") { Unlit = true };
    /// <summary>
    /// Much fainter than Wind, 60 against 150, so streaks in that material stand out against the
    /// zone.
    /// </summary>
    public static readonly Material WindZone = new(Color.FromHex("#DFF6FF") with { A = 60 }, "wind zone") { Unlit = true };
    public static readonly Material Pad = new(Palette.Primary, "spring pad");
    /// <summary>
    /// Wire repeats this hex value with a lower alpha; change both to keep them matching.
    /// </summary>
    public static readonly Material Signal = new(Color.FromHex("#19B7B0"), "signal");
    /// <summary>
    /// Unlit as well as brighter, so its colour does not depend on the scene's light as Signal's
    /// does.
    /// </summary>
    public static readonly Material SignalLit = new(Color.FromHex("#7CF5D0"), "signal lit") { Unlit = true };
    public static readonly Material Wire = new(Color.FromHex("#19B7B0") with { A = 140 }, "wire") { Unlit = true };
    public static readonly Material CratePlank = new(Color.FromHex("#8A5A2B"), "crate plank");
    public static readonly Material Portal = new(Color.FromHex("#9B5DE5"), "portal");
    /// <summary>
    /// Unlit, so the dark centre stays equally dark whatever light falls on the Portal material
    /// around it.
    /// </summary>
    public static readonly Material PortalCore = new(Color.FromHex("#2A1B47"), "portal core") { Unlit = true };
    public static readonly Material Track = new(Palette.Slate with { A = 150 }, "track") { Unlit = true };

    /// <summary>Red-black stripes: hazards read as hazards without colour, too.</summary>
    public static readonly Material Hazard = new(Color.White, "hazard") { Picture = Patterns.Stripes(GamePalette.Hazard, GamePalette.HazardDark), Tiling = 2f };

    /// <summary>A see-through hatch for the no-draw zones.</summary>
    public static readonly Material NoDraw = new(Color.White with { A = 170 }, "no-draw")
    {
        // The hatch brings its own two colours, and the alpha of 170 is set on the white base
        // colour. Hazard also uses a picture with a tiling of 2, but keeps full white and stays
        // lit.
        Picture = Patterns.Hatch(GamePalette.NoDraw, Palette.Slate), Unlit = true, Tiling = 2f,
    };

    /// <summary>Materials a hazard can put on the rider, by the name the level files use.</summary>
    public static readonly IReadOnlyDictionary<string, Material> RiderMaterials = new Dictionary<string, Material>(StringComparer.Ordinal)
    {
        ["Burnt"] = new(GamePalette.HazardDark, "burnt"),
        ["Frozen"] = new(Color.FromHex("#9FE3FF"), "frozen"),
        ["Slime"] = new(Color.FromHex("#8FD14F"), "slime"),
    };
}
