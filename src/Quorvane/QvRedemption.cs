/*
 * Redeems codes against a local table in the SDK options and remembers spent ones in the
 * preference store. Inquire and Confirm both post their work to QvDispatch, run Check there and
 * answer through one of the two callbacks. Confirm alone writes the spent mark, which Check reads
 * on later calls.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Brinza.Engine.Platform;

namespace Quorvane;

/// <summary>
/// The redemption service on local codes (<see cref="QuorvaneOptions.RedeemCodes"/>). A confirmed code is spent
/// for this device across runs; only a hash of it is kept, and no code is ever logged.
/// </summary>
public sealed class QvRedemption
{
    public const int ErrorNoNetwork = 1;
    public const int ErrorUnknownCode = 10901;
    public const int ErrorRepeatCode = 10902;

    private readonly QuorvaneSdk _sdk;

    internal QvRedemption(QuorvaneSdk sdk) => _sdk = sdk;

    /// <summary>Tells what a code holds: a JSON text on success, else an error code and message.</summary>
    public void Inquire(string code, Action<string>? onSuccess, Action<int, string>? onFail)
    {
        QvDispatch.Post(() =>
        {
            if (!Check(code, out var tools, out int error)) onFail?.Invoke(error, Message(error));
            else onSuccess?.Invoke(ResultJson(code, tools));
        });
    }

    /// <summary>Spends a code: on success the result JSON lists its tools.</summary>
    public void Confirm(string code, Action<string>? onSuccess, Action<int, string>? onFail)
    {
        QvDispatch.Post(() =>
        {
            if (!Check(code, out var tools, out int error))
            {
                onFail?.Invoke(error, Message(error));
                return;
            }
            // The mark is written before the callback runs, so a handler that throws or confirms
            // the same code again finds it already spent.
            PreferenceStore.Current.SetInt(SpentKey(code), 1);
            onSuccess?.Invoke(ResultJson(code, tools));
        });
    }

    /// <summary>
    /// Refuses a null or empty code before the lookup, since a null key would make it throw. An
    /// unknown code gets an empty list, while a repeated code still carries its tools beside the
    /// error.
    /// </summary>
    private bool Check(string code, out IReadOnlyList<QvRedeemTool> tools, out int error)
    {
        error = 0;
        if (string.IsNullOrEmpty(code) || !_sdk.Options.RedeemCodes.TryGetValue(code, out tools!))
        {
            tools = Array.Empty<QvRedeemTool>();
            error = ErrorUnknownCode;
            return false;
        }
        if (PreferenceStore.Current.GetInt(SpentKey(code)) > 0)
        {
            error = ErrorRepeatCode;
            return false;
        }
        return true;
    }

    private static string Message(int error) => error == ErrorRepeatCode ? "code already used" : "unknown code";

    /// <summary>
    /// Keeps 32 hex digits, the first 16 of the hash's 32 bytes. Changing the prefix, encoding or
    /// length would orphan the stored marks and let spent codes through again.
    /// </summary>
    private static string SpentKey(string code)
        => "Quorvane_Redeemed_" + Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(code)))[..32];

    private static string ResultJson(string code, IReadOnlyList<QvRedeemTool> tools)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("code", code);
            w.WriteNumber("redemption_package_id", 0);
            w.WriteString("redemption_package_name", "");
            w.WriteStartArray("tools");
            foreach (var tool in tools)
            {
                w.WriteStartObject();
                w.WriteString("name", tool.Name);
                w.WriteString("key", tool.Key);
                w.WriteNumber("count", tool.Count);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteNumber("started_at", 0);
            w.WriteNumber("expired_at", 0);
            w.WriteNumber("timestamp", 0);
            w.WriteEndObject();
        }
        // Read only after the using block, because disposing the writer flushes its last bytes
        // into the buffer.
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
