/*
 * Clears static state by calling the reset method of one owner after another, in two tiers:
 * ResetAll covers framework, data, service and UI statics, and ResetRun builds on it. Nothing is
 * held here, so a type with new static state stays uncleared until its reset is added to a tier.
 */
using Brinza.Game.Framework;

namespace Brinza.Testing;

/// <summary>Forgets process-wide state between independent runs in one test process.</summary>
public static class TestStatics
{
    /// <summary>
    /// Calls run in sequence with no catch, so an exception from one reset leaves the later ones
    /// undone.
    /// </summary>
    public static void ResetAll()
    {
        VantorEngine.ResetForTests();
        ModuleInstances.ResetForTests();
        VantorLog.ResetForTests();
        ReferencePool.ClearAll();
        Brinza.Game.Data.DataManager.ResetForTests();
        Brinza.Game.Data.Economy.ResetForTests();
        Brinza.Game.Services.Remote.RemoteSettings.ResetForTests();
        Brinza.Game.Services.ServiceStatics.ResetForTests();
        Brinza.Game.Framework.Console.DeveloperConsole.ResetForTests();
        Brinza.Game.Framework.Console.ConsoleGUI.ResetForTests();
        Brinza.Game.UI.UIHooks.ResetForTests();
        Brinza.Game.Home.ActivityAutoPopupManager.ResetForTests();
        Brinza.Game.Home.UIHome.ResetForTests();
        Brinza.Game.Home.HomeRemote.ResetForTests();
    }

    /// <summary>Also forgets a whole game run: open bundles, the asset system, the scene and the SDK.</summary>
    public static void ResetRun()
    {
        // Runs the lighter tier first, so a caller of ResetRun need not call ResetAll as well.
        ResetAll();
        Brinza.Game.Framework.Resource.AssetSystem.ResetForTests();
        Brinza.Game.Framework.Resource.Host.AssetBundleHost.ResetForTests();
        Brinza.Game.Framework.Resource.Bundles.BundleArchive.ForgetChecks();
        Brinza.Engine.Scene.SceneGraph.Reset();
        Quorvane.QuorvaneSdk.Reset();
    }
}
