/*
 * Fills a corridor crossing with at most one spawned thing, using the templates and odds set on
 * the component. OnStart copies the walked distance from the manager, draws a group and hands over
 * to that group's spawn method, which has to pass both a chance draw and a distance gate. Items,
 * notes, holes, doors and other objects go through SpawnChild and become children of the crossing,
 * while entities are made without a parent. The result is kept in Spawned, which stays null when a
 * gate fails or a template is empty.
 */
using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;

/// <summary>
/// A crossing of corridors that may hold one thing: it picks one of its groups and tries it once,
/// on its first frame. What it may hold grows with the distance walked and the notes read.
/// </summary>
public sealed class BackroomsCrossroadController : Component
{
    /// <summary>
    /// A group listed twice in _availableObjectsGroupsToSpawn is twice as likely: with [Items,
    /// Items, Notes] an item is tried two times in three.
    /// </summary>
    public enum ObjectsGroupsToSpawn
    {
        Entities = 0,
        Items = 1,
        Notes = 2,
        Holes = 3,
        OtherObjects = 4,
    }

    public const int ItemsDistance = 200;
    public const int NotesDistance = 500;
    public const int HolesDistance = 500;
    public const int DoorDistance = 1500;
    public const int OtherObjectsDistance = 100;
    public const int DoorChance1000 = 250;
    public const int PartyAchievement = 20;

    /// <summary>
    /// A copy taken in OnStart. The spawn methods compare against it and not against the manager's
    /// running value, so it must be set before they are called.
    /// </summary>
    public int _traveledDistance;
    public ObjectsGroupsToSpawn[] _availableObjectsGroupsToSpawn = [];
    public Template? _hole;
    public int _chanceToSpawnHole1000 = 7;
    public bool _isDoorToLevelFunAvailableToSpawn;
    public Template? _doorToLevelFun;
    public Template?[] _entities = [];
    /// <summary>
    /// Matched to _entities by index, like the distances below; an entity with no entry here gets
    /// chance 0 and is never made.
    /// </summary>
    public int[] _chancesToSpawnEntity1000 = [40, 15];
    public int[] _requiredTraveledDistancesToSpawnEntity = [400, 700];
    public Template?[] items = [];
    public int[] _chancesToSpawnItem1000 = [];
    public Template? _note;
    /// <summary>
    /// Indexed by the true-ending stage. Stage 2 has chance 0, and a stage outside the list also
    /// counts as 0, so no note appears then.
    /// </summary>
    public int[] _chancesToSpawnNoteAtTrueEndingStages1000 = [15, 30, 0, 45, 70];
    public Template?[] _otherObjects = [];
    public int[] _chancesToSpawnOtherObject1000 = [];

    /// <summary>What this crossroad made, if anything (tests, soaks).</summary>
    public Entity? Spawned { get; private set; }

    protected override void OnStart()
    {
        var manager = BackroomsManager.Instance;
        _traveledDistance = manager?.TraveledDistance ?? 0;
        if (_availableObjectsGroupsToSpawn.Length == 0) return;
        var group = _availableObjectsGroupsToSpawn[CrossroadRandom.Index(Random, _availableObjectsGroupsToSpawn.Length)];
        switch (group)
        {
            case ObjectsGroupsToSpawn.Entities: SpawnEntity(); break;
            case ObjectsGroupsToSpawn.Items: SpawnItem(); break;
            case ObjectsGroupsToSpawn.Notes: SpawnNote(); break;
            case ObjectsGroupsToSpawn.Holes: SpawnHole(); break;
            case ObjectsGroupsToSpawn.OtherObjects: SpawnOtherObject(); break;
        }
    }

    public Vector3 GetOffsetForSpawnedObject() => CrossroadRandom.Offset(Random);

    public void SpawnEntity()
    {
        if (_entities.Length == 0) return;
        var i = CrossroadRandom.Index(Random, _entities.Length);
        var r = Random.Range(0, 1000);
        // Multiplying by the number of entries cancels the 1-in-n pick above, so the listed figure
        // is the entity's own per-mille chance once this group is drawn. With two entries and a
        // chance of 40, r must be below 80: 1/2 × 80/1000 = 40/1000. This holds while the product
        // stays within 1000.
        if (r >= CrossroadRandom.At(_chancesToSpawnEntity1000, i) * _entities.Length) return;
        // A missing distance falls back to int.MaxValue, which no walked distance can exceed, so
        // that entity is never made.
        if (_traveledDistance <= CrossroadRandom.At(_requiredTraveledDistancesToSpawnEntity, i, int.MaxValue)) return;
        if (_entities[i] is not { } t) return;
        // creatures walk free and ride with whichever chunk they wander into
        Spawned = Instantiate(t, Transform.Position + GetOffsetForSpawnedObject());
    }

    public void SpawnItem()
    {
        if (items.Length == 0) return;
        var i = CrossroadRandom.Index(Random, items.Length);
        var r = Random.Range(0, 1000);
        if (r < CrossroadRandom.At(_chancesToSpawnItem1000, i) * items.Length && _traveledDistance > ItemsDistance)
            SpawnChild(items[i], offset: true);
    }

    public void SpawnNote()
    {
        var stage = BackroomsManager.Instance?.GetTrueEndingStage() ?? 0;
        var r = Random.Range(0, 1000);
        // There is one note template and no index pick, so the chance is used unscaled.
        if (r < CrossroadRandom.At(_chancesToSpawnNoteAtTrueEndingStages1000, stage) && _traveledDistance > NotesDistance)
            SpawnChild(_note, offset: true);
    }

    public void SpawnHole()
    {
        if (Random.Range(0, 1000) >= _chanceToSpawnHole1000 || _traveledDistance <= HolesDistance) return;
        var r2 = Random.Range(0, 1000);
        // With the default chance 7 draws in 1000 get this far; when the other conditions hold, a
        // quarter of those become the door instead of a hole.
        if (r2 < DoorChance1000 && _traveledDistance > DoorDistance && _isDoorToLevelFunAvailableToSpawn && !PartyReached())
        {
            SpawnDoorToLevelFun();
            return;
        }
        SpawnChild(_hole, offset: false);
        Spawned?.GetComponentInChildren<ParticleEmitter>()?.Play();
    }

    public void SpawnDoorToLevelFun() => SpawnChild(_doorToLevelFun, offset: false);

    public void SpawnOtherObject()
    {
        if (_otherObjects.Length == 0) return;
        var i = CrossroadRandom.Index(Random, _otherObjects.Length);
        var r = Random.Range(0, 1000);
        if (r < CrossroadRandom.At(_chancesToSpawnOtherObject1000, i) * _otherObjects.Length && _traveledDistance > OtherObjectsDistance)
            SpawnChild(_otherObjects[i], offset: true);
    }

    // once the party has been joined its door never turns up again
    private static bool PartyReached() => AchievementsManager.GetAchievementData(PartyAchievement) > 0;

    private void SpawnChild(Template? template, bool offset)
    {
        if (template is null) return;
        var e = Instantiate(template, Transform.Position, Transform);
        // Added after parenting and in local space, so the offset follows the crossing's own axes.
        if (offset) e.Transform.LocalPosition += GetOffsetForSpawnedObject();
        Spawned = e;
    }
}
