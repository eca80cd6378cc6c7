using Lamplighter.Engine;

/// <summary>
/// The progress rule both loaders share: the engine reports 0..0.9 until the new scene is activated,
/// so the shown value is the report divided by 0.9, clamped, as "Загрузка (N%)".
/// </summary>
public static class SceneLoadProgress
{
    public const string TextStart = "Загрузка (";
    public const string TextEnd = "%)";

    // 101 texts built once, so a loading bar never builds strings per frame
    private static readonly string[] Texts = BuildTexts();

    private static string[] BuildTexts()
    {
        var texts = new string[101];
        for (var i = 0; i <= 100; i++) texts[i] = TextStart + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + TextEnd;
        return texts;
    }

    /// <summary>The bar's fill for a reported progress.</summary>
    public static float Fill(float reportedProgress)
    {
        var p = Mathx.Clamp01(reportedProgress / 0.9f);
        // the engine's 0.9 may arrive a hair short after float arithmetic; a full bar must read full
        return p > 0.9999f ? 1f : p;
    }

    /// <summary>The percentage for a reported progress, rounded half to even.</summary>
    public static int Percent(float reportedProgress) => Mathx.RoundToInt(Fill(reportedProgress) * 100f);

    public static string Text(float reportedProgress) => Texts[Percent(reportedProgress)];
}
