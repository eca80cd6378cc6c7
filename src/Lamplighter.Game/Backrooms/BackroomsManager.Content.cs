using System.Globalization;
using Lamplighter.Engine;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Audio;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Physics;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.UI;

/// <summary>
/// What the player does with the maze's things: the objects he stands at, the one interact action,
/// the notes whose progress is kept across visits, and the ways out (holes and the door).
/// </summary>
public sealed partial class BackroomsManager
{
    public const int RealNoteState = ChunkChoice.RealNoteState;
    public const int PimboAchievement = 22;
    public const string StrangeNoteTitle = "Странная записка";
    public const string NoteTitle = "Записка";
    public const string EmptyNoteTitle = "Пустая записка";
    public const string InteractablesLogFormat = "Objects available to interact with: {0}";

    // ---- note display ----
    public Entity? _notePanel;
    public Label? _notePanelText;
    public Label? _noteText;
    public Entity? _smallNotePanel;
    public Label? _smallNoteDescriptionText;
    public AudioSource? _noteTakingSound;
    public AudioSource? _screamOfSoul;
    public AudioSource? _itemTakingSound;

    // ---- interaction ----
    public BackroomsInventoryController? _backroomsInventoryController;
    public readonly List<BackroomsInteractableObject> _interactableObjects = [];

    public event Action<BackroomsInteractionType>? InteractableObjectChanged;

    private BackroomsInteractionController? _interaction;

    /// <summary>The object the interact action would act on now (the last one entered), if any.</summary>
    public BackroomsInteractableObject? CurrentInteractable => _interactableObjects.Count > 0 ? _interactableObjects[^1] : null;

    /// <summary>True while a note or a small note lies open (not while it is being put away).</summary>
    public bool IsNoteOpen => IsShown(_notePanel) || IsShown(_smallNotePanel);

    private static bool IsShown(Entity? panel) =>
        panel is { ActiveSelf: true } && !(panel.GetComponent<Animator>()?.IsInState("OFF") ?? false);

    private void SubscribeInteraction()
    {
        _interaction = BackroomsInteractionController.Instance;
        if (_interaction is null) return;
        _interaction.EnteredObject += AddInteractableObject;
        _interaction.ExitedObject += RemoveInteractableObject;
        _interaction.Interaction += InteractWithObject;
    }

    private void UnsubscribeInteraction()
    {
        if (_interaction is not null)
        {
            _interaction.EnteredObject -= AddInteractableObject;
            _interaction.ExitedObject -= RemoveInteractableObject;
            _interaction.Interaction -= InteractWithObject;
        }
        _interaction = null;
        InteractableObjectChanged = null;
        _interactableObjects.Clear();
    }

    public void AddInteractableObject(BackroomsInteractableObject obj)
    {
        // a trigger met twice (two colliders of the player) is still one object
        if (_interactableObjects.Contains(obj)) _interactableObjects.Remove(obj);
        _interactableObjects.Add(obj);
        InteractableObjectChanged?.Invoke(obj.InteractionType);
        LogInteractables();
    }

    public void RemoveInteractableObject(BackroomsInteractableObject obj)
    {
        if (!_interactableObjects.Remove(obj)) return;
        InteractableObjectChanged?.Invoke(_interactableObjects.Count > 0 ? _interactableObjects[^1].InteractionType : BackroomsInteractionType.DoNothing);
        LogInteractables();
    }

    private void LogInteractables() =>
        Log.Info(string.Format(CultureInfo.InvariantCulture, InteractablesLogFormat, _interactableObjects.Count));

    /// <summary>The interact action: acts on the object entered last. Ignored while paused or while an ending runs.</summary>
    public void InteractWithObject()
    {
        // the same key that read a note puts it away again
        if (IsNoteOpen)
        {
            CloseNotes();
            return;
        }
        if (_interactableObjects.Count == 0) return;
        if (PlayerController.Instance is { IsGamePaused: true }) return;
        if (_sanity < 0 || IsEndingStarted) return;
        var obj = _interactableObjects[^1];
        if (!obj.IsAlive())
        {
            RemoveInteractableObject(obj);
            return;
        }
        switch (obj.InteractionType)
        {
            case BackroomsInteractionType.TakeItem: TakeItem(obj); break;
            case BackroomsInteractionType.TakeNote: TakeNote(obj); break;
            case BackroomsInteractionType.TakeSmallNote: TakeSmallNote(obj); break;
            case BackroomsInteractionType.EnterNormalChunkHole: EnterHole(); break;
            case BackroomsInteractionType.EnterWhiteChunkHole: EnterWhiteChunkHole(); break;
            case BackroomsInteractionType.EnterBlackChunkHole: EnterBlackChunkHole(); break;
            case BackroomsInteractionType.EnterDoorToLevelFun: EnterDoorToLevelFun(); break;
            case BackroomsInteractionType.UsePimbo: UsePimbo(obj); break;
        }
    }

