namespace Brinza.Game.Services;

/// <summary>Keys of the access layer's ad-module registry.</summary>
public enum SDKModule
{
    RewardVideo = 0,
    FullScreenAd = 1,
}

/// <summary>A module the access layer starts once the SDK is up and stops when the layer goes.</summary>
public interface IBrinzaSDKListener
{
    void OnInit();
    void OnDestroy();
}
