namespace Quorvane;

public enum QvLoginMode
{
    Normal = 0,
    Switch = 1,
    Bind = 2,
}

/// <summary>
/// The signed-in account. <see cref="Token"/> and <see cref="Mobile"/> are secrets of the player: they are never
/// written to a log, and <see cref="ToString"/> leaves them out.
/// </summary>
public sealed class QvUser
{
    public string Token { get; init; } = "";
    public string OpenId { get; init; } = "";
    public string LoginType { get; init; } = "guest";
    public string Nickname { get; init; } = "";
    public string Avatar { get; init; } = "";
    public bool IsLogin { get; init; }
    public string Mobile { get; init; } = "";
    public bool RealNameVerified { get; init; }
    public bool Adult { get; init; }

    public override string ToString()
        => $"QvUser(openId={OpenId}, type={LoginType}, verified={RealNameVerified}, adult={Adult})";
}

/// <summary>The ids the SDK reports when its initialisation succeeds.</summary>
public sealed record QvInitInfo(string DeviceId, string InstallId, string SsId, string UserUniqueId);

/// <summary>The reward attached to a real-name verification.</summary>
public sealed record QvRealNameReward(string AwardName);

/// <summary>
/// The SDK-wide handlers the game installs once: minor protection, real-name results and login results.
/// A handler left null is skipped.
/// </summary>
public sealed class QvGlobalCallbacks
{
    /// <summary>Minor protection: error code, must the game exit, message.</summary>
    public Action<int, bool, string>? AntiAddiction { get; init; }
    public Action<int, string>? RealNameFail { get; init; }
    public Action<bool, QvRealNameReward>? RealNameSuccess { get; init; }
    public Action<QvUser, QvLoginMode>? LoginSuccess { get; init; }
    public Action<int, string, QvLoginMode>? LoginFail { get; init; }
}
