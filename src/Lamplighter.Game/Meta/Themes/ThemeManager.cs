using Lamplighter.Engine.Entities;

/// <summary>Marks the object that holds a scene's themed elements; it has no behaviour of its own.</summary>
public sealed class ThemeManager : Component;
