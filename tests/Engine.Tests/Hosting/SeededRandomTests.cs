/*
 * Checks that the shared random source repeats its sequence for a seed and keeps to its ranges.
 * The source is static, so the order of draws matters: each draw moves the sequence on for the
 * next caller.
 */
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Hosting;

public sealed class SeededRandomTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static int[] Draw(int count) => Enumerable.Range(0, count).Select(_ => SeededRandom.Next(1000)).ToArray();

    [Fact]
    public void OneSeedGivesOneSequenceAndAResetStartsTheDefaultOneAgain()
    {
        // These draws must come first, straight after the host is built, because they are the
        // default sequence that the second host has to bring back.
        int[] fresh = Draw(20);
        SeededRandom.Seed(7);
        int[] seven = Draw(20);
        SeededRandom.Seed(7);
        Assert.Equal(seven, Draw(20));
        Assert.NotEqual(fresh, seven);

        // Changed so that the reset by the next host can be seen on lighting as well.
        Lighting.Ambient = Color.White;
        using (new HeadlessHost())
        {
            Assert.Equal(fresh, Draw(20));
            Assert.Equal(Lighting.DefaultAmbient, Lighting.Ambient);
        }
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(0, 3)]
    [InlineData(5, 5)]
    [InlineData(5, 1)]
    public void DrawsStayInTheirRangeAndAnEmptyRangeGivesItsMinimum(int min, int max)
    {
        for (int i = 0; i < 200; i++)
        {
            int v = SeededRandom.Next(min, max);
            Assert.True(max > min ? v >= min && v < max : v == min, $"{v}");
            float f = SeededRandom.NextFloat();
            Assert.True(f is >= 0 and < 1);
        }
    }
}
