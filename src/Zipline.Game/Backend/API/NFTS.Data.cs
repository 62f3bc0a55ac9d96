using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace NFT.API;

public sealed partial class NFTS
{
    /// <summary>One hippo as the server lists it, with its two embedded records read on demand.</summary>
    public sealed class NFTSData
    {
        public const int OrdinaryType = 0;
        public const int AdvancedType = 1;

        private static readonly string[] QualityNames = ["free", "common", "uncommon", "rare", "epic", "legend", "mythology"];
        public const string UnknownQuality = "?";

        public long id;
        public string? name;
        public long level;
        public long quality = -1;
        public long category;
        public long type = -1;
        public string? image;
        public string? description;
        public long balance;
        public int nftId;
        public string? tokenAddress;
        public long mintTime;
        public string? personalized;
        public string? properties;
        public long createTime = -1;
        public string? avatar;

        private HipposProperties? _hipposProperties;
        private HipposPersonalized? _hipposPersonalized;

        /// <summary>The hippo's identity: its token address when it has one, else its id.</summary>
        [JsonIgnore]
        public string ID => tokenAddress ?? id.ToString(CultureInfo.InvariantCulture);

        /// <summary>
        /// "#" and the number players know the hippo by; empty for one that has none yet (a hippo on offer, not
        /// minted), which shows no number rather than "#0".
        /// </summary>
        [JsonIgnore]
        public string IDName
        {
            get
            {
                var number = HipposPersonalized is { tokenId: not 0 } p ? p.tokenId : nftId == 0 ? id : nftId;
                return number > 0 ? "#" + number.ToString(CultureInfo.InvariantCulture) : "";
            }
        }

        [JsonIgnore]
        public string QualityName => quality >= 0 && quality < QualityNames.Length ? QualityNames[quality] : UnknownQuality;

        /// <summary>The parsed <c>personalized</c> text; an unreadable one is no record and is tried again next time.</summary>
        [JsonIgnore]
        public HipposPersonalized? HipposPersonalized
        {
            get => _hipposPersonalized ??= ReadEmbedded(personalized, BackendJson.Context.HipposPersonalized);
            set
            {
                _hipposPersonalized = value;
                personalized = value is null ? null : BackendJson.Write(value, BackendJson.Context.HipposPersonalized);
            }
        }

        /// <summary>The parsed <c>properties</c> text, read the same way.</summary>
        [JsonIgnore]
        public HipposProperties? HipposProperties
        {
            get => _hipposProperties ??= ReadEmbedded(properties, BackendJson.Context.HipposProperties);
            set
            {
                _hipposProperties = value;
                properties = value is null ? null : BackendJson.Write(value, BackendJson.Context.HipposProperties);
            }
        }

        private static T? ReadEmbedded<T>(string? text, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type) where T : class
        {
            if (string.IsNullOrEmpty(text)) return null;
            try
            {
                return JsonSerializer.Deserialize(text, type);
            }
            catch (JsonException)
            {
                return null;
            }
        }
    }
}
