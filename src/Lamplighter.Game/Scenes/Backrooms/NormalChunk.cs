using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Scenes;
using Lamplighter.Game.Art;

namespace Lamplighter.Game.Scenes.Backrooms;

/// <summary>The ordinary chunk: mustard wallpaper, damp carpet, humming panels, corridors that loop back.</summary>
public static class NormalChunk
{
    public static readonly ChunkStyle Style = new("NormalChunk", BackroomsLook.Yellow, ChunkType.NormalChunk);

    public static Entity Build(Scene scene) => ChunkBuilder.Build(scene, Style);
}
