/*
 * Draws masks on park characters and animates the rainbow mask's picture in the UI. FollowingMask
 * subscribes to the player's movement, bush and game-over events; it turns the last two into
 * sorting orders itself and hands movement to its subclasses through OnMovement. Those subclasses
 * are built by static Create methods, which add the component to a new child entity first and fill
 * in its renderer and sprites afterwards. RandomMaskController and RainbowMaskPreview use no
 * events and work out their sprite in OnUpdate.
 */
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Game.Art;

/// <summary>Shared by the two special masks: they follow the worker's facing and depth by themselves.</summary>
public abstract class FollowingMask : Component
{
    public SpriteRenderer? _maskSpriteRenderer;

    private PlayerController? _player;
    private PlayerBushInteraction? _bush;
    private GameProcessController? _game;

    protected override void OnStart()
    {
        _player = PlayerController.Instance;
        if (_player.IsAlive()) _player!.PlayerMovement += OnMovement;
        _bush = PlayerBushInteraction.Instance;
        if (_bush.IsAlive())
        {
            _bush!.EnteredBush += ChangeSpriteOrderOnEnterBush;
            _bush.LeftBush += ChangeSpriteOrderOnLeaveBush;
        }
        _game = GameProcessController.Instance;
        if (_game.IsAlive()) _game!.GameEnded += ChangeSpriteOrderOnGameOver;
    }

    protected override void OnDestroy()
    {
        // Tests only for null, not IsAlive, so a publisher that is already destroyed is released
        // too. Removing a handler that was never added does nothing.
        if (_player is not null) _player.PlayerMovement -= OnMovement;
        if (_bush is not null)
        {
            _bush.EnteredBush -= ChangeSpriteOrderOnEnterBush;
            _bush.LeftBush -= ChangeSpriteOrderOnLeaveBush;
        }
        if (_game is not null) _game.GameEnded -= ChangeSpriteOrderOnGameOver;
    }

    protected abstract void OnMovement(Vector2 playerMovement);

    /// <summary>
    /// The bush and game-over handlers end here, so the latest event decides the depth. In a bush
    /// the mask gets 1, below the 2 that BushController gives the bush by default; coming out
    /// restores 5, and the end of the game sets 101.
    /// </summary>
    private void SetOrder(int order)
    {
        if (_maskSpriteRenderer.IsAlive()) _maskSpriteRenderer!.SortingOrder = order;
    }

    public void ChangeSpriteOrderOnEnterBush() => SetOrder(PlayerCustomization.MaskInBushSortingOrder);

    public void ChangeSpriteOrderOnLeaveBush() => SetOrder(PlayerCustomization.MaskSortingOrder);

    public void ChangeSpriteOrderOnGameOver() => SetOrder(PlayerCustomization.MaskGameOverSortingOrder);

    protected static SpriteRenderer AddRenderer(Entity e)
    {
        var r = e.AddComponent<SpriteRenderer>();
        r.SortingOrder = PlayerCustomization.MaskSortingOrder;
        return r;
    }
}

/// <summary>The rainbow mask: its colours run while it mirrors and steps aside with the worker.</summary>
public sealed class RainbowMaskController : FollowingMask
{
    /// <summary>
    /// Shared by the worker's mask and RainbowMaskPreview, so both split the colour cycle into the
    /// same number of steps.
    /// </summary>
    public const int Frames = 8;

    public Animator? _maskAnimator;
    /// <summary>
    /// Offset from the parent entity. ChangeMaskView picks the sign of X; Y and Z are used as they
    /// are.
    /// </summary>
    public Vector3 _maskPosition = new(0.12f, 0.84f, -1f);

    public static void Create(Entity maskParent)
    {
        // the mask renderer stands at the worker's feet; the rainbow places itself above them
        var e = maskParent.CreateChild("RainbowMask");
        var c = e.AddComponent<RainbowMaskController>();
        c._maskSpriteRenderer = AddRenderer(e);
        c._maskAnimator = e.AddComponent<Animator>();
        var front = new Sprite[Frames];
        var side = new Sprite[Frames];
        for (var i = 0; i < Frames; i++)
        {
            front[i] = MaskArt.RainbowFrame(side: false, i, Frames);
            side[i] = MaskArt.RainbowFrame(side: true, i, Frames);
        }
        // One pass through the 8 frames takes 0.8 seconds walking and about 1.3 seconds standing.
        c._maskAnimator.Controller = AnimatorPresets.Walk(front, side, walkFramesPerSecond: 10f, idleFramesPerSecond: 6f);
        c._maskSpriteRenderer.Sprite = front[0];
        // Places the mask in its standing position now, without waiting for the first movement
        // event.
        c.ChangeMaskView(Vector2.Zero);
    }

    protected override void OnMovement(Vector2 playerMovement) => ChangeMaskView(playerMovement);

    public void ChangeMaskView(Vector2 playerMovement)
    {
        if (!_maskSpriteRenderer.IsAlive()) return;
        // Zero X changes nothing, so standing still or walking straight up or down keeps the last
        // facing.
        if (playerMovement.X < 0) _maskSpriteRenderer!.FlipX = true;
        else if (playerMovement.X > 0) _maskSpriteRenderer!.FlipX = false;
        // Absolute values keep opposite directions from cancelling out: (1, -1) sums to 2 and
        // counts as walking.
        var walking = MathF.Abs(playerMovement.X) + MathF.Abs(playerMovement.Y) != 0;
        if (_maskAnimator.IsAlive()) _maskAnimator!.SetBool("isWalk", walking);
        var mirrored = _maskSpriteRenderer!.FlipX;
        // The side step swaps between walking and standing. With X at 0.12, walking right gives
        // 0.12 and walking left -0.12, while standing gives -0.12 when unflipped and 0.12 when
        // flipped.
        var x = mirrored == walking ? -_maskPosition.X : _maskPosition.X;
        Transform.LocalPosition = new Vector3(x, _maskPosition.Y, _maskPosition.Z);
    }
}

