using System.Collections;
using System.Globalization;
using Lamplighter.Engine;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.Timing;
using Lamplighter.Engine.UI;
using TAMLOX.Data.Misc;
using TAMLOX.Data.Money;
using TAMLOX.Data.Settings;

/// <summary>
/// The five ways out of the maze, each a timed run of lines on a black screen before the next scene
/// loads: the fake exit (a hole), madness, the hatch to Level Fun, the black hole to The Void and the
/// white hole of the true ending. Only the first ending asked for runs; sanity −5 marks it.
/// </summary>
public sealed partial class BackroomsManager
{
    public const int FakeExitAchievement = 16;
    public const int InsanityAchievement = 17;
    public const int TrueEndingAchievement = 21;
    public const string CloseScreenTrigger = "End WLSB";
    public const string LoadingBarTrigger = "Enable LSB";
    public const string TrueEndingTrigger = "End Backrooms True Ending";

    public const string FakeExitLine1 = "Ты нашёл выход из этого странного места";
    public const string FakeExitLine2 = "Но действительно ли это выход?";
    public const string FakeExitCoinsPrefix = "Ты нашёл серебряные монеты в дыре (";

    public static readonly (string Text, float Seconds)[] InsanityLines =
    [
        ("Ты впал в безумие...", 3), ("Тебе кажется, что ты обречён...", 4), ("", 12), ("Но это ещё не конец...", 3),
    ];

    public static readonly (string Text, float Seconds)[] LevelFunLines =
    [
        ("Ты решил зайти в этот странный люк...", 5), ("Ты переносишься в крайне безопасное место =)", 5),
    ];

    public static readonly (string Text, float Seconds)[] VoidLines =
    [
        ("Ты прикоснулся к чистой тьме...", 5), ("", 4), ("Ты стал проваливаться в Бездну", 5),
    ];

    /// <summary>The true ending's lines up to the farewell (the first is shown at once for 6 s).</summary>
    public static readonly (string Text, float Seconds)[] TrueEndingLines =
    [
        ("Ты сделал это", 5), ("", 4), ("Ты нашёл настоящий выход", 5), ("", 4), ("Спустя столько времени...", 5),
        ("Найдя все записки...", 5), ("Ты, наконец, точно осознал...", 5), ("Что находился в заточении...", 5),
        ("Что этот мир не так реален...", 5), ("Каким он кажется на самом деле...", 5), ("", 4), ("И сейчас...", 5),
        ("...ты освободишься...", 5), ("", 10),
    ];

    public const string TrueEndingFarewellPrefix = "Игрок ";
    public const string TrueEndingFarewellSuffix = " покидает zaz-izivuzozu.exe";
    public const string NewPlayerLine = "Создание нового игрока...";

    public Label? EndingText;
    public Entity? _gameMusic;
    public Entity? _trueEndingTrack;

    private static readonly Wait OneSecond = Wait.Seconds(1f);
    private static readonly Wait HalfSecond = Wait.Seconds(0.5f);

    private bool _isEndingStarted;

    /// <summary>True once an ending has begun; later requests are ignored.</summary>
    public bool IsEndingStarted => _isEndingStarted;

    /// <summary>Every line an ending shows, as it is shown (the screen, the tests).</summary>
    public event Action<string>? EndingLineShown;

    /// <summary>The scene the ending went on to load (null until then).</summary>
    public string? EndingScene { get; private set; }

    public void StartFakeExitEnding() => StartEnding(FakeExitEnding(), "fake exit");

    public void StartInsanityEnding() => StartEnding(InsanityEnding(), "insanity");

    public void StartToTheLevelFunEnding() => StartEnding(ToTheLevelFunEnding(), "to Level Fun");

    public void StartToTheVoidEnding() => StartEnding(ToTheVoidEnding(), "to The Void");

    public void StartTrueEnding() => StartEnding(TrueEnding(), "true");

    private void StartEnding(IEnumerator ending, string name)
    {
        if (_isEndingStarted) return;
        _isEndingStarted = true;
        Log.Info("Backrooms ending started: " + name + " (sanity " + _sanity.ToString(CultureInfo.InvariantCulture) + ", traveled " + TraveledDistance.ToString(CultureInfo.InvariantCulture) + ")");
        _sanity = EndingSanity;
        HoldThePlayer();
        StartRoutine(ending);
    }

    // the ending owns the screen: no pause menu behind the curtain, no clicks through it
    private void HoldThePlayer()
    {
        if (PlayerController.Instance is { } player)
        {
            if (player.IsGamePaused) player.PauseOff();
            player.UpdateSpritesSortingOrdersForGameOver();
        }
        if (_startPanel?.Entity.GetComponent<CanvasGroup>() is { } curtain) curtain.BlocksRaycasts = true;
    }

    /// <summary>Stores the empty count for every item carried in the maze.</summary>
    public static void ResetBackroomsInventory()
    {
        for (var i = 0; i < BackroomsItemsManager.DefaultItemsCount.Length; i++)
            BackroomsItemsManager.UpdateItemCount(i, BackroomsItemsManager.DefaultItemsCount[i]);
    }

