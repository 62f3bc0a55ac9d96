namespace Zipline.Desktop.Tests;

/// <summary>Tests that build screens under the game's UI root, whose instance the process shares: one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class UIRootCollection
{
    public const string Name = "game UI root";
}
