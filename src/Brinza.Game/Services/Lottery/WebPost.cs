using System.Collections;
using System.Text;
using System.Text.Json;
using Brinza.Engine.Scene;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Services.Remote;

namespace Brinza.Game.Services;

/// <summary>
/// Sends a prize-draw entry to the game server, signed with the key it shares with the server. No log line
/// carries the phone number, the body, the signed text, the signature or the key.
/// </summary>
public sealed class WebPost : Behaviour
{
    public Action<LotteryMsg>? lottery_callback;
    private bool _sending;

    public static string Endpoint => RemoteSettings.UrlOf(LotterySigning.Path);

    public bool IsSending => _sending;

    protected override void Awake() => GameObject.DontDestroyOnLoad(gameObject);

    public void ReqPostPhoneNum(string phone, Action<LotteryMsg>? callback)
    {
        if (!SDKManager.HasInstance || !SDKManager.Instance.IsSdkInitFinished)
        {
            SendMessage(new CatchCrabEvent.FailedSendPhoneNumber());
            return;
        }
        // a second press would post the entry again and run the result twice
        if (_sending)
        {
            VantorLog.Warning("WebPost: an entry is still being sent");
            return;
        }
        if (LotterySettings.SecretKey is not { } key)
        {
            VantorLog.Error("WebPost: no prize-draw signing key is set (" + LotterySettings.KeyVariable + " or " + LotterySettings.KeyFileName + "); nothing is sent");
            SendMessage(new CatchCrabEvent.FailedSendPhoneNumber());
            return;
        }
        var entry = new LotteryJoin
        {
            uid = SDKManager.Instance.GetUserid(),
            phonenumber = phone,
            nickname = phone,
            timestamp = DataManager.HasInstance ? DataManager.Instance.Runtime.GetServerTimestamp() : -1,
        };
        lottery_callback = callback;
        _sending = true;
        StartCoroutine(Send(entry, key));
    }

    /// <summary>The signature of data under the configured key, 32 lower-case hex digits; "" without a key.</summary>
    public static string GetHMACMD5(byte[] data) =>
        LotterySettings.SecretKey is { } key ? LotterySigning.GetHMACMD5(Encoding.UTF8.GetBytes(key), data) : "";

    private IEnumerator Send(LotteryJoin entry, string key)
    {
        string json = JsonSerializer.Serialize(entry);
        var headers = new List<KeyValuePair<string, string>>
        {
            new("Content-Type", LotterySigning.ContentType),
            new("sign-method", LotterySigning.SignMethod),
            new("data-sign", LotterySigning.Sign(key, json)),
        };
        var request = RemoteClient.Post(Endpoint, Encoding.UTF8.GetBytes(json), headers);
        yield return request;
        _sending = false;
        var callback = lottery_callback;
        if (request.Error != null)
        {
            VantorLog.Error("Prize-draw entry failed: " + request.Error);
            callback?.Invoke(new LotteryMsg { code = LotteryMsg.DeviceError, msg = request.Error });
            SendMessage(new CatchCrabEvent.FailedSendPhoneNumber());
            yield break;
        }
        VantorLog.Log("Prize-draw reply: " + request.Text);
        LotteryMsg? reply = null;
        try { reply = JsonSerializer.Deserialize<LotteryMsg>(request.Text ?? ""); }
        catch (JsonException) { }
        // a reply nobody can read is a failed request, not a silence that leaves the player waiting
        callback?.Invoke(reply ?? new LotteryMsg { code = LotteryMsg.DeviceError, msg = "unreadable reply" });
    }

    private static void SendMessage(IEventMessage message)
    {
        if (EventManager.HasInstance) EventManager.Instance.SendMessage(message);
    }
}
