using System.Numerics;
using Brinza.Engine.Platform;
using Brinza.Game.App;
using Brinza.Game.Beach;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.UI;
using Brinza.Testing;
using Xunit.Abstractions;

namespace Brinza.Game.Tests.App;

/// <summary>
/// Saves the beach's entities as a player sees them in a real window: the hands with objects, trails and a rare glow,
/// a grab, a shining mud lump, and a half-rubbed mud object with the guide hand. Runs when BRINZA_SCREENSHOT_DIR names
/// a folder and a display exists; elsewhere it says so and passes.
/// </summary>
public sealed class EntityScreenshotTests(ITestOutputHelper output)
{
    // room (1, 0)'s spawn points, and pool rows drawing a black pearl oyster (rare), a mud coin and a scallop
    static readonly (int Spawn, int Pool)[] Placed = [(6, 53), (5, 46), (4, 1)];

    [Fact]
    public void Beach_entities_in_a_window()
    {
        if (WindowShots.Folder is not { } folder)
        {
            output.WriteLine("skipped: set BRINZA_SCREENSHOT_DIR and run with a display to save the entity screenshots");
            return;
        }
        StartupRun.Reset();
        var data = TestHost.NewTempFolder();
        try
        {
            using var host = WindowShots.Open(data, "Brinza entities");
            var shots = new WindowShots(host, folder, output);
            DataPaths.StreamingAssets = StartupRun.Streaming;
            PreferenceStore.Current.SetInt(UIPatch.ChannelPrivateKey, 1);
            GameLauncher.Boot(isGM: false);
            void Wait(float seconds)
            {
                for (int i = 0; i < (int)(seconds * 60); i++) host.Step();
            }

            shots.Until(() => FsmManager.HasInstance && FsmManager.Instance.GameWorld.Initialized && UITools.GetWindow<UIMain>() is { IsPrepare: true }, "the level");
            var world = FsmManager.Instance.GameWorld;
            foreach (var obj in world.sceneObjects.Where(o => world.InRoom(o, -1, -1)).ToList())
            {
                world.sceneObjects.Remove(obj);
                obj.Destroy();
            }
            var config = ConfigManager.Instance;
            world.SpawnObjects([.. Placed.Select(p => new GameWorld.SpawnInfo(
                (CfgSpawnTable)config.GetConfig<CfgSpawn>()!.GetTable(p.Spawn)!, (CfgEventpoolTable)config.GetConfig<CfgEventpool>()!.GetTable(p.Pool)!))]);
            world.RefreshObjecsVisible(-1, -1);
            var rare = world.sceneObjects.First(o => o.TabAvatar!.Id == 10402);
            var mud = world.sceneObjects.First(o => o.TabAvatar!.Id == 11201);
            var shell = world.sceneObjects.First(o => o.TabAvatar!.Id == 10101);
            Wait(4f);
            mud.SetNikuaiShiningEffect(true);
            Wait(0.6f);
            shots.Shot("entities-hands-objects-rare");

            world.PickUp(shell);
            Wait(0.4f);
            shots.Shot("entities-mid-grab");
            for (int i = 0; i < 900 && world.director!.IsPerforming; i++)
            {
                if (UITools.GetWindow<UIObjectDescription>() is { CanClose: true } description) UITools.CloseWindow("UIObjectDescription");
                host.Step();
            }

            // the mud game as its window plays it: the wash, then the tip and the hand; then rubbing across the object
            UITools.OpenWindow("UICleanDirt", new List<object> { mud, false });
            Wait(2.6f);
            shots.Shot("entities-mud-guide");
            var polish = mud.CleanDirtPolish!;
            if (!polish.PolishEnable) polish.StartPolish();
            // rub the object's left half, vertex by vertex, as a finger going to and fro would
            var mesh = polish.currentMesh!;
            var (min, max) = mesh.Bounds();
            var toWorld = polish.transform.localToWorldMatrix;
            for (int i = 0; i < mesh.vertices.Length && polish.PolishEnable && polish.Fraction < 0.4f; i += 2)
            {
                if (polish.GetSourceVertices(i).X > (min.X + max.X) / 2) continue;
                polish.Rub(Vector3.Transform(mesh.vertices[i], toWorld));
                if (i % 16 == 0) host.Step();
            }
            output.WriteLine($"rubbed clean: {polish.Fraction:P0}");
            shots.Shot("entities-mud-half-rubbed");
        }
        finally
        {
            StartupRun.Reset();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
