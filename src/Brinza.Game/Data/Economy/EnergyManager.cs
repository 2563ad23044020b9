using Brinza.Engine;
using Brinza.Game.Framework;
using Brinza.Game.Services;

namespace Brinza.Game.Data;

/// <summary>
/// Applies the energy rules once a second (regeneration, the daily video count) and offers every energy
/// operation: grants, costs, the rewarded refill and the daily mud-cleaning and sell-all counters.
/// </summary>
public sealed class EnergyManager : ModuleSingleton<EnergyManager>, IModule
{
    public const string EnergyVideoDescriptor = "激励视频|外围体力购买|物品购买|0|外围体力购买";
    public const string NotificationKind = "TILI";

    public float TickInterval = 1f;

    private DataEnergy _data = null!;
    private CfgConstantTable _cfgConstant = null!;
    private float _currTickTime;

    public void OnCreate(object? createParam)
    {
        _data = Economy.Module<DataEnergy>() ?? throw new InvalidOperationException("EnergyManager needs the energy data module.");
        _cfgConstant = Economy.Constant ?? throw new InvalidOperationException("EnergyManager needs the constants row.");
        Tick();
    }

    public void OnUpdate()
    {
        if (GameTime.time - _currTickTime <= TickInterval) return;
        _currTickTime = (float)GameTime.time;
        Tick();
    }

    public void OnGUI() { }

    private void Tick()
    {
        CheckRecoverEnergy();
        CheckResetVideoCount();
    }

    private static int Now => TimeUtil.GetNowUnixTimeSeconds();

    public int GetEnergy() => _data.Energy;

    public bool IsEnergyFull() => _data.Energy >= _cfgConstant.MaxChance;

    /// <summary>Seconds per regenerated point.</summary>
    public int GetEnergyCD() => _cfgConstant.RestoreTime;

    public int GetEnergiesPerVideo() => _cfgConstant.AdChance;

    /// <summary>Grants (or, negative, takes) energy; past the cap is allowed.</summary>
    public void AddEnergy(int energy, bool updateRecoverTime, string reason, string subReason)
        => OnChangeEnergy(energy, updateRecoverTime, reason, subReason, false);

    /// <summary>Pays energy; false, with nothing changed, when there is not enough.</summary>
    public bool CostEnergy(int energy)
    {
        if (_data.Energy < energy) return false;
        // the clock must run before the change is announced, so listeners and the notification see it
        OnChangeEnergy(-energy, false, "", "", IsEnergyFull());
        return true;
    }

    /// <summary>Seconds until the next point; 0 when full.</summary>
    public int GetNextRecoverEnergySeconds()
    {
        if (IsEnergyFull()) return 0;
        return Math.Max(0, _data.BeginRecoverTime + _cfgConstant.RestoreTime - Now);
    }

