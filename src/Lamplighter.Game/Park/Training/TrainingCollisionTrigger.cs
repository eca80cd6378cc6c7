using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Physics;

/// <summary>Added at run time to a trigger area: reports the worker's arrival there.</summary>
public sealed class TrainingCollisionTrigger : Component
{
    public event Action? OnPlayerEnterCollisionTrigger;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.Entity.GetComponent<PlayerController>() is not null) OnPlayerEnterCollisionTrigger?.Invoke();
    }

    protected override void OnDestroy() => OnPlayerEnterCollisionTrigger = null;
}
