/*
 * Checks that a frame calls the parameterless Update override and leaves same-named methods with
 * parameters alone.
 */
using Brinza.Engine.Scene;

namespace Brinza.Engine.Tests.Scene;

public sealed class OverloadTests : EngineTestBase
{
    public sealed class WithOverload : Behaviour
    {
        public int Frames;
        protected internal override void Update() => Frames++;
        public void Update(float seconds) => Frames += (int)seconds;
    }

    public sealed class HelperOnly : Behaviour
    {
        public int Calls;
        public void Update(int steps) => Calls += steps;
    }

    [Fact]
    public void A_method_named_like_a_hook_with_other_parameters_neither_breaks_nor_counts_as_the_hook()
    {
        // One frame gives (1, 0): the override raises Frames once, while HelperOnly has just an
        // Update taking an int, so Calls stays 0.
        var with = new GameObject("a").AddComponent<WithOverload>();
        var helper = new GameObject("b").AddComponent<HelperOnly>();
        StepFrame();
        Assert.Equal((1, 0), (with.Frames, helper.Calls));
    }
}
