using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Hosting;

/// <summary>Inside a fixed step the game time is the fixed-step clock; outside it, the frame's.</summary>
public sealed class FixedClockTests : IDisposable
{
    private readonly HeadlessHost host = new(1.0 / 30);

    public void Dispose() => host.Dispose();

    private sealed class Clocks : Behaviour
    {
        public readonly List<(float Time, float Delta)> Fixed = [];
        public readonly List<float> Frames = [];

        protected override void OnFixedUpdate() => Fixed.Add((GameTime.Time, GameTime.DeltaTime));

        protected override void OnUpdate() => Frames.Add(GameTime.Time);
    }

    [Fact]
    public void FixedStepsReadMultiplesOfTheStepAndFramesTheirOwnClock()
    {
        Clocks clocks = new SceneObject("clocks").AddComponent<Clocks>();
        host.RunFrames(6);

        // 6 frames of 1/30 s are 0.2 s: fixed steps at 0.02 ... 0.2; the one in the first frame comes before the behaviour's start.
        Assert.Equal(Enumerable.Range(2, 9).Select(i => i * 0.02f), clocks.Fixed.Select(f => f.Time), new Near());
        Assert.All(clocks.Fixed, f => Assert.Equal(GameTime.FixedDeltaTime, f.Delta));
        Assert.Equal(Enumerable.Range(1, 6).Select(i => i / 30f), clocks.Frames, new Near());
        Assert.Equal(6 / 30f, GameTime.Time, 4);
    }

    private sealed class Near : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => Math.Abs(a - b) < 1e-4f;

        public int GetHashCode(float value) => 0;
    }
}
