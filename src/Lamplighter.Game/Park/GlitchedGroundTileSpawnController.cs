using System.Collections;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Engine.Physics;
using Lamplighter.Engine.Platform;

/// <summary>
/// The way into the maze: on some shifts after the secret note has been read (and before the maze
/// has ever been entered) a few of the park's ground tiles turn glitched, the park stays empty and
/// the switchboard will not answer. Stepping on a glitched tile drops the worker through.
/// </summary>
public sealed class GlitchedGroundTileSpawnController : Component
{
    public const string SecretNoteCheckedKey = "SecretNoteChecked";
    public const int NoClipAchievement = 15;
    public const int ChancePerMille = 250;
    public const string Message = "Что-то не так в этом парке...";

    public List<Entity> _groundTiles = [];
    public Template? _glitchGroundTrigger;
    public Sprite? _glitchedGroundSprite;
    public MenController? _menController;
    public Collider2D? _transformatorCollision;
    /// <summary>Chance per mille that a shift which may glitch does.</summary>
    public int _glitchChance1000 = ChancePerMille;

    public static GlitchedGroundTileSpawnController? Instance;

    /// <summary>Tiles made glitched this shift.</summary>
    public int GlitchedTileCount { get; private set; }

    /// <summary>The glitched tiles' triggers, once placed.</summary>
    public List<GlitchedTileTrigger> Triggers { get; } = [];

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void OnStart()
    {
        // only an ordinary shift: a speedrun or the training would be left with nothing to do
        var player = PlayerController.Instance;
        if (player is not null && (player.isSpeedrunMode || player._isTraining)) return;
        if (Prefs.GetInt(SecretNoteCheckedKey, 0) != 1) return;
        if (AchievementsManager.GetAchievementData(NoClipAchievement) == 1) return;
        if (Random.Range(0, 1000) >= _glitchChance1000) return;
        SetGlitchedGround();
    }

    public void SetGlitchedGround()
    {
        if (_menController.IsAlive()) _menController!.Enabled = false;
        if (_transformatorCollision.IsAlive()) _transformatorCollision!.Enabled = false;
        // a bound from 2..5 is drawn before every tile: at least two, more while the draws run ahead
        while (_groundTiles.Count > 0 && GlitchedTileCount < Random.Range(2, 6))
        {
            var index = Random.Range(0, _groundTiles.Count);
            var tile = _groundTiles[index];
            _groundTiles.RemoveAt(index);
            if (!tile.IsAlive() || _glitchGroundTrigger is null) continue;
            var trigger = Instantiate(_glitchGroundTrigger, tile.Transform.Position, tile.Transform).GetComponent<GlitchedTileTrigger>();
            if (trigger is null) continue;
            trigger.EnableGlitch(_glitchedGroundSprite);
            Triggers.Add(trigger);
            GlitchedTileCount++;
        }
        var game = GameProcessController.Instance;
        if (game is not null) game.StartRoutine(game.WriteMessage(Message, 4f, 4.4f));
    }
}

/// <summary>A glitched park tile: shows the glitch (steadily or flickering) and drops the worker who steps on it.</summary>
public sealed class GlitchedTileTrigger : Component
{
    public SpriteRenderer? _groundSpriteRenderer;
    public Sprite? _normalSprite;
    public Sprite? glitchedSprite;

    public void EnableGlitch(Sprite? sprite)
    {
        glitchedSprite = sprite;
        _groundSpriteRenderer = Entity.GetComponentInParent<SpriteRenderer>();
        if (Random.Range(0, 1000) <= 700) Show(sprite);
        else
        {
            _normalSprite = _groundSpriteRenderer?.Sprite;
            StartRoutine(GlitchEffect());
        }
    }

    private void Show(Sprite? sprite)
    {
        if (!_groundSpriteRenderer.IsAlive()) return;
        _groundSpriteRenderer!.Sprite = sprite;
        _groundSpriteRenderer.Enabled = sprite is not null;
    }

    public IEnumerator GlitchEffect()
    {
        while (true)
        {
            Show(glitchedSprite);
            yield return BackroomsWaits.Tenths(Random.Range(5, 21));
            Show(_normalSprite);
            yield return BackroomsWaits.Tenths(Random.Range(5, 21));
        }
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.Entity.CompareTag("Player")) PlayerController.Instance?.EnterGlitchedGround();
    }
}
