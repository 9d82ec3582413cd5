/*
 * Checks that an action given to PerRun.Reset runs at registration and again at each later engine
 * start, so static state such as visits does not carry over from one run to the next.
 */
using Xarn.Host.Tests.Support;

namespace Xarn.Host.Tests;

public class PerRunTests
{
    private static readonly List<string> visits = [];
    private static int resets;

    [Fact]
    public void A_reset_runs_when_registered_and_again_as_every_engine_starts_before_it_builds_anything()
    {
        using (new TestEngine()) { }
        // Counts are taken relative to this value because resets is static.
        int before = resets;
        PerRun.Reset(() =>
        {
            resets++;
            visits.Clear();
        });
        Assert.Equal(before + 1, resets);

        using (var first = new TestEngine())
        {
            Assert.Equal(before + 2, resets);
            // Left behind on purpose: the start of the second engine has to clear it.
            visits.Add("first run");
            first.Frames(3);
        }
        using var second = new TestEngine();

        Assert.Equal(before + 3, resets);
        Assert.Empty(visits);
    }
}
