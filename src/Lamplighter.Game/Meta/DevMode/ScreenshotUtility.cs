using System.Globalization;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Input;
using Lamplighter.Engine.Platform;

/// <summary>
/// F9 in a development build saves what the window shows as a PNG in the data folder's "Screenshots"
/// folder, named by the local date and time. Switched off in any other build.
/// </summary>
public sealed class ScreenshotUtility : Component
{
    public const string FolderName = "Screenshots";
    public const string FileNameFormat = "Screenshot_{0:yyyy-MM-dd_HH-mm-ss}.png";

    public string _screenshotsFolderPath = "";

    /// <summary>Adds the utility (once) to a scene of a development build; other builds get nothing.</summary>
    public static void AddTo(Lamplighter.Engine.Scenes.Scene scene)
    {
        if (!GlobalProperties.IsDevelopmentBuild || scene.FindComponent<ScreenshotUtility>(includeInactive: true) is not null) return;
        scene.CreateEntity("ScreenshotUtility").AddComponent<ScreenshotUtility>();
    }

    protected override void OnCreate()
    {
        if (!GlobalProperties.IsDevelopmentBuild)
        {
            Enabled = false;
            return;
        }
        _screenshotsFolderPath = Path.Combine(DataFolder.Path, FolderName);
    }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.F9)) TakeScreenshot();
    }

    /// <summary>The saved file's path, or null when it could not be made (the log says why).</summary>
    public string? TakeScreenshot()
    {
        if (!GlobalProperties.IsDevelopmentBuild || _screenshotsFolderPath.Length == 0) return null;
        try
        {
            Directory.CreateDirectory(_screenshotsFolderPath);
            var path = Path.Combine(_screenshotsFolderPath, string.Format(CultureInfo.InvariantCulture, FileNameFormat, Clock.LocalNow));
            if (!Host.Backend.CaptureScreenshot(path))
            {
                Log.Error("Failed to capture screenshot: this screen cannot be captured");
                return null;
            }
            Log.Info("Screenshot saved to: " + path);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Failed to capture screenshot: " + e.Message);
            return null;
        }
    }
}