/// <summary>The mask in the player's own colour: a white mask tinted with the stored colour.</summary>
public sealed class CustomMaskSpriteController : FollowingMask
{
    public Sprite? _customMaskFrontView;
    public Sprite? _customMaskSideView;

    private static readonly Color Cloth = new(1f, 1f, 1f);

    public static Sprite FrontSprite => MaskArt.Front(MaskPattern.Plain, Cloth, Cloth);

    public static Sprite SideSprite => MaskArt.Side(MaskPattern.Plain, Cloth, Cloth);

    public static void Create(Entity maskParent)
    {
        var e = maskParent.CreateChild("CustomMask");
        var c = e.AddComponent<CustomMaskSpriteController>();
        c._maskSpriteRenderer = AddRenderer(e);
        c._customMaskFrontView = FrontSprite;
        c._customMaskSideView = SideSprite;
        c._maskSpriteRenderer.Sprite = c._customMaskFrontView;
    }

    protected override void OnCreate()
    {
        // the renderer is set right after creation, so the tint waits for the first frame's check too
        Tint();
    }

    protected override void OnStart()
    {
        Tint();
        // The base call makes the event subscriptions; without it the mask would neither turn nor
        // change depth.
        base.OnStart();
    }

    /// <summary>
    /// Runs only from OnCreate and OnStart, so a colour stored after that does not reach this mask.
    /// It does nothing while the renderer is unset, which is why OnStart repeats it.
    /// </summary>
    private void Tint()
    {
        if (_maskSpriteRenderer.IsAlive()) _maskSpriteRenderer!.Color = CustomMaskController.GetMaskColor();
    }

    protected override void OnMovement(Vector2 playerMovement) => SetMaskView(playerMovement);

    /// <summary>
    /// Swaps the sprite and leaves the position alone, unlike the rainbow mask. FlipX is not reset
    /// on standing, so the front view keeps the mirroring of the last sideways step.
    /// </summary>
    public void SetMaskView(Vector2 playerMovement)
    {
        if (!_maskSpriteRenderer.IsAlive()) return;
        if (MathF.Abs(playerMovement.X) + MathF.Abs(playerMovement.Y) == 0)
        {
            _maskSpriteRenderer!.Sprite = _customMaskFrontView;
            return;
        }
        _maskSpriteRenderer!.Sprite = _customMaskSideView;
        if (playerMovement.X < 0) _maskSpriteRenderer.FlipX = true;
        else if (playerMovement.X > 0) _maskSpriteRenderer.FlipX = false;
    }
}

/// <summary>A random mask for a park character (the street sweeper): side view while walking, front view standing.</summary>
public sealed class RandomMaskController : Component
{
    public SpriteRenderer? _spriteRenderer;
    public Sprite?[] Masks = [];
    public Sprite?[] MasksSide = [];
    public int _maskId;
    public bool IsWalking = true;
    public bool isFlipped;

    protected override void OnStart()
    {
        // With no masks the id is 0, which OnUpdate rejects because 0 is not below a length of 0.
        _maskId = Masks.Length == 0 ? 0 : Random.Range(0, Masks.Length);
    }

    protected override void OnUpdate()
    {
        if (!_spriteRenderer.IsAlive() || _maskId >= Masks.Length) return;
        // A mask without a side entry shows its front view even while walking: with 3 fronts and 2
        // sides, id 2 uses Masks[2]. IsWalking and isFlipped are read again every frame, so
        // changing the fields is enough.
        _spriteRenderer!.Sprite = IsWalking && _maskId < MasksSide.Length ? MasksSide[_maskId] : Masks[_maskId];
        _spriteRenderer.FlipX = isFlipped;
    }
}

/// <summary>Runs the rainbow's colours on a picture of the worker's mask (shop cards, profile).</summary>
public sealed class RainbowMaskPreview : Component
{
    public const float FramesPerSecond = 6f;

    public Lamplighter.Engine.UI.Image? _mask;
    private float _time;
    /// <summary>
    /// Starts at -1, which no frame index equals, so the first update sets a picture even for frame
    /// 0.
    /// </summary>
    private int _shown = -1;

    public static void Create(Entity maskPicture)
    {
        var c = maskPicture.AddComponent<RainbowMaskPreview>();
        c._mask = maskPicture.GetComponent<Lamplighter.Engine.UI.Image>();
    }

    protected override void OnUpdate()
    {
        _time += Clock.DeltaTime;
        // Whole frames elapsed, wrapped to the cycle: after 1.5 seconds, 9 frames have passed and
        // 9 % 8 shows frame 1.
        var frame = (int)(_time * FramesPerSecond) % RainbowMaskController.Frames;
        // The sprite is fetched and assigned only when the frame number changes, about six times a
        // second, not on every update.
        if (frame == _shown || !_mask.IsAlive()) return;
        _shown = frame;
        _mask!.Sprite = MaskArt.RainbowPreviewFrame(frame, RainbowMaskController.Frames);
    }
}
