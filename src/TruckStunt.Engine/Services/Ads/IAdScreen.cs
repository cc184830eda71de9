namespace TruckStunt.Engine.Services.Ads;

/// <summary>What the player sees of a shown ad: opened when it starts, closed when it ends.</summary>
public interface IAdScreen
{
    void Open(LocalAdNetwork network, AdPlayback playback);
    void Close();
}
