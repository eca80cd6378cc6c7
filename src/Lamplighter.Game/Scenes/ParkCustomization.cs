using System.Numerics;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Graphics;

namespace Lamplighter.Game.Scenes;

/// <summary>The worker's skin and mask in a park: the mask's renderer on him and the component that dresses him.</summary>
public static class ParkCustomization
{
    public static PlayerCustomization AttachTo(Entity player, Animator animator, int parkId)
    {
        // the mask pictures share the worker's frame, so the renderer stands at his feet
        var mask = player.CreateChild("Mask", new Vector3(0, 0, 0));
        var renderer = mask.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = PlayerCustomization.MaskSortingOrder;
        var customization = player.AddComponent<PlayerCustomization>();
        customization._playerAnimator = animator;
        customization._maskSpriteRenderer = renderer;
        customization._parkId = parkId;
        return customization;
    }
}
