using Zipline.Engine.Scene;
using Zipline.Game.Framework;

namespace NFT.API;

/// <summary>The game endpoints: the hippo in use, its stamina, a level's earnings, and the remove-ads purchase.</summary>
public sealed class Game : Singleton<Game>
{
    public static string Game_GetUsingHippo_URL => NFTConfig.RootUrl + "game:getUsingHippo";
    public static string Game_SetUsingHippo_URL => NFTConfig.RootUrl + "game:setUsingHippo";
    public static string Game_EarnedCalculation_URL => NFTConfig.RootUrl + "game:earnedCalculation";
    public static string Game_Stamina_URL => NFTConfig.RootUrl + "game:stamina";
    public static string Game_RemoveAds_URL => NFTConfig.RootUrl + "game:removeAds";
    public static string Game_BuyRemoveAds_URL => NFTConfig.RootUrl + "game:buyRemoveAds";
    public static string Game_Record_URL => NFTConfig.RootUrl + "game:record";
    public static string Game_SaveRecord_URL => NFTConfig.RootUrl + "game:saveRecord";
    public static string Game_Proof_URL => NFTConfig.RootUrl + "game:proof";

    public void Game_GetUsingHippo(Action<GameGetUsingHippoResult?>? callback, Component? mono = null) =>
        Endpoint.Get(Game_GetUsingHippo_URL, null, Access.LoginToken, BackendJson.Context.GameGetUsingHippoResult, callback, mono,
            (record, _) => PlayToEarnClient.Current.TookUsingHippo(record.data));

    /// <summary>Chooses the hippo in use by its <see cref="NFTS.NFTSData.ID"/>.</summary>
    public void Game_SetUsingHippo(string hippo, Action<GameSetUsingHippoResult?>? callback, Component? mono = null) =>
        Endpoint.Post(Game_SetUsingHippo_URL, new Fields { { "hippo", hippo } }, Access.LoginToken, BackendJson.Context.GameSetUsingHippoResult,
            callback, mono, (_, _) => PlayToEarnClient.Current.TookUsingHippo(hippo));

    /// <summary>Asks what the hippo in use earned for the level just finished; refusals carry the codes below.</summary>
    public void Game_EarnedCalculation(Action<GameEarnedCalculationResult?>? callback, Component? mono = null) =>
        Endpoint.Post(Game_EarnedCalculation_URL, null, Access.LoginToken, BackendJson.Context.GameEarnedCalculationResult, callback, mono,
            (_, _) => PlayToEarnClient.Current.BalanceMoved());

    /// <summary>Sends the replay of a won level (Base64 of the file) for the server to play again; data is the level number.</summary>
    public void Game_Proof(string replay, Action<GameProofResult?>? callback, Component? mono = null) =>
        Endpoint.Post(Game_Proof_URL, new Fields { { "replay", replay } }, Access.LoginToken, BackendJson.Context.GameProofResult, callback, mono);

    public void Game_Stamina(Action<GameStaminaResult?>? callback, Component? mono = null) =>
        Endpoint.Get(Game_Stamina_URL, null, Access.LoginToken, BackendJson.Context.GameStaminaResult, callback, mono);

    /// <summary>The hippo argument is not sent: the request carries no fields.</summary>
    public void Game_RemoveAds(string hippo, Action<GameRemoveAdsResult?>? callback, Component? mono = null) =>
        Endpoint.Post(Game_RemoveAds_URL, null, Access.LoginToken, BackendJson.Context.GameRemoveAdsResult, callback, mono);

    public void Game_BuyRemoveAds(Action<GameBuyRemoveAdsResult?>? callback, Component? mono = null) =>
        Endpoint.Post(Game_BuyRemoveAds_URL, null, Access.LoginToken, BackendJson.Context.GameBuyRemoveAdsResult, callback, mono);

    /// <summary>The game progress the server keeps with the account.</summary>
    public void Game_Record(Action<GameRecordResult?>? callback, Component? mono = null) =>
        Endpoint.Get(Game_Record_URL, null, Access.LoginToken, BackendJson.Context.GameRecordResult, callback, mono);

    /// <summary>Sends the progress; the reply is the server's record merged with it (nothing is ever taken back).</summary>
    public void Game_SaveRecord(GameRecordData record, Action<GameRecordResult?>? callback, Component? mono = null)
    {
        ArgumentNullException.ThrowIfNull(record);
        static string Text(long value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var fields = new Fields
        {
            { "level", Text(record.level) }, { "coins", Text(record.coins) },
            { "actorSkin", Text(record.actorSkin) }, { "pullySkin", Text(record.pullySkin) },
            { "actorSkins", string.Join(',', record.actorSkins) }, { "pullySkins", string.Join(',', record.pullySkins) },
            { "hints", string.Join(',', record.hints) },
        };
        Endpoint.Post(Game_SaveRecord_URL, fields, Access.LoginToken, BackendJson.Context.GameRecordResult, callback, mono);
    }

    /// <summary>The game progress kept with the account: level, coins, skins worn and unlocked, hints seen.</summary>
    public sealed class GameRecordData
    {
        public long level = 1;
        public long coins;
        public long actorSkin = 1;
        public long pullySkin = 1;
        public List<long> actorSkins = [1];
        public List<long> pullySkins = [1];
        public List<string> hints = [];
    }

    public sealed class GameRecordResult : Response<GameRecordData> { }

    /// <summary>The <c>ID</c> of the hippo in use.</summary>
    public sealed class GameGetUsingHippoResult : Response<string> { }

    public sealed class GameSetUsingHippoResult : Response<string> { }

    /// <summary>The amount earned; a refusal's <c>code</c> is one of the two earnings codes.</summary>
    public sealed class GameEarnedCalculationResult : Response<long>
    {
        public const string RefusalCodeA = "SD071";
        public const string RefusalCodeB = "SD072";
    }

    /// <summary>The level number whose win the server verified; "SD109" means it was busy and the proof should come again.</summary>
    public sealed class GameProofResult : Response<long>
    {
        public const string BusyCode = "SD109";
        public const string NotSignedInCode = "SD010";
    }

    /// <summary>The current stamina of the hippo in use.</summary>
    public sealed class GameStaminaResult : Response<long> { }

    public sealed class GameRemoveAdsResult : Response<long> { }

    public sealed class GameBuyRemoveAdsResult : Response<long> { }
}
