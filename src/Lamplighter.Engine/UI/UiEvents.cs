using Lamplighter.Engine.Entities;

namespace Lamplighter.Engine.UI;

/// <summary>
/// Raises a widget's event one listener at a time: a listener that throws is logged and the others
/// still hear the event (a failing sound hook must not cost the button its real action).
/// </summary>
internal static class UiEvents
{
    public static void Raise(Action? handlers, Component owner, string what)
    {
        if (handlers is null) return;
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
        {
            try { h(); }
            catch (Exception e) { Report(owner, what, e); }
        }
    }

    public static void Raise<T>(Action<T>? handlers, T value, Component owner, string what)
    {
        if (handlers is null) return;
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
        {
            try { h(value); }
            catch (Exception e) { Report(owner, what, e); }
        }
    }

    private static void Report(Component owner, string what, Exception e) =>
        Platform.Log.Error($"{owner.GetType().Name} '{owner.Entity?.Name}' {what} handler failed: {e}");
}
