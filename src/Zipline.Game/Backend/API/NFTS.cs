using Zipline.Engine.Scene;
using Zipline.Game.Framework;

namespace NFT.API;

/// <summary>The hippo endpoints: the list of hippos the player owns.</summary>
public sealed partial class NFTS : Singleton<NFTS>
{
    public static string NFTS_MyHippos_URL => NFTConfig.RootUrl + "nfts:myHippos";

    public void NFTS_MyHippos(Action<NFTSMyHipposResult?>? callback, Component? mono = null) =>
        Endpoint.Get(NFTS_MyHippos_URL, null, Access.LoginToken, BackendJson.Context.NFTSMyHipposResult, callback, mono,
            (record, _) => { if (record.data is { } list) PlayToEarnClient.Current.Took(list); });

    /// <summary>The player's hippos in server order.</summary>
    public sealed class NFTSMyHipposResult : Response<List<NFTSData>> { }

    /// <summary>The attributes of a hippo (also what a hippo offer grants).</summary>
    public sealed class HipposProperties
    {
        /// <summary>Lower and upper bound of the earning efficiency.</summary>
        public List<long>? efficiency;

        /// <summary>Health in days.</summary>
        public long health;

        /// <summary>Full stamina.</summary>
        public long stamina;

        /// <summary>Start of the health countdown in milliseconds since 1970; -1 means the hippo's creation time.</summary>
        public long healthStart = -1;
    }

    /// <summary>A hippo's own picture and token number.</summary>
    public sealed class HipposPersonalized
    {
        public string? avatar;
        public long tokenId;
    }
}
