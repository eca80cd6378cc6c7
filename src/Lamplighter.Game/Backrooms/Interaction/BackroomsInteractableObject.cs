using System.Globalization;
using Lamplighter.Engine;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Platform;

/// <summary>
/// On everything the player can act on in the maze, next to its trigger. A note remembers the
/// note state at which it appeared; a small note picks its text when it appears.
/// </summary>
public sealed class BackroomsInteractableObject : Component
{
    public const string SpawnedLogFormat = "Spawned Interactable Object with properties: Id = {0}, InteractionType = {1}";

    public int ObjectId;
    public BackroomsInteractionType InteractionType = BackroomsInteractionType.TakeItem;
    public BackroomsInteractableObjectType ObjectType;

    private bool _isSetUp;

    protected override void OnCreate() => SetUp();

    // a note takes the state current when it appears, not when it is read; done on creation (before
    // the first frame) so a player spawned on top of it already finds it set
    private void SetUp()
    {
        if (_isSetUp) return;
        _isSetUp = true;
        var manager = BackroomsManager.Instance;
        switch (InteractionType)
        {
            case BackroomsInteractionType.TakeNote:
                if (manager is not null) ObjectId = manager.GetNoteState();
                break;
            case BackroomsInteractionType.TakeSmallNote:
                var n = manager?.GetSmallNotesCount() ?? 0;
                ObjectId = n > 0 ? Random.Range(0, n) : 0;
                break;
        }
        Log.Info(string.Format(CultureInfo.InvariantCulture, SpawnedLogFormat, ObjectId, InteractionType));
    }
}
