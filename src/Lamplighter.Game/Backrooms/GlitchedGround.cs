using System.Collections;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using TAMLOX.Data.Settings;

/// <summary>
/// The maze's floor glitch, shared by the tiles that glitch when built and the tiles that glitch
/// when the glitched lamp is used: depending on the graphics profile the tile turns to the glitch
/// picture, starts flickering between the two, or stays; in every case it is turned by a quarter
/// turn or more.
/// </summary>
internal static class FloorGlitch
{
    public static void Apply(Component tile, SpriteRenderer? renderer, Sprite? glitchedSprite)
    {
        var q = SettingsRepository.GetData(GameSettingInt.GraphicsQualityProfile);
        var r = tile.Random;
        var (permanent, flicker) = q switch { 0 => (15, 20), 1 => (20, 50), _ => (-1, -1) };
        if (permanent >= 0)
        {
            if (r.Range(0, 100) < permanent) Show(renderer, glitchedSprite);
            else if (r.Range(0, 100) < flicker) tile.StartRoutine(SpriteGlitching(renderer, glitchedSprite));
        }
        tile.Transform.LocalRotation = 90 * r.Range(-3, 4);
    }

    /// <summary>Shows a picture on a floor tile; a tile with no picture draws nothing and is left out of the frame.</summary>
    public static void Show(SpriteRenderer? renderer, Sprite? sprite)
    {
        if (!renderer.IsAlive()) return;
        renderer!.Sprite = sprite;
        renderer.Enabled = sprite is not null;
    }

    public static IEnumerator SpriteGlitching(SpriteRenderer? renderer, Sprite? glitchedSprite)
    {
        yield return null;
        if (!renderer.IsAlive()) yield break;
        var normal = renderer!.Sprite;
        var random = renderer.Random;
        while (true)
        {
            Show(renderer, glitchedSprite);
            yield return BackroomsWaits.Tenths(random.Range(5, 21));
            Show(renderer, normal);
            yield return BackroomsWaits.Tenths(random.Range(5, 21));
        }
    }
}

/// <summary>A maze floor tile that glitches as soon as it is built (the glitched chunks).</summary>
public sealed class GlitchedGround : Component
{
    public Sprite? glitchedSprite;
    public SpriteRenderer? spriteRenderer;

    protected override void OnCreate() => EnableGlitchEffect();

    public void EnableGlitchEffect() => FloorGlitch.Apply(this, spriteRenderer, glitchedSprite);

    public IEnumerator SpriteGlitching() => FloorGlitch.SpriteGlitching(spriteRenderer, glitchedSprite);
}

/// <summary>A maze floor tile that glitches once when the glitched lamp is used while its chunk stands.</summary>
public sealed class GlitchedGroundEffect : Component
{
    public Sprite? glitchedSprite;
    public SpriteRenderer? spriteRenderer;
    public bool _effectUsed;
    private BackroomsManager? _manager;

    protected override void OnStart()
    {
        _manager = BackroomsManager.Instance;
        if (_manager is not null) _manager.GlitchedLampUsed += EnableGlitchEffect;
    }

    protected override void OnDestroy()
    {
        if (_manager is not null) _manager.GlitchedLampUsed -= EnableGlitchEffect;
        _manager = null;
    }

    public void EnableGlitchEffect()
    {
        if (_effectUsed) return;
        _effectUsed = true;
        FloorGlitch.Apply(this, spriteRenderer, glitchedSprite);
    }

    public IEnumerator SpriteGlitching() => FloorGlitch.SpriteGlitching(spriteRenderer, glitchedSprite);
}

/// <summary>A corrupted floor tile: a fifth keep turning at random, three in ten turn once, the rest stay.</summary>
public sealed class CorruptedGroundRotationController : Component
{
    protected override void OnCreate()
    {
        var r = Random.Range(0, 1000);
        if (r < 200) StartRoutine(RotateObjectRandomly());
        else if (r < 500) SetRandomRotation();
    }

    public void SetRandomRotation()
    {
        if (Random.Range(0, 1000) < 800)
        {
            Transform.LocalRotation = 90 * Random.Range(0, 4);
            SetFlipped(false);
        }
        else
        {
            Transform.LocalRotation = 0;
            SetFlipped(Random.Range(0, 2) == 1);
        }
    }

    // half a turn about the horizontal axis shows the tile upside down
    private void SetFlipped(bool flipped)
    {
        var r = GetComponent<SpriteRenderer>();
        if (r is not null) r.FlipY = flipped;
    }

    public IEnumerator RotateObjectRandomly()
    {
        while (true)
        {
            SetRandomRotation();
            yield return BackroomsWaits.Tenths(Random.Range(10, 41));
        }
    }
}
