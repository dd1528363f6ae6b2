using Platform;

namespace Platform.Tests.Lifecycle;

public class SystemTests : HostTest
{
    sealed class Late : EngineSystem
    {
        public int Steps, Renders;
        public override void FixedStep(float dt) => Steps++;
        public override void BeforeRender() => Renders++;
    }

    /// <summary>Brings up another system from inside its own physics step, as a lazily created service would.</summary>
    sealed class Starter : EngineSystem
    {
        public Late? Made;
        public override void FixedStep(float dt) => Made ??= GameHost.Current!.AddSystem(new Late());
    }

    [Fact]
    public void A_system_added_during_a_step_joins_without_breaking_the_frame()
    {
        var starter = Host.AddSystem(new Starter());
        Host.RunFrames(3, GameTime.FixedDelta);
        Assert.NotNull(starter.Made);
        Assert.Equal(0, Host.ExceptionCount);
        Assert.Equal(3, starter.Made!.Steps); // it already took the step it was made in
        Assert.Equal(3, starter.Made.Renders);
    }
}
