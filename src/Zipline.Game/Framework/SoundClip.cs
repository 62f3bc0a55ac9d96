namespace Zipline.Game.Framework;

/// <summary>An audio clip resource: the content file that holds its samples.</summary>
public sealed record SoundClip(string ContentPath);