    public void TakeItem(BackroomsInteractableObject obj)
    {
        _backroomsInventoryController?.AddItem(obj.ObjectId, 1);
        _itemTakingSound?.Play();
        Gone(obj);
    }

    /// <summary>The title a note read now shows, given the note state it appeared at.</summary>
    public string NoteTitleFor(int noteId)
    {
        if (_noteState == RealNoteState && noteId != RealNoteState) return EmptyNoteTitle;
        if (_noteState <= 0) return StrangeNoteTitle;
        if (_noteState >= _maxNoteState) return NoteTitle;
        return NoteTitle + " " + _noteState.ToString(CultureInfo.InvariantCulture);
    }

    public void TakeNote(BackroomsInteractableObject obj)
    {
        _noteTakingSound?.Play();
        var title = NoteTitleFor(obj.ObjectId);
        var body = "";
        // at the twelfth note only the one the real rooms hold goes on; any other is blank
        if (title != EmptyNoteTitle)
        {
            var i = NoteIndex;
            body = i < _notes.Length ? _notes[i] : "";
            UpdateNoteState();
        }
        if (_notePanelText.IsAlive()) _notePanelText!.Text = title;
        if (_noteText.IsAlive()) _noteText!.Text = body;
        Close(_smallNotePanel);
        Show(_notePanel);
        Gone(obj);
    }

    public void UpdateNoteState()
    {
        if (_noteState >= _maxNoteState) return;
        _noteState++;
        Prefs.SetInt(NoteStateKey, _noteState);
    }

    public void TakeSmallNote(BackroomsInteractableObject obj)
    {
        _noteTakingSound?.Play();
        var text = (uint)obj.ObjectId < (uint)_smallNotesDescriptions.Length ? _smallNotesDescriptions[obj.ObjectId] : "";
        if (_smallNoteDescriptionText.IsAlive()) _smallNoteDescriptionText!.Text = text;
        Close(_notePanel);
        Show(_smallNotePanel);
        Gone(obj);
    }

    /// <summary>Puts away whichever note is open (its close button, or the interact key again).</summary>
    public void CloseNotes()
    {
        Close(_notePanel);
        Close(_smallNotePanel);
    }

    // a panel still closing from the last note opens again rather than vanishing at the end of its close
    private static void Show(Entity? panel)
    {
        if (panel is null) return;
        if (!panel.ActiveSelf) panel.SetActive(true);
        else panel.GetComponent<Animator>()?.SetTrigger("ON");
    }

    private static void Close(Entity? panel)
    {
        if (panel is null || !IsShown(panel)) return;
        var anim = panel.GetComponent<Animator>();
        if (anim is not null) anim.SetTrigger("OFF");
        else panel.SetActive(false);
    }

    public void EnterHole() => StartFakeExitEnding();

    public void EnterWhiteChunkHole() => StartTrueEnding();

    public void EnterBlackChunkHole() => StartToTheVoidEnding();

    public void EnterDoorToLevelFun() => StartToTheLevelFunEnding();

    public void UsePimbo(BackroomsInteractableObject obj)
    {
        var anim = obj.GetComponent<Animator>();
        if (anim is not null) anim.SetTrigger("Fading");
        else
        {
            RemoveInteractableObject(obj);
            Destroy(obj);
        }
        AchievementsController.Singleton?.UpdateAchievement(PimboAchievement, 1);
        var col = obj.GetComponent<Collider2D>();
        if (col is not null) col.Enabled = false;
        _screamOfSoul?.Play();
    }

    // the object leaves the list through its trigger's exit when it is destroyed; drop it now so a
    // second press in the same frame cannot take it twice
    private void Gone(BackroomsInteractableObject obj)
    {
        RemoveInteractableObject(obj);
        Destroy(obj.Entity);
    }
}
