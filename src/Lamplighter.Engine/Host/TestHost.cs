using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Input;
using Lamplighter.Engine.Scenes;
using Lamplighter.Engine.UI;

namespace Lamplighter.Engine.Host;

/// <summary>
/// Drives a host without a window, the way a player would: step frames or seconds, press keys, click
/// by name. Tests never sleep; they step.
/// </summary>
public sealed class TestHost : IDisposable
{
    public TestHost(int width = 1920, int height = 1080, float frameTime = 1f / 60f)
    {
        Backend = new HeadlessBackend(width, height, frameTime);
        Host = new GameHost(Backend);
    }

    public HeadlessBackend Backend { get; }

    public GameHost Host { get; }

    public SceneCatalog Catalog => Host.Scenes.Catalog;

    public Scene Scene => Host.ActiveScene ?? throw new InvalidOperationException("No scene is active.");

    public float FrameTime => Backend.FrameTime;

    public Scene Load(string nameOrIndex)
    {
        var s = Host.Scenes.LoadNow(nameOrIndex);
        return s;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Host.Tick(Backend.FrameTime);
    }

    /// <summary>Steps whole frames until at least this much game time (unscaled) has passed.</summary>
    public void StepSeconds(float seconds)
    {
        var end = Host.Clock.UnscaledTime + seconds - 1e-6;
        while (Host.Clock.UnscaledTime < end) Host.Tick(Backend.FrameTime);
    }

    /// <summary>Steps until the condition holds; false if it did not within the time limit.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        var end = Host.Clock.UnscaledTime + maxSeconds;
        while (!condition())
        {
            if (Host.Clock.UnscaledTime >= end) return false;
            Host.Tick(Backend.FrameTime);
        }
        return true;
    }

    /// <summary>Presses a key for one frame (down, then up on the next frame).</summary>
    public void Press(Key key)
    {
        Host.Input.Tap(key);
        Step();
        Step();
    }

    public void Hold(Key key) => Host.Input.SetKey(key, true);

    public void Release(Key key) => Host.Input.SetKey(key, false);

    /// <summary>Plugs a gamepad in (true) or pulls it out (false) before the next frame.</summary>
    public void ConnectGamepad(bool connected = true) => Host.Input.SetGamepadConnected(connected);

    /// <summary>Presses a gamepad button for one frame (down, then up on the next frame).</summary>
    public void Press(GamepadButton button)
    {
        Host.Input.TapButton(button);
        Step();
        Step();
    }

    public void Hold(GamepadButton button)
    {
        Host.Input.SetGamepadConnected(true);
        Host.Input.SetButton(button, true);
    }

    public void Release(GamepadButton button) => Host.Input.SetButton(button, false);

    /// <summary>Tilts the gamepad's left stick (y up) until changed again.</summary>
    public void TiltStick(Vector2 stick)
    {
        Host.Input.SetGamepadConnected(true);
        Host.Input.SetLeftStick(stick);
    }

    public void Type(string text)
    {
        foreach (var c in text) Host.Input.Type(c);
        Step();
    }

    /// <summary>Finds an entity by path ("Canvas/Pause") or, failing that, by name anywhere.</summary>
    public Entity Find(string pathOrName) =>
        TryFind(pathOrName) ?? throw new InvalidOperationException($"No entity '{pathOrName}' in scene '{Scene.Name}'.");

    /// <summary>As <see cref="Find"/>; a path may also start at any entity by name ("Dropdown/Label").</summary>
    public Entity? TryFind(string pathOrName) => Scene.Find(pathOrName) ?? Scene.FindByName(pathOrName) ?? FindFromAnyName(pathOrName);

    private Entity? FindFromAnyName(string path)
    {
        var slash = path.IndexOf('/');
        if (slash <= 0) return null;
        var first = path[..slash];
        foreach (var e in Scene.EnumerateAll())
            if (e.Name == first && !e.IsDestroyed && e.Find(path[(slash + 1)..]) is { } found) return found;
        return null;
    }

    /// <summary>Clicks the clickable on an active entity, then steps a frame. Fails if it cannot be clicked.</summary>
    public void Click(string pathOrName)
    {
        var e = Find(pathOrName);
        if (!e.ActiveInHierarchy) throw new InvalidOperationException($"'{pathOrName}' is not active.");
        var c = e.GetComponent<IClickable>() ?? throw new InvalidOperationException($"'{pathOrName}' has nothing to click.");
        if (!c.IsInteractable) throw new InvalidOperationException($"'{pathOrName}' is not interactable.");
        c.Click();
        Step();
    }

    public T Get<T>(string pathOrName) where T : class =>
        Find(pathOrName).GetComponent<T>() ?? throw new InvalidOperationException($"'{pathOrName}' has no {typeof(T).Name}.");

    public void Dispose() => Host.Dispose();
}
