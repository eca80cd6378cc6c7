using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Scenes;
using Lamplighter.Game.Art;

namespace Lamplighter.Game.Scenes.Backrooms;

/// <summary>
/// The real rooms: older, dirtier, half the lights failing — and a note of their own lying in a
/// room near the middle, the only way on at the twelfth note.
/// </summary>
public static class RealChunk
{
    public const string NoteName = "RealNote";

    public static readonly ChunkStyle Style = new("RealChunk", BackroomsLook.Real, ChunkType.NormalChunk)
    {
        ClearCentre = 1,
        LitPerMille = 600,
        Loops = 0.18f,
    };

    public static Entity Build(Scene scene)
    {
        var root = ChunkBuilder.Build(scene, Style);
        // it takes the note state when the chunk is made, which is 12 whenever this chunk is chosen
        var note = root.Scene.Instantiate(BackroomsContent.Note, Vector3.Zero, root.Transform);
        note.Name = NoteName;
        note.Transform.LocalPosition = new Vector3(ChunkMap.CellCentre(ChunkMap.Cells / 2, ChunkMap.Cells / 2), 0);
        return root;
    }
}
