using Brinza.Engine;

namespace Brinza.Game.Services;

/// <summary>
/// The prize draw's signing key, shared with the game server: from the environment or a file in the data folder,
/// never from the source. Without one, nothing is sent.
/// </summary>
public static class LotterySettings
{
    public const string KeyVariable = "BRINZA_LOTTERY_KEY";
    public const string KeyFileName = "lottery.key";

    private static string? s_key;
    private static bool s_read;

    /// <summary>The key; null when neither the variable nor the file gives one.</summary>
    public static string? SecretKey
    {
        get
        {
            if (s_read) return s_key;
            s_read = true;
            var key = Environment.GetEnvironmentVariable(KeyVariable);
            if (string.IsNullOrWhiteSpace(key))
            {
                var file = Path.Combine(Application.persistentDataPath, KeyFileName);
                key = File.Exists(file) ? File.ReadAllText(file) : null;
            }
            s_key = string.IsNullOrWhiteSpace(key) ? null : key.Trim();
            return s_key;
        }
        set
        {
            s_key = value;
            s_read = true;
        }
    }

    internal static void ResetForTests()
    {
        s_key = null;
        s_read = false;
    }
}
