using TruckStunt.Engine.Core;
using TruckStunt.Game.Content.Sprites;

namespace TruckStunt.Game.Shared;

/// <summary>A scene whose only heavy content is the game's sprites, drawn while it prepares.</summary>
public abstract class SpriteSceneBuilder : SceneBuilder
{
    protected abstract void Build(GameSprites sprites);

    public sealed override object? Prepare(IProgress<float> progress)
    {
        var sprites = GameSprites.Shared;
        progress.Report(1f);
        return sprites;
    }

    public sealed override void Build(Scene scene, object? prepared) => Build(prepared as GameSprites ?? GameSprites.Shared);
}
