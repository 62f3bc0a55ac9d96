namespace Zipline.Engine.Net;

/// <summary>Where the game may send a request: https anywhere, plain http only to this machine's own addresses.</summary>
public static class AddressRule
{
    public static bool Allows(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (!address.IsAbsoluteUri) return false;
        if (address.Scheme == Uri.UriSchemeHttps) return true;
        return address.Scheme == Uri.UriSchemeHttp && address.IsLoopback;
    }

    public static bool Allows(string address) => Uri.TryCreate(address, UriKind.Absolute, out var uri) && Allows(uri);
}
