using System.Collections;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Input;
using Lamplighter.Engine.Scenes;
using Lamplighter.Engine.Timing;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Art;

/// <summary>
/// A scene to look at the achievements screen and the pop-up on their own. It only reads progress:
/// Space shows the pop-up for the next achievement without storing anything.
/// </summary>
public static class AchievementsTestScene
{
    public const string Name = "Achievements Test";
    public const int BuildIndex = 106;

    public static void Build(Scene scene)
    {
        var theme = UiTheme.Current;
        var canvas = scene.CreateCanvas();
        var background = canvas.CreateStretched("Background");
        UiKit.Picture(background, UiArt.ScreenBackground(theme)).RaycastTarget = false;
        AchievementsPanel.Build(canvas.Entity, theme);
        var hub = AchievementPopup.Build(scene, theme);
        hub.Entity.AddComponent<PopupDemo>();
    }

    private sealed class PopupDemo : Component
    {
        private int _next = 15;

        protected override void OnStart() => StartRoutine(ShowFirst());

        private IEnumerator ShowFirst()
        {
            yield return new WaitSeconds(0.5f, realtime: true);
            Show();
        }

        protected override void OnUpdate()
        {
            if (Input.GetKeyDown(Key.Space)) Show();
        }

        private void Show()
        {
            AchievementsController.Singleton?.ReceiveAchievement(_next);
            _next = (_next + 1) % AchievementsManager.Count;
        }
    }
}
