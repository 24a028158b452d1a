/*
 * Sends numbered events to the analytics service and checks that its record keeps no more than the
 * latest KeptEvents of them, oldest first.
 */
using Fieldstrike.Kits.Analytics;

namespace Fieldstrike.Kits.Tests.Analytics;

public sealed class AnalyticsServiceTests
{
    private readonly AnalyticsService service = new();

    [Theory]
    [InlineData(3)]
    [InlineData(AnalyticsService.KeptEvents)]
    [InlineData(AnalyticsService.KeptEvents * 4 + 7)]
    public void Memory_holds_a_window_of_the_latest_events_in_order(int sent)
    {
        for (var i = 1; i <= sent; i++)
        {
            service.CustomEvent("level_start_1", new Dictionary<string, object> { ["level_index"] = i });
        }

        // Three sent leave 1 to 3; KeptEvents * 4 + 7 sent leave a window starting at KeptEvents *
        // 3 + 8.
        var kept = Math.Min(sent, AnalyticsService.KeptEvents);
        Assert.Equal(
            Enumerable.Range(sent - kept + 1, kept).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            service.Recorded.Select(e => e.Parameters["level_index"]));
    }
}