    public IEnumerator FakeExitEnding()
    {
        var coins = Random.Range(50, 300);
        MoneyManager.AddCoins(coins, MoneyManager.MoneyType.SilverCoins);
        yield return CloseScreen();
        BeginLines();
        AchievementsController.Singleton?.UpdateAchievement(FakeExitAchievement, 1);
        yield return Line(FakeExitLine1, 5);
        yield return Line(FakeExitLine2, 4);
        yield return Line("", 3);
        yield return Line(FakeExitCoinsPrefix + coins.ToString(CultureInfo.InvariantCulture) + ")", 4);
        yield return EndLines(GameSceneNames.MainMenu);
    }

    public IEnumerator InsanityEnding()
    {
        yield return CloseScreen();
        BeginLines();
        AchievementsController.Singleton?.UpdateAchievement(InsanityAchievement, 1);
        foreach (var (text, seconds) in InsanityLines) yield return Line(text, seconds);
        yield return EndLines(GameSceneNames.MainMenu);
    }

    public IEnumerator ToTheLevelFunEnding()
    {
        ResetBackroomsInventory();
        yield return CloseScreen();
        BeginLines();
        foreach (var (text, seconds) in LevelFunLines) yield return Line(text, seconds);
        yield return EndLines(GameSceneNames.LevelFun);
    }

    public IEnumerator ToTheVoidEnding()
    {
        ResetBackroomsInventory();
        yield return CloseScreen();
        BeginLines();
        foreach (var (text, seconds) in VoidLines) yield return Line(text, seconds);
        yield return EndLines(GameSceneNames.TheVoid);
    }

    public IEnumerator TrueEnding()
    {
        ResetBackroomsInventory();
        _startPanel?.SetTrigger(TrueEndingTrigger);
        yield return HalfSecond;

        AchievementsController.Singleton?.UpdateAchievement(TrueEndingAchievement, 1);
        var tint = GameLogoEffectsManager.GetData(GameLogoEffect.AnimatedTint);
        GameLogoEffectsManager.SaveData(new GameLogoEffectData(true, tint.IsEnabled), GameLogoEffect.AnimatedTint);
        // the notes are read again from the first
        Prefs.DeleteKey(NoteStateKey);
        _gameMusic?.SetActive(false);
        _trueEndingTrack?.SetActive(true);
        _backroomsAmbient?.SetActive(false);
        if (EndingText.IsAlive())
        {
            EndingText!.Color = new Color(0, 0, 0, 1);
            EndingText.Entity.SetActive(true);
        }
        yield return Wait.Seconds(6f);

        foreach (var (text, seconds) in TrueEndingLines) yield return Line(text, seconds);
        var nick = Prefs.GetString(PreferenceKeys.NickName, PreferenceKeys.DefaultNickName);
        yield return Line(TrueEndingFarewellPrefix + nick + TrueEndingFarewellSuffix, 5);
        yield return Line("", 20);
        Show(NewPlayerLine);
        Prefs.SetString(PreferenceKeys.NickName, PreferenceKeys.DefaultNickName);
        yield return Wait.Seconds(2f);

        _startPanel?.SetTrigger(LoadingBarTrigger);
        yield return LoadByName(GameSceneNames.MainMenu);
    }

    // step 0's curtain: black without the loading bar
    private IEnumerator CloseScreen()
    {
        _startPanel?.SetTrigger(CloseScreenTrigger);
        yield return OneSecond;
    }

    // step 1 of every ending but the true one: silence, and the line under the black
    private void BeginLines()
    {
        _gameMusic?.SetActive(false);
        _backroomsAmbient?.SetActive(false);
        EndingText?.Entity.SetActive(true);
    }

    private void Show(string text)
    {
        if (EndingText.IsAlive()) EndingText!.Text = text;
        EndingLineShown?.Invoke(text);
    }

    private Wait Line(string text, float seconds)
    {
        Show(text);
        return BackroomsWaits.Tenths((int)MathF.Round(seconds * 10));
    }

    private IEnumerator EndLines(string sceneName)
    {
        EndingText?.Entity.SetActive(false);
        _startPanel?.SetTrigger(LoadingBarTrigger);
        yield return LoadByName(sceneName);
    }

    // the hidden levels may be missing from a build: then the way out is the main menu
    private IEnumerator LoadByName(string sceneName)
    {
        if (Host.Scenes.Catalog.Get(sceneName) is null)
        {
            Log.Info($"Scene '{sceneName}' is not in the build; going to the main menu");
            sceneName = GameSceneNames.MainMenu;
        }
        EndingScene = sceneName;
        if (Host.Scenes.Catalog.Get(sceneName) is null) yield break;
        yield return SceneLoadController.LoadScene(sceneName, LoadingStatusBarProgress, LoadingPercentageText);
    }
}
