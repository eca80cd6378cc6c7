using Lamplighter.Engine.Entities;

/// <summary>
/// Builds its object's content the first time the object is shown. The park chooser keeps one preview
/// per park, each painted from that park's pictures; only the chosen one is made when the menu loads.
/// </summary>
public sealed class LazyContent : Component
{
    public Action<Entity>? Build;

    public bool IsBuilt { get; private set; }

    protected override void OnEnable()
    {
        if (IsBuilt || Build is null) return;
        IsBuilt = true;
        Build(Entity);
    }
}
