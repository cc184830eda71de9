namespace TruckStunt.Game.State;

/// <summary>
/// What each truck costs, in coins and in rewarded videos, wherever it is offered (the menu's row and the
/// garage sell the same trucks under the same "car" and "vid" keys, so they ask the same price).
/// </summary>
public static class TruckPrices
{
    public static readonly IReadOnlyList<int> Coins = [0, 300, 500, 600, 700, 800, 1000, 1200, 1300, 1500];
    public static readonly IReadOnlyList<int> Videos = [0, 3, 3, 4, 5, 5, 5, 6, 6, 6];

    /// <summary>The coin price as its label shows it: "Free" for a truck that costs nothing.</summary>
    public static string Label(int coins) => coins == 0 ? "Free" : coins.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Videos truck n needs in all; 0 for a truck outside the table.</summary>
    public static int VideosFor(int truck) => truck >= 0 && truck < Videos.Count ? Videos[truck] : 0;

    /// <summary>A rewarded video was watched for truck n: one fewer to go (the count never goes below 0).</summary>
    public static void VideoWatched(int truck)
    {
        var count = SavedKeys.Vid(truck);
        if (count.Exists && count.Get() > 0) count.Set(count.Get() - 1);
    }
}
