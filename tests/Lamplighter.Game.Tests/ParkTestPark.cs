using System.Numerics;
using Lamplighter.Engine.Host;
using Lamplighter.Engine.Input;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.UI;
using TAMLOX.Data.Settings;

namespace Lamplighter.Game.Tests;

/// <summary>
/// The real park scene on the headless host, with a worker the test walks around by holding keys
/// (PC mode) or by the joystick-free touch button, as a player would.
/// </summary>
public sealed class ParkTestPark : IDisposable
{
    public ParkTestPark(bool pcMode = true, int seed = 7, Action? setup = null, bool skipStartWalk = true, int parkId = 0)
    {
        H = Open(pcMode, seed, setup, parkId);
        if (skipStartWalk) T.StepSeconds(PlayerController.StartCutSceneSeconds + 0.2f);
    }

    /// <summary>A park already loaded on a host of the test's own making.</summary>
    internal ParkTestPark(GameTestHost h) => H = h;

    /// <summary>Loads the park for a returning player (training done) in the given input mode and park.</summary>
    internal static GameTestHost Open(bool pcMode, int seed, Action? setup, int parkId)
    {
        var h = new GameTestHost(seed);
        Prefs.SetInt(PlayerController.TrainingCompletedKey, 1);
        SettingsRepository.SaveData(GameSettingBool.EnablePCMode, pcMode);
        SettingsRepository.SaveData(GameSettingInt.SelectedParkId, parkId);
        setup?.Invoke();
        h.T.Load("Game");
        h.T.Step();
        return h;
    }

    public GameTestHost H { get; }

    public TestHost T => H.T;

    public GameProcessController Game => GameProcessController.Instance ?? throw new InvalidOperationException("no referee");

    public PlayerController Player => PlayerController.Instance ?? throw new InvalidOperationException("no player");

    public LampController BrokenLamp => LampsBreakingController.Instance!.GetBrokenLamp()!;

    public Label Hint => T.Get<Label>("ActionHint/Text");

    public Label ButtonText => T.Get<Label>("ActionButton/Label");

    public bool HintShown => T.Find("ActionHint").GetComponent<Lamplighter.Engine.Animation.Animator>()!.GetBool("isActive");

    public bool ButtonShown => T.Find("ActionButton").GetComponent<Lamplighter.Engine.Animation.Animator>()!.GetBool("isActive");

    public void WalkToSwitchboard() => WalkInto(ParkLayout.SwitchboardApproach);

    public void WalkToStorage() => WalkInto(ParkLayout.StorageApproach);

    public void WalkToBrokenLamp() => WalkInto(BrokenLamp.ApproachPoint);

    /// <summary>Puts the worker on the path a few steps away and walks him onto the point with the arrow keys
    /// (or the gamepad's stick).</summary>
    public void WalkInto(Vector2 point, bool withGamepad = false)
    {
        var horizontal = OnHorizontalPath(point);
        var towardCentre = horizontal ? MathF.Sign(-point.X) : MathF.Sign(-point.Y);
        if (towardCentre == 0) towardCentre = 1;
        var start = horizontal ? point + new Vector2(towardCentre * 3f, 0) : point + new Vector2(0, towardCentre * 3f);
        Teleport(start);
        var key = horizontal ? (towardCentre > 0 ? Key.Left : Key.Right) : (towardCentre > 0 ? Key.Down : Key.Up);
        var stick = Vector2.Normalize(point - start);
        if (withGamepad) T.TiltStick(stick);
        else T.Hold(key);
        var ok = T.RunUntil(() => Vector2.Distance(Player.Transform.Position2D, point) < 0.15f, 3f);
        if (withGamepad) T.TiltStick(Vector2.Zero);
        else T.Release(key);
        T.Step(3);
        if (!ok) throw new InvalidOperationException($"The worker did not reach {point}; he is at {Player.Transform.Position2D}");
    }

    /// <summary>Moves the worker to a spot clear of every zone (the middle of the plaza).</summary>
    public void WalkAway()
    {
        Teleport(new Vector2(0, 3f));
        T.Step(3);
    }

    public void Teleport(Vector2 p)
    {
        Player.Transform.Position = new Vector3(p, 0);
        T.Step(2);
    }

    public void PressAction() => T.Press(Key.Z);

    private static bool OnHorizontalPath(Vector2 p)
    {
        foreach (var (a, b) in ParkLayout.Paths)
            if (MathF.Abs(a.Y - b.Y) < 1e-3f && MathF.Abs(a.Y - p.Y) < 0.01f && p.X >= MathF.Min(a.X, b.X) && p.X <= MathF.Max(a.X, b.X)) return true;
        return false;
    }

    /// <summary>Does the whole repair of the broken lamp, the way the labels ask for it.</summary>
    public void RepairBrokenLamp()
    {
        WalkToSwitchboard();
        PressAction();
        WalkToStorage();
        PressAction();
        WalkToBrokenLamp();
        PressAction();
        PressAction();
        WalkToSwitchboard();
        PressAction();
    }

    public void Dispose() => H.Dispose();
}
