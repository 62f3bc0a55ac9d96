using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Zipline.Server.Economy;

/// <summary>
/// Avatar codes: thirteen layer values written as two hex digits each. Every layer picks one of a few
/// packaged pictures, so the code stays within what the client ships.
/// </summary>
public static class HippoAvatars
{
    public const int Layers = 13;
    public const int VariantsPerLayer = 4;

    public static string NewCode()
    {
        var text = new StringBuilder(Layers * 2);
        for (var layer = 0; layer < Layers; layer++)
            text.Append(RandomNumberGenerator.GetInt32(VariantsPerLayer).ToString("x2", CultureInfo.InvariantCulture));
        return text.ToString();
    }
}
