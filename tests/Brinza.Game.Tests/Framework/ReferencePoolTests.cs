/*
 * Pins down how ReferencePool recycles objects: one collector per exact type, a first-in first-out
 * queue inside it, and a running count of spawns minus releases. Tests release and spawn small Row
 * objects, then read the collectors' counters, which are static state that a test reaches through
 * GetAllCollectors.
 */
using Brinza.Game.Framework;

namespace Brinza.Game.Tests.Framework;

public sealed class ReferencePoolTests : KernelTestBase
{
    public class Row : IReference
    {
        public string? Text;
        public void OnRelease() => Text = null;
    }

    public sealed class DerivedRow : Row { }

    [Fact]
    public void Spawn_reuses_released_objects_oldest_first_and_constructs_when_empty()
    {
        var a = ReferencePool.Spawn<Row>();
        var b = ReferencePool.Spawn<Row>();
        Assert.NotSame(a, b);
        a.Text = "a";
        ReferencePool.Release(a);
        ReferencePool.Release(b);
        // Release ran OnRelease, which is what emptied Text.
        Assert.Null(a.Text);
        Assert.Same(a, ReferencePool.Spawn<Row>());
        Assert.Same(b, ReferencePool.Spawn(typeof(Row)));
        var collector = ReferencePool.GetAllCollectors()[typeof(Row)];
        // Two spawns, two releases and two more spawns give 2 - 2 + 2 = 2 out, with none left
        // queued.
        Assert.Equal((2, 0), (collector.SpawnCount, collector.Count));
    }

    [Fact]
    public void Releasing_objects_that_were_never_spawned_drives_the_count_negative()
    {
        ReferencePool.Release(new List<Row> { new(), new() });
        var collector = ReferencePool.GetAllCollectors()[typeof(Row)];
        // Released objects are queued even if the pool did not make them: the count goes from 0 to
        // -2 while two wait.
        Assert.Equal((-2, 2), (collector.SpawnCount, collector.Count));
    }

    public static TheoryData<string, string> Errors => new()
    {
        { "twice", $"The item {typeof(Row)} already exists." },
        { "derived in list", $"Invalid type {typeof(DerivedRow)}" },
        { "not poolable", typeof(string).FullName + " must inherit from IReference" },
    };

    [Theory]
    [MemberData(nameof(Errors))]
    public void Misuse_throws_and_leaves_the_queue_unchanged(string misuse, string message)
    {
        var row = new Row();
        ReferencePool.Release(row);
        Action act = misuse switch
        {
            "twice" => () => ReferencePool.Release(row),
            "derived in list" => () => ReferencePool.Release(new List<Row> { new DerivedRow() }),
            _ => () => ReferencePool.Spawn(typeof(string)),
        };
        Assert.Equal(message, Assert.ThrowsAny<Exception>(act).Message);
        Assert.Equal(1, ReferencePool.GetAllCollectors()[typeof(Row)].Count);
    }

    [Fact]
    public void ClearAll_forgets_every_collector()
    {
        ReferencePool.Release(new Row());
        ReferencePool.Release(new DerivedRow());
        Assert.Equal(2, ReferencePool.Count);
        var collector = ReferencePool.GetAllCollectors()[typeof(Row)];
        ReferencePool.ClearAll();
        // The collector fetched before ClearAll is emptied too, not merely dropped from the table.
        Assert.Equal((0, 0, 0), (ReferencePool.Count, collector.Count, collector.SpawnCount));
    }
}
