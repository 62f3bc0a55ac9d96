namespace Zipline.Game.Ads;

/// <summary>Ad networks by name; only the name goes to analytics, and the game always reports AdMob.</summary>
public enum ADSdkDef { None = 0, MAX = 1, AdMob = 2 }
