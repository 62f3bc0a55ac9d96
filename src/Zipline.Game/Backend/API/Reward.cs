namespace NFT.API;

/// <summary>The reward records path; the client has no request for it yet.</summary>
public static class Reward
{
    public static string Reward_RewardRecords_URL => NFTConfig.RootUrl + "game:rewardRecords";
}

/// <summary>The social group: nothing in it yet.</summary>
public static class SNS
{
}
