using System.Text.Json;
using Zipline.Server.Endpoints;
using Zipline.Server.Storage;
using Zipline.Server.Wire;

namespace Zipline.Server.Economy;

/// <summary>Hippos as the client reads them, with their attributes as embedded JSON texts.</summary>
public static class HippoViews
{
    /// <summary>Product category of hippo offers; ordinary hippos have none.</summary>
    public const long OfferCategory = 2;

    public static string PictureOf(long hippo) => $"hippo_{hippo}.png";

    public static NFTSData ToWire(HippoRow row) => new()
    {
        Id = row.Id,
        Name = row.Name,
        Level = 1,
        Quality = row.Quality,
        Category = row.Type == HippoKinds.Advanced ? OfferCategory : 0,
        Type = row.Type,
        Image = row.Image,
        NftId = (int)row.TokenId,
        MintTime = row.CreatedAt,
        Personalized = JsonSerializer.Serialize(new HipposPersonalized { Avatar = PictureOf(row.Id), TokenId = row.TokenId }, Reply.Json),
        Properties = JsonSerializer.Serialize(new HipposProperties
        {
            Efficiency = [row.EfficiencyMin, row.EfficiencyMax], Health = row.HealthDays, Stamina = row.StaminaMax, HealthStart = row.HealthStart,
        }, Reply.Json),
        CreateTime = row.CreatedAt,
        Avatar = row.Avatar,
    };

    public static bool IsAlive(HippoRow row, long now) => now < row.HealthStart + (row.HealthDays * Clock.MillisecondsPerDay);

    /// <summary>Stamina as it stands now: full again on the first request of a new day.</summary>
    public static long CurrentStamina(HippoRow row, long now) => row.StaminaDay < Clock.Day(now) ? row.StaminaMax : row.Stamina;
}
