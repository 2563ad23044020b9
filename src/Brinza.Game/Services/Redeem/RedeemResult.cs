namespace Brinza.Game.Services;

/// <summary>The redemption service's answer to a confirmed code; its member names are the JSON keys.</summary>
public sealed class RedeemResult
{
    public string? code { get; set; }
    public int redemption_package_id { get; set; }
    public string? redemption_package_name { get; set; }
    public List<RedeemReward>? tools { get; set; }
    public long started_at { get; set; }
    public long expired_at { get; set; }
    public long timestamp { get; set; }
}

/// <summary>One granted item: <see cref="key"/> is the packed item code as decimal text.</summary>
public sealed class RedeemReward
{
    public string? name { get; set; }
    public string? key { get; set; }
    public int count { get; set; }
}
