namespace Zipline.Game.Framework;

/// <summary>Vibration lengths in milliseconds.</summary>
public enum Vibration : long
{
    SHORT = 100,
    MEDIUM = 250,
    LONG = 500,
    VERY_LONG = 1000,
}
