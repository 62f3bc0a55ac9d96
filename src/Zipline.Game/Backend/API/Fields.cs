namespace NFT.API;

/// <summary>The ordered (key, value) texts of one request; the order they are added is the order on the wire.</summary>
public sealed class Fields : List<KeyValuePair<string, string>>
{
    public Fields() { }

    public Fields(params (string Key, string Value)[] pairs)
    {
        foreach (var (k, v) in pairs) Add(k, v);
    }

    public void Add(string key, string value) => Add(new KeyValuePair<string, string>(key, value));
}