    /// <summary>Seconds until energy is full; 0 when full or not regenerating.</summary>
    public int GetEnergyFullNeedSecondes()
    {
        VantorLog.Log(_data.BeginRecoverTime.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (_data.BeginRecoverTime == -1 || IsEnergyFull()) return 0;
        return _data.BeginRecoverTime + _cfgConstant.RestoreTime * (_cfgConstant.MaxChance - _data.Energy) - Now;
    }

    /// <summary>Seconds of the video cool-down left; zero or less allows a video.</summary>
    public int GetNextVideoSeconds() => _data.WatchVideoTime + _cfgConstant.AdChanceCD - Now;

    public int GetLeftVideoCount() => Math.Max(0, _cfgConstant.AdChanceLimit - _data.WatchedVideoCount);

    /// <summary>
    /// Plays a rewarded video for energy when the cool-down is over and videos are left; otherwise does nothing
    /// (the callback is not called). The callback hears whether the reward was earned.
    /// </summary>
    public void WatchVideoToGainEnergy(Action<bool>? callback, string description)
    {
        if (GetNextVideoSeconds() > 0 || GetLeftVideoCount() <= 0) return;
        PlayAd(isReward =>
        {
            VantorLog.Log("购买体力PlayAd:" + (isReward ? "True" : "False"));
            if (isReward)
            {
                OnChangeEnergy(_cfgConstant.AdChance, false, "", "", false);
                _data.SetWatchVideoTime(Now);
                _data.SetWatchedVideoCount(_data.WatchedVideoCount + 1);
            }
            callback?.Invoke(isReward);
        }, description);
    }

    /// <summary>Plays a rewarded video for one more mud-cleaning round; no counter changes here.</summary>
    public void WatchVideoToGainCleanDirtyCount(Action<bool>? callback, string description)
        => PlayAd(isReward => callback?.Invoke(isReward), description);

    private static void PlayAd(Action<bool> callback, string description)
    {
        if (Economy.Sdk is { } sdk)
        {
            sdk.PlayAd(callback, description, -1);
            return;
        }
        VantorLog.Warning("EnergyManager: no ads module, the video is not played.");
        callback(false);
    }

    public int GetCleanDirtCount()
    {
        if (_data.CleanDirtCount > _cfgConstant.CleanDirtyCount) _data.ResetCleanDirtCount();
        return _data.CleanDirtCount;
    }

    /// <summary>Uses one mud cleaning of today; the count stops at 0.</summary>
    public void CostCleanDirtCount()
    {
        _data.CleanDirtCount = Math.Max(0, _data.CleanDirtCount - 1);
        _data.LastCleanTime = Now;
        _data.SetDirty();
    }

    public int GetPumpSellAllItemsCount()
    {
        if (_data.PumpSellAllItemsCount > _cfgConstant.Pumpsale) _data.ResetPumpSellAllItemsCount();
        return _data.PumpSellAllItemsCount;
    }

    /// <summary>Uses one sell-all of today; the count stops at 0.</summary>
    public void CostPumpSellAllItemsCount()
    {
        _data.PumpSellAllItemsCount = Math.Max(0, _data.PumpSellAllItemsCount - 1);
        _data.LastSellAllItemsTime = Now;
        _data.SetDirty();
    }

    private void CheckRecoverEnergy()
    {
        if (IsEnergyFull()) return;
        if (_data.BeginRecoverTime == -1)
        {
            // below the cap with no clock (a negative grant) would never regenerate
            _data.SetEnergyBeginRecoverTime(Now);
            return;
        }
        int elapsed = Now - _data.BeginRecoverTime;
        if (elapsed <= _cfgConstant.RestoreTime || _cfgConstant.RestoreTime <= 0) return;
        int n = Math.Min(elapsed / _cfgConstant.RestoreTime, _cfgConstant.MaxChance - _data.Energy);
        if (n > 0) OnChangeEnergy(n, true, "自然恢复", "", false);
    }

    private void CheckResetVideoCount()
    {
        if (_data.WatchVideoTime == -1)
        {
            _data.SetWatchedVideoCount(0);
            return;
        }
        var watched = TimeUtil.ToDateTime(_data.WatchVideoTime);
        var now = TimeUtil.ToDateTime(Now);
        if (watched.Year >= now.Year && watched.DayOfYear >= now.DayOfYear) return;
        _data.SetWatchedVideoCount(0);
    }

    private void OnChangeEnergy(int energy, bool updateRecoverTime, string reason, string subReason, bool wasFull)
    {
        long sum = (long)_data.Energy + energy;
        // held at the 32-bit limits, like coins at theirs: a grant to a huge stored balance must not turn it negative
        if (sum > int.MaxValue || sum < int.MinValue)
            VantorLog.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "EnergyManager: energy {0} + {1} would pass the 32-bit limit ({2}); it is held there", _data.Energy, energy, reason));
        _data.SetEnergy((int)Math.Clamp(sum, int.MinValue, int.MaxValue));
        if (IsEnergyFull()) _data.SetEnergyBeginRecoverTime(-1);
        else if (updateRecoverTime || wasFull) _data.SetEnergyBeginRecoverTime(Now);
        Economy.Sdk?.brinza_game_moneyflow(1, energy > 0 ? 1 : 0, Math.Abs(energy), _data.Energy, reason, ItemId.ENERGY, "体力", subReason);
        Economy.Send(new PlayerEvent.EnergyChange());
        EconomyHooks.UpdateNotification(NotificationKind);
    }
}
