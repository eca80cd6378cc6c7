using System.Collections;
using System.Globalization;
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.Timing;
using Lamplighter.Engine.UI;
using TAMLOX.Data.Misc;
using TAMLOX.Data.Settings;
using TAMLOX.Data.Shop;

/// <summary>
/// Level Fun: an endless party of identical rooms where, once the player has walked far enough,
/// partygoers wait. The first to reach him turns him into one of them: the party ending, which
/// gives two achievements and the secret skin and sends him back to the main menu.
/// </summary>
public sealed class LevelFunManager : StreamedLevelManager
{
    public const int PartyAchievement = 20;
    public const int SecretsAchievement = 19;
    public const int GrantedSkinId = CustomizationCatalogue.MazeSecretSkinId;
    /// <summary>The child of a Level Fun chunk that holds its partygoer spawners.</summary>
    public const string SpawnersName = "PartygoerSpawners";

    public static readonly (string Text, float Seconds)[] WelcomeLines =
    [
        ("Добро пожаловать на вечеринку =)", 5), ("С нами ты будешь всегда в безопасности =)", 5),
    ];

    public static readonly (string Text, float Seconds)[] OneOfThemLines =
    [
        ("Ты стал одним из них...", 5), ("Похоже, тебе стоило остерегаться тех люков...", 5), ("Или не стоило =)", 5), ("", 5),
    ];

    public static LevelFunManager? singleton;

    public Template? _levelFunChunk;
    public Transform? player;
    public SpriteRenderer? _playerSpriteRenderer;
    public Animator? _playerAnimator;
    public AnimatorController? _playerPartygoer;
    public Entity? _playerMask;
    public Entity? _newSkinAvailable;
    public Animator? _startPanel;
    public Image? _loadingStatusBarProgress;
    public Label? _loadingPercentageText;
    public Label? _endingText;
    public Entity? _gameMusic;

    private const float ThreatCheckSeconds = 0.1f;
    private Vector2? _threat;
    private double _threatCheckedAt = double.MinValue;

    private static readonly Wait GreyStep = Wait.Seconds(0.05f);
    private static readonly Wait HalfSecond = Wait.Seconds(0.5f);

    public bool WasPlayerTransformatedToPartygoer { get; private set; }

    public int TraveledDistance { get; set; }

    protected override Template? ChunkTemplate => _levelFunChunk;

    protected override Transform? PlayerTransform => player;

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

    protected override void BeforeShift()
    {
        TraveledDistance = MeasureDistance();
        Log.Info(BackroomsManager.TraveledDistancePrefix + TraveledDistance.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Called by the partygoer that reaches the player; two reaching him in one step start one party.</summary>
    public void StartPartyEnding()
    {
        if (WasPlayerTransformatedToPartygoer) return;
        WasPlayerTransformatedToPartygoer = true;
        StartRoutine(PartyEnding());
    }

    public IEnumerator PartyEnding()
    {
        WasPlayerTransformatedToPartygoer = true;
        Trigger(_startPanel, CloseScreenTrigger);
        for (var g = 9; g >= 0; g--)
        {
            Grey(g);
            yield return GreyStep;
        }
        _playerMask?.SetActive(false);
        yield return HalfSecond;

        SetShown(_endingText, true);
        AchievementsController.Singleton?.UpdateAchievement(PartyAchievement, 1);
        foreach (var (text, seconds) in WelcomeLines) yield return Line(_endingText, text, seconds);

        // he comes back one of them, and may walk the party for a while
        ShowLine(_endingText, "");
        SetShown(_endingText, false);
        if (_playerAnimator.IsAlive() && _playerPartygoer is not null) _playerAnimator!.Controller = _playerPartygoer;
        Trigger(_startPanel, OpenScreenTrigger);
        yield return HalfSecond;
        for (var g = 1; g <= 10; g++)
        {
            Grey(g);
            yield return GreyStep;
        }
        yield return Wait.Seconds(10f);

        Trigger(_startPanel, CloseScreenTrigger);
        yield return Wait.Seconds(1f);
        SetShown(_endingText, true);
        _gameMusic?.SetActive(false);
        foreach (var (text, seconds) in OneOfThemLines) yield return Line(_endingText, text, seconds);

        AchievementsController.Singleton?.UpdateAchievement(SecretsAchievement, 1);
        SkinsManager.UpdateSkinData(GrantedSkinId, true);
        _newSkinAvailable?.SetActive(true);
        yield return Wait.Seconds(5f);

        Prefs.SetString(PreferenceKeys.NickName, PreferenceKeys.DefaultNickName);
        _newSkinAvailable?.SetActive(false);
        yield return Line(_endingText, NewPlayerLine, 2);

        Trigger(_startPanel, LoadingBarTrigger);
        yield return LoadMainMenu(_loadingStatusBarProgress, _loadingPercentageText);
    }

    private void Grey(int tenths)
    {
        if (!_playerSpriteRenderer.IsAlive()) return;
        var v = tenths / 10f;
        _playerSpriteRenderer!.Color = new Color(v, v, v, 1);
    }

    // the bot runs from any partygoer that has seen it
    public override Vector2? BotAim(Vector2 at) => Threat(at) is { } t ? Vector2.Normalize(at - t) : null;

    public override bool BotMustFollowAim(Vector2 at) => Threat(at) is not null;

    private Vector2? Threat(Vector2 at)
    {
        if (WasPlayerTransformatedToPartygoer) return null;
        // a look round a few times a second is enough
        if (Clock.Time - _threatCheckedAt < ThreatCheckSeconds) return _threat;
        _threatCheckedAt = Clock.Time;
        _threat = null;
        var best = PartygoerController.NoticeDistance * 2.5f;
        foreach (var chunk in _chunks)
        {
            // partygoers stand under their spawners, which the chunk keeps together
            if (!chunk.IsAlive() || chunk!.Entity.Find(SpawnersName) is not { } spawners) continue;
            foreach (var spawner in spawners.Transform.Children)
                foreach (var child in spawner.Children)
                {
                    // keep well clear even of one that has not seen him: they walk through walls, he does not
                    if (child.Entity.GetComponent<PartygoerController>() is null) continue;
                    var d = Vector2.Distance(child.Position2D, at);
                    if (d >= best) continue;
                    best = d;
                    _threat = child.Position2D;
                }
        }
        return _threat;
    }
}

/// <summary>On the player in Level Fun: stepping into a side chunk moves the party along with him.</summary>
public sealed class EnterLevelFunChunk : EnterStreamedChunk
{
    protected override StreamedLevelManager? Level => LevelFunManager.singleton;
}
