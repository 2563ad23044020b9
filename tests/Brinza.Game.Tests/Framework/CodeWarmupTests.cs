/*
 * Checks that CodeWarmup.Prepare completes when handed methods that cannot be compiled as they
 * stand, and that the list behind PuzzleWorld.PrepareCode still resolves.
 */
using System.Numerics;
using Brinza.Game.Collection;
using Brinza.Game.Framework;

namespace Brinza.Game.Tests.Framework;

public sealed class CodeWarmupTests
{
    abstract class WithAbstract<T>
    {
        public abstract T Value();
        public static T Echo(T value) => value;
    }

    [Fact]
    public async Task Abstract_and_open_methods_are_passed_over_and_the_ponds_list_names_members_that_exist()
    {
        // ConvertAll has a type parameter of its own, which stays open although the list is closed
        // over Vector3.
        var open = typeof(List<Vector3>).GetMethod(nameof(List<Vector3>.ConvertAll))!;
        await CodeWarmup.Prepare([typeof(WithAbstract<Vector3>), typeof(Dictionary<int, Vector2>)], [open]);
        // a renamed or overloaded member fails here rather than in the pond's loading
        await PuzzleWorld.PrepareCode();
    }
}
