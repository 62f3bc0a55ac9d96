namespace Zipline.Engine.Raylib.Tests;

/// <summary>
/// Every test that opens a window: raylib has one window per process and the display is set process-wide, so these
/// share one virtual display and never run at the same time.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "real window";
}
