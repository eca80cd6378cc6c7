using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Scenes;
using Lamplighter.Game.Art;
using Lamplighter.Game.Scenes.Backrooms;

namespace Lamplighter.Game.Scenes.TheVoid;

/// <summary>
/// The Void's one chunk: nothing at all — a black floor with the faintest grain, no walls, no
/// lights, and here and there a mote of grey that makes the emptiness visible as one walks.
/// </summary>
public static class TheVoidChunk
{
    public const int MoteCount = 14;

    public static readonly ChunkStyle Style = new("TheVoidChunk", BackroomsLook.Black, ChunkType.NormalChunk);

    public static Entity Build(Scene scene)
    {
        var rnd = RandomSource.Shared;
        var root = ChunkBuilder.Begin(scene, Style, out var map);
        map.OpenAll();
        ChunkBuilder.Floor(root, Style.Look);
        for (var i = 0; i < MoteCount; i++)
        {
            var at = new Vector2(rnd.Range(-ChunkBuilder.Half, ChunkBuilder.Half), rnd.Range(-ChunkBuilder.Half, ChunkBuilder.Half));
            var mote = ChunkBuilder.Decal(root, "Mote", at, BackroomsArt.LightPool, ChunkBuilder.FloorOrder + 1);
            mote.Color = new Color(0.55f, 0.55f, 0.75f, 0.12f);
            var k = rnd.Range(0.15f, 0.45f);
            mote.Transform.LocalScale = new Vector3(k, k, 1);
        }
        return root;
    }
}
