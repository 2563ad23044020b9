/*
 * Boots the game into level 1001, sends the player through a three-by-three grid of rooms and
 * projects each object's root through the world camera, gathering the misses so that one failure
 * names them all instead of stopping at the first.
 */
using Brinza.Engine;
using Brinza.Game.App;
using Brinza.Game.Beach;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.UI;

namespace Brinza.Game.Tests.App;

/// <summary>What a room holds is on the screen when the player stands in it, so every object can be seen and tapped.</summary>
public class RoomViewTests
{
    [Fact]
    public void Every_object_of_level_1001_lies_on_screen_from_its_room()
    {
        using var run = new StartupRun(prefs: Brinza.Game.Tests.Home.HomeFlowTests.Profile(1, 1001, false, 500)).Boot();
        run.ReachScreen(nameof(NodeMain));
        LevelHelper.EnterLevel(1001);
        run.ReachScreen(nameof(NodeTown));
        Assert.True(run.Host.StepUntil(() => FsmManager.Instance.GameWorld.Initialized && UITools.GetWindow<UIMain>() is { IsPrepare: true }, 900), "the level did not open");
        var world = FsmManager.Instance.GameWorld;
        var outside = new List<string>();
        for (int y = 0; y < 3; y++)
        {
            for (int x = 0; x < 3; x++)
            {
                var room = new Vector2Int(x, y);
                EventManager.Instance.SendMessage(new BattleEvent.UI2BattleGridChange { GridX = x, GridY = y, isCost = false });
                // The projection depends on where the camera stands, so the wait asks for both a
                // finished walk and the requested room; a check for no movement alone could pass
                // while the player still stands in the previous room.
                Assert.True(run.Host.StepUntil(() => !world.IsMoving && world.CurrentGridPos == room, 600), "the walk to " + room + " did not end");
                foreach (var obj in world.sceneObjects.Where(o => o.Room == room))
                {
                    var p = world.camera!.WorldToScreenPoint(obj.Root!.transform.position);
                    // The edges count as on screen: at a width of 1080, x = 1080 passes and 1081
                    // is reported. Only the root's position is tested, not the object's extent.
                    if (p.X < 0 || p.X > Screen.width || p.Y < 0 || p.Y > Screen.height)
                        outside.Add($"spawn {obj.TabSpawn?.Id} in room {room} at ({p.X:0}, {p.Y:0})");
                }
            }
        }
        Assert.True(outside.Count == 0, "off screen: " + string.Join("; ", outside));
    }
}
