namespace Zipline.Game.Framework;

/// <summary>The kind of device the game runs on; the Android paths talk to the host through the Java bridge.</summary>
public enum DevicePlatform
{
    Desktop,
    Android,
    IOS,
}
