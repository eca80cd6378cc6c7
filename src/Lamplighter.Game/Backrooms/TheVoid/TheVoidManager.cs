using System.Collections;
using System.Globalization;
using System.Numerics;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Audio;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.UI;
using TAMLOX.Data.Misc;
using TAMLOX.Data.Settings;

/// <summary>
/// The Void: an endless, empty dark. The further from where he came in, the darker it gets; at 500
/// units along the axes the void takes him — an achievement, a logo effect, a forgotten nickname —
/// and he wakes in the main menu.
/// </summary>
public sealed class TheVoidManager : StreamedLevelManager
{
    public const int EndDistance = 500;
    public const int AbyssAchievement = 18;
    public const string DarknessPrefix = "Тьма (";
    public const string DarknessSuffix = "%)";
    public const string FarewellPrefix = "Игрока ";
    public const string FarewellSuffix = " поглотила бездна...";

    /// <summary>The ending's lines up to the farewell, each with how long it stays.</summary>
    public static readonly (string Text, float Seconds)[] EndingLines =
    [
        ("Ты зашёл глубоко во тьму...", 4), ("Твой разум поглощает бездна...", 4), ("", 8),
        ("Ты задаёшься вопросом - ...", 4), ("...а точно ли ты нашёл то, что искал?", 4), ("", 4),
        ("Тебе кажется, что ты сделал что-то не так...", 5), ("Может, было бы лучше, если бы ты пошёл на свет?", 5), ("", 4),
        ("В любом случае, ты уже сделал свой выбор", 5), ("", 4),
    ];

    public static TheVoidManager? singleton;

    public Template? _theVoidChunk;
    public Transform? Player;
    public int TraveledDistance;
    public bool _didPlayerOvercome500Units;
    public int darkness;
    public Label? DarknessText;
    public Image? DarknessStatusBar;
    public Label? EndingText;
    public Entity? StartPanel;
    public Image? LoadingStatusBarProgress;
    public Label? LoadingPercentageText;
    public AudioSource? TheVoidAmbient;
    public AudioSource? GameMusic;

    private int _shownDarkness = -1;

    protected override Template? ChunkTemplate => _theVoidChunk;

    protected override Transform? PlayerTransform => Player;

    public static string DarknessTextFor(int percent) => DarknessPrefix + percent.ToString(CultureInfo.InvariantCulture) + DarknessSuffix;

    protected override void OnCreate()
    {
        singleton = this;
        base.OnCreate();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (ReferenceEquals(singleton, this)) singleton = null;
    }

    protected override void OnPhysicsStep()
    {
        TraveledDistance = MeasureDistance();
        darkness = TraveledDistance / 5;
        if (darkness != _shownDarkness)
        {
            // the label only changes when the number does
            _shownDarkness = darkness;
            if (DarknessText.IsAlive()) DarknessText!.Text = DarknessTextFor(darkness);
        }
        if (DarknessStatusBar.IsAlive()) DarknessStatusBar!.FillAmount = darkness / 100f;
        if (TraveledDistance >= EndDistance && !_didPlayerOvercome500Units)
        {
            _didPlayerOvercome500Units = true;
            StartRoutine(TheVoidEnding());
        }
    }

    public IEnumerator TheVoidEnding()
    {
        var panel = StartPanel?.GetComponent<Animator>();
        Trigger(panel, CloseScreenTrigger);
        yield return Lamplighter.Engine.Timing.Wait.Seconds(1f);

        AchievementsController.Singleton?.UpdateAchievement(AbyssAchievement, 1);
        var waves = GameLogoEffectsManager.GetData(GameLogoEffect.AnimatedBlackWaves);
        GameLogoEffectsManager.SaveData(new GameLogoEffectData(true, waves.IsEnabled), GameLogoEffect.AnimatedBlackWaves);
        if (TheVoidAmbient.IsAlive()) TheVoidAmbient!.Stop();
        SetShown(EndingText, true);
        foreach (var (text, seconds) in EndingLines) yield return Line(EndingText, text, seconds);
        var nick = Prefs.GetString(PreferenceKeys.NickName, PreferenceKeys.DefaultNickName);
        yield return Line(EndingText, FarewellPrefix + nick + FarewellSuffix, 4);
        yield return Line(EndingText, "", 20);
        ShowLine(EndingText, NewPlayerLine);
        Prefs.SetString(PreferenceKeys.NickName, PreferenceKeys.DefaultNickName);
        yield return Lamplighter.Engine.Timing.Wait.Seconds(2f);

        Trigger(panel, LoadingBarTrigger);
        yield return LoadMainMenu(LoadingStatusBarProgress, LoadingPercentageText);
    }

    // the bot keeps to the near dark: past four fifths of the way it turns for the origin
    public override Vector2? BotAim(Vector2 at) =>
        TraveledDistance > EndDistance * 4 / 5 && at.LengthSquared() > 1e-6f ? -Vector2.Normalize(at) : null;

    public override bool BotMustFollowAim(Vector2 at) => TraveledDistance > EndDistance * 9 / 10;
}

/// <summary>On the player in The Void: stepping into a side chunk moves the dark along with him.</summary>
public sealed class EnterTheVoidChunkController : EnterStreamedChunk
{
    protected override StreamedLevelManager? Level => TheVoidManager.singleton;
}
