using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Scenes;
using Lamplighter.Game.Scenes;

namespace Lamplighter
{
    /// <summary>What the window is opened with, and the work done while it opens.</summary>
    public static class WindowStart
    {
        /// <summary>Samples only for a quality level that draws with them (the test card shows the highest).</summary>
        public static bool Multisample(CommandLine options) => QualityLevels.Multisamples(options.SelfTest
            ? SelfTestScene.Quality
            : TAMLOX.Data.Settings.SettingsRepository.GetData(TAMLOX.Data.Settings.GameSettingInt.GraphicsQualityProfile));

        /// <summary>Starts painting the first scene's pictures on a worker, so they are ready when the window is.</summary>
        public static void PaintAhead(CommandLine options)
        {
            if (options.SelfTest) return;
            var catalog = new SceneCatalog();
            GameScenes.Register(catalog);
            if (catalog.Resolve(options.Scene ?? GameRunner.StartupScene)?.Prepare?.Invoke() is { } work)
                ThreadPool.UnsafeQueueUserWorkItem(static w => SceneManager.RunPreparation("the first scene", w), work, preferLocal: false);
        }
    }
}
