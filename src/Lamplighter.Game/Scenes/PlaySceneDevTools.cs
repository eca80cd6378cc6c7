using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Scenes;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Art;

namespace Lamplighter.Game.Scenes;

/// <summary>
/// The developer tools of a play scene (park shifts and the maze) in a development build: hot keys,
/// photo mode and the way into the developer scene. A release build gets none of it.
/// </summary>
public static class PlaySceneDevTools
{
    public const string EnterText = "Разработчик";

    /// <param name="hud">The scene's interface canvas: photo mode hides it, the entry button sits on it.</param>
    public static void AddTo(Scene scene, Canvas hud, FollowCamera camera)
    {
        if (!GlobalProperties.IsDevelopmentBuild) return;
        var tools = scene.CreateEntity("DeveloperTools");
        // the modes registered outside the common list get the screenshot key here
        ScreenshotUtility.AddTo(scene);
        tools.AddComponent<DevModeFunctionsController>();

        var photo = tools.AddComponent<PhotoMode>();
        photo._virtualCamera = camera;
        photo._cameraAnimator = camera.GetComponent<Lamplighter.Engine.Animation.Animator>();
        // a group of its own on the canvas, so the interface's own show and hide animations keep working
        photo._canvas = hud.Entity.GetComponent<CanvasGroup>() ?? hud.Entity.AddComponent<CanvasGroup>();

        var enter = tools.AddComponent<EnterDevModeController>();
        // under the pause button, for touch play, shown and hidden with the interface; F5 does the same with keys
        var parent = hud.Entity.Find("Interface") ?? hud.Entity;
        var button = UiKit.Button(parent, "EnterDevModeButton", EnterText, Anchors.TopRight, new Vector2(-36, -160), new Vector2(260, 96),
            UiTheme.Current, enter.EnterDevMode, UiButtonStyle.Secondary, UiTextStyle.Small);
        enter._enterDevModeButton = button.Entity;
        button.Entity.SetActive(false);
    }
}
