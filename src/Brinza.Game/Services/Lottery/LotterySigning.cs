using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Brinza.Game.Services;

/// <summary>The prize draw's signature, as the game server checks it: HMAC-MD5 over the entry's values by key.</summary>
// the loopback host compiles this file too; there it stays its own, beside the game's public one
#if REMOTE_HOST
internal
#else
public
#endif
    static class LotterySigning
{
    public const string Path = "/api/invoke/tidala_lottery_join";
    public const string ContentType = "application/json;charset=utf-8";
    public const string SignMethod = "hmac-md5";

    /// <summary>The values of a flat JSON object, joined in the ordinal order of their keys; a null is nothing.</summary>
    public static string SignedText(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var values = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            values[p.Name] = p.Value.ValueKind switch
            {
                JsonValueKind.String => p.Value.GetString() ?? "",
                JsonValueKind.Null => "",
                _ => p.Value.GetRawText(),
            };
        }
        return string.Concat(values.Values);
    }

    /// <summary>32 lower-case hex digits of HMAC-MD5 over the data.</summary>
    public static string GetHMACMD5(byte[] key, byte[] data)
    {
        // the server's protocol fixes the algorithm
#pragma warning disable CA5351
        return Convert.ToHexStringLower(HMACMD5.HashData(key, data));
#pragma warning restore CA5351
    }

    public static string Sign(string key, string json) => GetHMACMD5(Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(SignedText(json)));

    /// <summary>
    /// The server's side, for the hosts that stand in for it: the headers and the signature checked, then 0 for a
    /// new entry, 3 for a user or number seen before, 7 for a request it refuses.
    /// </summary>
    public static string Answer(string key, IReadOnlyList<KeyValuePair<string, string>> headers, byte[] body, ISet<string> seen)
    {
        string Header(string name) => headers.FirstOrDefault(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase)).Value ?? "";
        int code;
        try
        {
            var json = Encoding.UTF8.GetString(body);
            var entry = JsonSerializer.Deserialize<LotteryJoin>(json);
            bool signed = Header("Content-Type").Replace(" ", "", StringComparison.Ordinal) == ContentType && Header("sign-method") == SignMethod
                && CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(Header("data-sign")), Encoding.ASCII.GetBytes(Sign(key, json)));
            if (!signed || entry == null) code = 7;
            else if (!seen.Add("u:" + entry.uid) | !seen.Add("p:" + entry.phonenumber)) code = LotteryMsg.AlreadyRecorded;
            else code = LotteryMsg.Recorded;
        }
        catch (JsonException)
        {
            code = 7;
        }
        return string.Create(CultureInfo.InvariantCulture, $"{{\"code\":{code},\"msg\":\"\"}}");
    }
}
