/*
 * Has each service class clear its own static state in turn, since statics outlive a single test;
 * a service that gains static state needs its reset called here to keep runs independent.
 */
using Quorvane;

namespace Brinza.Game.Services;

/// <summary>Forgets the publisher services' process-wide state between independent runs (tests).</summary>
internal static class ServiceStatics
{
    internal static void ResetForTests()
    {
        BrinzaSdkUtils.ResetStatics();
        BrinzaSdkUtilsReporterCommon.ResetStatics();
        GlobleAntiAddictionUI.ResetStatics();
        ServiceHooks.Reset();
        ExChangeManager.ResetForTests();
        NotificationManager.ResetForTests();
        AppRatingManger.ResetForTests();
        LotterySettings.ResetForTests();
        QuorvaneSdk.Reset();
    }
}
