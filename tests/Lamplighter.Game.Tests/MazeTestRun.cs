/*
 * Starts a maze scene on a GameTestHost for the tests and gives them short ways to its manager,
 * player and chunks. The constructor saves settings, registers a scene under a test name, loads it
 * and by default steps past the start walk. Manager and Player look up the current instance at
 * each use, and disposing the run disposes the host.
 */
using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Host;
using Lamplighter.Engine.Platform;
using Lamplighter.Game.Scenes.Backrooms;
using TAMLOX.Data.Settings;

namespace Lamplighter.Game.Tests;

/// <summary>The real maze scene on the headless host, started in a chosen chunk template if asked.</summary>
public sealed class MazeTestRun : IDisposable
{
    public const string TestSceneName = "Maze Test";
    public const int TestSceneIndex = 9117;

    public MazeTestRun(int seed = 5, Template? start = null, Action? setup = null, bool skipStart = true, bool bot = false)
    {
        H = new GameTestHost(seed);
        SettingsRepository.SaveData(GameSettingBool.EnablePCMode, true);
        // Runs after PC mode is saved, so it can overrule that setting, and before the load, so
        // the scene starts with whatever it prepares.
        setup?.Invoke();
        H.T.Catalog.Add(TestSceneIndex, TestSceneName, scene =>
        {
            if (start is null) BackroomsScene.Build(scene);
            else BackroomsChunkGallery.Build(scene, start);
            if (bot) BackroomsBot.AttachTo(scene);
        });
        T.Load(TestSceneName);
        T.Step();
        // The extra 0.2 s puts the run just past the end of the start walk. Tests that time
        // something from the first frame must count this span in.
        if (skipStart) T.StepSeconds(PlayerController.StartCutSceneSeconds + 0.2f);
    }

    public GameTestHost H { get; }

    public TestHost T => H.T;

    public BackroomsManager Manager => BackroomsManager.Instance ?? throw new InvalidOperationException("no maze manager");

    public PlayerController Player => PlayerController.Instance ?? throw new InvalidOperationException("no player");

    /// <summary>
    /// Needs each chunk slot filled, as an empty one would throw here.
    /// </summary>
    public Vector2Int[] Directions => Manager._chunks.Select(c => c!.ChunkDirection).ToArray();

    public Vector2[] Positions => Manager._chunks.Select(c => c!.Transform.Position2D).ToArray();

    /// <summary>Puts the player at a world point (as if he had walked there) and lets physics see it.</summary>
    public void Teleport(Vector2 p)
    {
        Player.Transform.Position = new Vector3(p, 0);
        T.Step(2);
    }

    public void Dispose() => H.Dispose();
}
