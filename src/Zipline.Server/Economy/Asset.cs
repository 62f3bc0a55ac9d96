namespace Zipline.Server.Economy;

/// <summary>An asset the server keeps balances of, and how many decimals its smallest unit has.</summary>
public sealed record Asset(string Code, int Decimals)
{
    public static readonly Asset Rux = new("RUX", 0);
    public static readonly Asset Usdc = new("USDC", 6);

    public static IReadOnlyList<Asset> All { get; } = [Rux, Usdc];

    public static Asset? Find(string? code) => All.FirstOrDefault(a => a.Code == code);

    public long UnitsPerWhole => Decimals == 0 ? 1 : (long)Math.Pow(10, Decimals);
}
