using Zipline.Engine.Rendering;
using Zipline.Game.Framework;

namespace Zipline.Game.Level.Skins;

/// <summary>What a rider skin wears on top of its coloured body.</summary>
public enum RiderGear
{
    None,
    Cap,
    Helmet,
    Headband,
    Antenna,
    Crown,
}

/// <summary>The colours and gear of one rider skin.</summary>
public sealed record RiderLook(int Id, string Name, Color Body, Color Limbs, Color Head, RiderGear Gear, Color GearColor);

/// <summary>The colours of one pulley skin: rim, hub and the bracket the rope runs through.</summary>
public sealed record PulleyLook(int Id, string Name, Color Rim, Color Hub, Color Bracket, int Spokes);

/// <summary>The looks of the six rider and six pulley skins, from the game's palette.</summary>
public static class SkinLooks
{
    public static readonly IReadOnlyList<RiderLook> Riders =
    [
        new(1, "Rookie", GamePalette.Rider, Palette.Slate, GamePalette.Skin, RiderGear.None, GamePalette.Rider),
        new(2, "Explorer", Color.FromHex("#4CAF50"), Color.FromHex("#8D6E63"), GamePalette.Skin, RiderGear.Cap, Color.FromHex("#A1662F")),
        new(3, "Astronaut", Color.FromHex("#F4F7FB"), Color.FromHex("#C3CFDD"), Color.FromHex("#F4F7FB"), RiderGear.Helmet, Palette.Secondary),
        new(4, "Ninja", Color.FromHex("#2B2D42"), Color.FromHex("#3D405B"), GamePalette.Skin, RiderGear.Headband, GamePalette.Hazard),
        new(5, "Robot", Palette.Metal, Palette.Slate, Color.FromHex("#9AA9BA"), RiderGear.Antenna, Palette.Accent),
        new(6, "Royal", Color.FromHex("#8E5CC9"), Color.FromHex("#5E3A8C"), GamePalette.Skin, RiderGear.Crown, GamePalette.Coin),
    ];

    public static readonly IReadOnlyList<PulleyLook> Pulleys =
    [
        new(1, "Steel", Palette.Metal, Palette.Slate, Palette.Slate, 3),
        new(2, "Timber", Palette.Wood, Color.FromHex("#7A4E2A"), Color.FromHex("#5C3B1E"), 4),
        new(3, "Racer", Palette.Danger, Palette.Panel, GamePalette.HazardDark, 5),
        new(4, "Golden", GamePalette.Coin, Palette.AccentDeep, Color.FromHex("#9C6B0E"), 6),
        new(5, "Frost", Color.FromHex("#9ED8FF"), Palette.Panel, Palette.SecondaryDeep, 6),
        new(6, "Jungle", Palette.Primary, Color.FromHex("#FFE08A"), Palette.PrimaryDeep, 3),
    ];

    public static RiderLook Rider(int id) => Riders.FirstOrDefault(l => l.Id == id) ?? Riders[0];

    public static PulleyLook Pulley(int id) => Pulleys.FirstOrDefault(l => l.Id == id) ?? Pulleys[0];
}
