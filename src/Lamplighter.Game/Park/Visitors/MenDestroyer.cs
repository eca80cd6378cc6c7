using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Physics;

/// <summary>A zone outside the park: a visitor that walks out of it is removed.</summary>
public sealed class MenDestroyer : Component
{
    protected override void OnTriggerExit(Collider2D other)
    {
        // the visitor's own entity carries the tag; a collider may sit on a child of it
        var e = other.AttachedBody?.Entity ?? other.Entity;
        if (e.Tag != ManController.ManTag || e.IsDestroyed) return;
        if (e.GetComponent<ManController>() is { } man) man.RemoveFromPark();
        else Destroy(e);
    }
}
