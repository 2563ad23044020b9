/*
 * Drives GameObjectPoolManager over two prefabs in one bundle, with frames stepped by hand so that
 * a test can act both before and after an asset arrives. The constructor writes the bundle and
 * starts the resource module before it creates the pool module. Tests then spawn or create pools
 * under a location such as "Particle/Gold", step six frames and compare the counts.
 */
using Brinza.Engine.Scene;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Pool;
using Brinza.Game.Framework.Resource.Bundles;
using Brinza.Game.Tests.Framework.Resource;

namespace Brinza.Game.Tests.Framework.Pool;

[Collection("Framework statics")]
public sealed class PoolTests : IDisposable
{
    readonly AssetFixture _f = new();
    readonly GameObjectPoolManager _pools;

    public PoolTests()
    {
        _f.Bundle("particle.bundle", "Particle", [], ("Gold.prefab", BundleAssetKind.Template, """{ "Name": "Gold" }"""),
            ("Loading.prefab", BundleAssetKind.Template, """{ "Name": "Loading" }""")).Start();
        _pools = VantorEngine.CreateModule<GameObjectPoolManager>();
    }

    public void Dispose() => _f.Dispose();

    GameObject Root => GameObject.Find("[PoolManager]")!;

    [Fact]
    public void Spawns_before_arrival_are_served_and_restored_ones_queued()
    {
        Assert.True(_pools.IsAllDone());
        var waiting = _pools.Spawn("Particle/Gold");
        var returned = _pools.Spawn("Particle/Gold");
        var calls = new List<bool>();
        waiting.Completed += go => calls.Add(go.activeSelf);
        returned.Completed += _ => calls.Add(false);
        // Restored before arrival, so its callback must stay silent: calls ends as [true], from
        // waiting alone.
        returned.Restore();
        Assert.Null(waiting.Go);
        Assert.False(_pools.IsAllDone());

        _f.Frames(6);
        var pool = _pools.GetAllCollectors()["Particle/Gold"];
        Assert.Equal([true], calls);
        Assert.Null(waiting.Go!.transform.parent);
        // One object is out (waiting) and one is idle (returned), so the next Spawn hands back
        // that same wrapper.
        Assert.Equal((1, 1), (pool.SpawnCount, pool.Count));
        Assert.Same(returned, pool.Spawn());
    }

    [Fact]
    public void Capacity_copies_are_made_on_arrival_and_the_pool_grows_past_them()
    {
        var pool = _pools.CreatePool("Particle/Gold", 3, false);
        _f.Frames(6);
        Assert.Equal(4, Root.transform.childCount); // the master and three idle copies

        // Three spawns use up the idle copies; the fourth makes the pool build another.
        var out4 = Enumerable.Range(0, 4).Select(_ => pool.Spawn()).ToList();
        Assert.Equal(4, out4.Select(s => s.Go).Distinct().Count());
        foreach (var spawn in out4)
            spawn.Restore();
        out4[0].Restore();
        Assert.Equal((4, 0), (pool.Count, pool.SpawnCount));
        Assert.True(_f.Logged("SpawnGameObject is already restored : Particle/Gold"));
    }

    [Fact]
    public void DestroyAll_keeps_pools_marked_to_stay()
    {
        _pools.CreatePool("Particle/Loading", 0, true);
        var gold = _pools.CreatePool("Particle/Gold", 1, false);
        // The second call gets the existing pool and its arguments have no effect: DestroyAll
        // below still removes Gold although true was passed here.
        Assert.Same(gold, _pools.CreatePool("Particle/Gold", 5, true));
        Assert.True(_f.Logged("Asset is already existed : Particle/Gold"));
        _f.Frames(6);

        _pools.DestroyAll();
        Assert.Equal(["Particle/Loading"], _pools.GetAllCollectors().Keys);
    }
}
