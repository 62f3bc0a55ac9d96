using System.Text.RegularExpressions;
using NBitcoin;
using Nethereum.Signer;

namespace Zipline.Server.Accounts;

/// <summary>A wallet derived from its phrase: the phrase itself, the private key and the checksummed address.</summary>
public sealed record DerivedWallet(string Phrase, byte[] PrivateKey, string Address);

/// <summary>
/// Twelve-word English phrases, the first account key of the Ethereum path (m/44'/60'/0'/0/0) and its
/// mixed-case checksummed address. The phrase is the player's only credential: it is never stored.
/// </summary>
public static partial class WalletKeys
{
    private static readonly KeyPath FirstEthereumAccount = new("m/44'/60'/0'/0/0");

    /// <summary>The phrase lengths a standard wallet may hand the player (12 is what this server creates).</summary>
    private static readonly HashSet<int> PhraseLengths = [12, 15, 18, 21, 24];

    public static DerivedWallet Create() => Derive(new Mnemonic(Wordlist.English, WordCount.Twelve));

    /// <summary>
    /// Trims, collapses white space and lower-cases the phrase, then checks words and checksum.
    /// Returns nothing for a phrase that is not a valid English phrase.
    /// </summary>
    public static DerivedWallet? TryImport(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return null;
        var phrase = Spaces().Replace(text.Trim(), " ").ToLowerInvariant();
        var words = phrase.Split(' ');
        if (!PhraseLengths.Contains(words.Length) || words.Any(w => !Wordlist.English.WordExists(w, out _)))
            return null;
        var mnemonic = new Mnemonic(phrase, Wordlist.English);
        return mnemonic.IsValidChecksum ? Derive(mnemonic) : null;
    }

    private static DerivedWallet Derive(Mnemonic mnemonic)
    {
        var key = mnemonic.DeriveExtKey().Derive(FirstEthereumAccount).PrivateKey.ToBytes();
        var address = new EthECKey(key, true).GetPublicAddress();
        return new DerivedWallet(mnemonic.ToString(), key, address);
    }

    [GeneratedRegex(@"\s+")]
    private static partial Regex Spaces();
}
