namespace Zipline.Sdks;

/// <summary>The platform the game believes it runs on; it picks the Android and iOS branches of the SDK code.</summary>
public enum DevicePlatform { Desktop, Android, IOS }
