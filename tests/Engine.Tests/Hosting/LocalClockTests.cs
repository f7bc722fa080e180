/*
 * Checks that the local clock reads the system time once and then advances by host frames, using a
 * replaceable system time so that the sums are exact.
 */
using Engine.Hosting;

namespace Engine.Tests.Hosting;

public class LocalClockTests
{
    [Fact]
    public void The_local_time_runs_on_with_real_time_from_its_first_reading_or_from_a_set_moment_until_the_next_host()
    {
        DateTime system = new(2026, 7, 1, 12, 0, 0), set = new(2026, 3, 5, 23, 59, 58);
        using (var host = new HeadlessHost(0.5))
        {
            LocalClock.SystemNow = () => system;
            Assert.Equal(system, LocalClock.Now);
            // The five-hour jump must not show: four frames of 0.5 s give 12:00:02.
            system = system.AddHours(5);
            host.RunFrames(4);
            Assert.Equal(new DateTime(2026, 7, 1, 12, 0, 2), LocalClock.Now);

            LocalClock.Set(set);
            Assert.Equal(set, LocalClock.Now);
            // A time scale of zero does not hold the clock: six frames add 3 s to 23:59:58 and
            // cross midnight.
            GameTime.TimeScale = 0;
            host.RunFrames(6);
            Assert.Equal(new DateTime(2026, 3, 6, 0, 0, 1), LocalClock.Now);
        }
        using (new HeadlessHost())
        {
            LocalClock.SystemNow = () => system;
            Assert.Equal(system, LocalClock.Now);
        }
    }
}
