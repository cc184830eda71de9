namespace TruckStunt.Publisher;

/// <summary>One game the publisher promotes: its banner's id, title, tag line and colours.</summary>
public sealed record PromotedGame(int Id, string Title, string TagLine, string SkyTop, string SkyBottom, string Hills, string Accent);

/// <summary>The banners the service hands out, one after another.</summary>
public static class BannerCatalogue
{
    public static IReadOnlyList<PromotedGame> Games { get; } =
    [
        new(1, "GRAVEL GOAT", "HAUL ROCKS UP THE MOUNTAIN", "#1E6FD9", "#9FD8FF", "#3E8E41", "#FFC629"),
        new(2, "FERRY FLIP", "PARK THE CARS ON THE BOAT", "#0B3C5D", "#5FB3CE", "#1D7874", "#FF6B35"),
        new(3, "CRANE CLUB", "STACK THE TOWER TO THE SKY", "#4A27A8", "#F08CAE", "#6E4A8E", "#2EC4B6"),
    ];

    public static PromotedGame? Find(int id) => Games.FirstOrDefault(g => g.Id == id);

    /// <summary>The banner after the one the game showed last, or when it names none of ours, the next in turn.</summary>
    public static PromotedGame After(int recent, int turn)
    {
        int at = Games.ToList().FindIndex(g => g.Id == recent);
        return at >= 0 ? Games[(at + 1) % Games.Count] : Games[turn % Games.Count];
    }
}
