namespace Zipline.Server.Economy;

/// <summary>The hippo kinds the client tells apart by <c>type</c>.</summary>
public static class HippoKinds
{
    public const long Ordinary = 0;
    public const long Advanced = 1;
}
