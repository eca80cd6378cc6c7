using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using TAMLOX.Data.Settings;

/// <summary>Shows the decorations of the selected park: one object per park id, an entry may be empty.</summary>
public sealed class ParkDecorationsController : Component
{
    public Entity?[] _decorations = [];

    protected override void OnCreate() => SetupDecorations();

    public void SetupDecorations()
    {
        var id = SettingsRepository.GetData(GameSettingInt.SelectedParkId);
        if ((uint)id < (uint)_decorations.Length && _decorations[id] is { } set && set.IsAlive()) set.SetActive(true);
    }
}

/// <summary>Gives its own picture the look of the selected park (one sprite per park id).</summary>
public sealed class ParkSpriteController : Component
{
    public Sprite?[] _sprites = [];

    protected override void OnCreate()
    {
        var id = SettingsRepository.GetData(GameSettingInt.SelectedParkId);
        // an id past the table leaves the picture as it is
        if (id < 0 || id >= _sprites.Length) return;
        if (GetComponent<SpriteRenderer>() is { } r) r.Sprite = _sprites[id];
    }
}

/// <summary>On its first frame, gives every object tagged "Flower" a sprite drawn from <see cref="FlowersSprites"/>.</summary>
public sealed class FlowersController : Component
{
    public const string FlowerTag = "Flower";

    public Sprite?[] FlowersSprites = [];
    public List<Entity> Flowers = [];
    public int RandSpriteNum;

    protected override void OnStart()
    {
        Flowers = Scene.FindAllWithTag(FlowerTag);
        if (FlowersSprites.Length == 0) return;
        foreach (var flower in Flowers)
        {
            RandSpriteNum = Random.Range(0, FlowersSprites.Length);
            if (flower.GetComponent<SpriteRenderer>() is { } r) r.Sprite = FlowersSprites[RandSpriteNum];
        }
    }
}

/// <summary>A single flower that picks one of its looks when it wakes.</summary>
public sealed class Flower : Component
{
    public SpriteRenderer? _spriteRenderer;
    public Sprite?[] _flowerVariations = [];

    protected override void OnCreate()
    {
        _spriteRenderer ??= GetComponent<SpriteRenderer>();
        if (_flowerVariations.Length == 0 || !_spriteRenderer.IsAlive()) return;
        _spriteRenderer!.Sprite = _flowerVariations[Random.Range(0, _flowerVariations.Length)];
    }
}

/// <summary>Turns a ground picture by a quarter turn drawn at random, so repeated patches do not look stamped.</summary>
public sealed class GroundRandomRotation : Component
{
    protected override void OnCreate() => Transform.LocalRotation = Random.Range(0, 4) * 90f;
}

/// <summary>Sets a picture's material from the graphics quality profile (the first one when the profile is past the table).</summary>
public sealed class ShaderMaterialQuality : Component
{
    public SpriteRenderer? _spriteRenderer;
    public SpriteMaterial[] _shaderMaterials = [];

    protected override void OnCreate()
    {
        if (_shaderMaterials.Length == 0 || !_spriteRenderer.IsAlive()) return;
        var q = SettingsRepository.GetData(GameSettingInt.GraphicsQualityProfile);
        var m = (uint)q < (uint)_shaderMaterials.Length ? _shaderMaterials[q] : _shaderMaterials[0];
        _spriteRenderer!.Color = m.Tint;
        _spriteRenderer.HaloColor = m.Halo;
        _spriteRenderer.HaloRadius = m.HaloRadius;
    }
}

/// <summary>Keeps its object where another one is, every frame.</summary>
public sealed class SetObjectPosByTargetObjectPosController : Component
{
    public Transform? target;

    protected override void OnUpdate()
    {
        if (target is not null && !target.Entity.IsDestroyed) Transform.Position = target.Position;
    }
}
