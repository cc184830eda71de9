namespace TruckStunt.Game.Content.Trucks.Styles;

/// <summary>Draws one kind of truck on a sketch, from the sketch's model measurements and colours.</summary>
internal interface ITruckStyle
{
    void Draw(TruckSketch s);
}
