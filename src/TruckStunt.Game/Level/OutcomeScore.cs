namespace TruckStunt.Game.Level;

/// <summary>The three scores of an outcome; the total is what the wallet is paid, exactly.</summary>
public readonly record struct OutcomeScore(int Distance, int Speeding, int Mission)
{
    public int Total => Distance + Speeding + Mission;

    // Upper bounds are excluded: a finish pays 160 to 267, a fall 30 to 48.
    public static OutcomeScore DrawComplete() => new(Random.Shared.Next(50, 70), Random.Shared.Next(40, 50), Random.Shared.Next(70, 150));

    public static OutcomeScore DrawFail() => new(Random.Shared.Next(10, 20), Random.Shared.Next(20, 30), 0);
}
