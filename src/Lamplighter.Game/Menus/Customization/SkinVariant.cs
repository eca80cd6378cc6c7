using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;
using Lamplighter.Game.Art;

/// <summary>
/// One skin of the worker, shared by the shop, the profile and the shift: how he looks (per park, as
/// the standard uniform takes the park's service colour), whether a mask may be drawn over him, and an
/// optional special object made on him when a shift starts.
/// </summary>
public sealed class SkinVariant
{
    public SkinVariant(int id, string name, Func<int, PersonLook> look)
    {
        _id = id;
        Name = name;
        _look = look;
    }

    private readonly Func<int, PersonLook> _look;
    public readonly int _id;
    public bool _canDisplayMask = true;

    /// <summary>Made as a child of the player's animator object at the start of a shift.</summary>
    public Action<Entity>? _specialSkinObject;

    public int Id => _id;
    public string Name { get; }
    public bool CanDisplayMask => _canDisplayMask;
    public Action<Entity>? SpecialObject => _specialSkinObject;

    /// <summary>What the shop's card says about it.</summary>
    public string Description { get; init; } = "";

    public PersonLook Look(int parkId) => _look(parkId);

    /// <summary>The animation set that draws the worker in this skin in the given park.</summary>
    public AnimatorController AnimatorController(int parkId) => WalkSet(Look(parkId));

    /// <summary>The standing picture (shop cards, profile).</summary>
    public Sprite ProfilePreview(int parkId) => PeopleArt.Frames(Look(parkId)).Idle[0];

    public static AnimatorController WalkSet(PersonLook look)
    {
        var frames = PeopleArt.Frames(look);
        return AnimatorPresets.Walk(frames.Idle, frames.Walk, walkFramesPerSecond: 9f, idleFramesPerSecond: 1.6f);
    }
}

/// <summary>One mask: its front and side pictures and an optional special object (rainbow, custom colour).</summary>
public sealed class MaskVariant
{
    public MaskVariant(int id, string name, Sprite? front, Sprite? side)
    {
        _id = id;
        Name = name;
        _frontViewSprite = front;
        _sideViewSprite = side;
    }

    public readonly int _id;
    public readonly Sprite? _frontViewSprite;
    public readonly Sprite? _sideViewSprite;

    /// <summary>Made as a child of the mask's renderer in a shift.</summary>
    public Action<Entity>? _specialMaskObject;

    /// <summary>Made on the profile's mask picture.</summary>
    public Action<Entity>? _specialMaskPreview;

    public int Id => _id;
    public string Name { get; }
    public Sprite? FrontViewSprite => _frontViewSprite;
    public Sprite? SideViewSprite => _sideViewSprite;
    public Action<Entity>? SpecialMaskObject => _specialMaskObject;
    public Action<Entity>? SpecialMaskPreview => _specialMaskPreview;
    public string Description { get; init; } = "";

    /// <summary>The picture shop cards and the profile show (the special masks draw their own).</summary>
    public Sprite PreviewSprite { get; init; } = null!;

    /// <summary>True for the mask whose colour the player mixes himself.</summary>
    public bool IsCustom { get; init; }
}
