using TruckStunt.Engine.Services;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Tests.Ads;

/// <summary>When the banner fetches: its start counter in "SelfAdNo".</summary>
[Trait("Intent", "Behaviour")]
public sealed class BannerStartTests : IDisposable
{
    // Holds every request, so a fetch shows as a running request for as long as its scene lives.
    private readonly LoopbackServer server = new(handler: null);

    public void Dispose() => server.Dispose();

    [Fact]
    public void From_a_fresh_install_the_fifth_and_ninth_of_eleven_starts_fetch()
    {
        using var rig = new BannerRig(server.Url(""), selfAdNo: null);
        var counters = new List<int>();
        var fetchingStarts = new List<int>();

        for (int start = 1; start <= 11; start++)
        {
            rig.Start();
            counters.Add(SavedKeys.SelfAdNo.Get());
            // The last scene's fetch was aborted when it unloaded, so a running request is this start's.
            if (GameServices.Web.RunningCount == 1) fetchingStarts.Add(start);
        }

        Assert.Equal([1, 2, 3, 4, 1, 2, 3, 4, 1, 2, 3], counters);
        Assert.Equal([5, 9], fetchingStarts);
    }

    [Theory]
    [InlineData(null, false, 1)]
    [InlineData(0, false, 1)]
    [InlineData(3, false, 4)]
    [InlineData(4, true, 1)]
    [InlineData(9, true, 1)]
    public void A_stored_counter_moves_on_by_one_and_a_multiple_of_five_fetches_and_resets_it(int? stored, bool fetches, int after)
    {
        using var rig = new BannerRig(server.Url(""), selfAdNo: stored);

        rig.Start();

        Assert.Equal((fetches ? 1 : 0, after), (GameServices.Web.RunningCount, SavedKeys.SelfAdNo.Get()));
    }
}
