/*
 * Builds two hidden-by-need panels of the treasure room in code: the wall with the secret door,
 * and the notice about a missing key. Build only creates entities and wires them; it holds no
 * state and decides nothing about when a panel shows. It stores the parts in fields of the
 * TreasureRoomController it is given, whose OpenSecretDoor runs when the padlock is clicked. The
 * closed and the opened door are separate entities on the same spot, and the button of the opened
 * one calls GoToBackrooms on its SecretDoor component.
 */
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Text;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Art;

namespace Lamplighter.Game.Scenes.TreasureRoom;

/// <summary>
/// The secret door: a brick wall with a locked door whose padlock takes a key; the opened door (with
/// <see cref="SecretDoor"/>) leads into the Backrooms. Without a key, a small panel says where to find one.
/// </summary>
internal static class SecretDoorPanel
{
    /// <summary>
    /// The text names three sources of keys: the daily chest, a promo code and the shop. It is a
    /// fixed string, so it has to be edited by hand if those sources change.
    /// </summary>
    public const string NoKeysText = "Дверь заперта. Ключ может выпасть из ежедневного сундука, прийти с промокодом или найтись в магазине.";

    /// <summary>
    /// The room must exist before this runs, because its method is bound to the padlock here.
    /// TreasureRoomScene.Build in turn reads room._secretDoor right after the panels are built, so
    /// that field has to be set by the time this returns.
    /// </summary>
    public static void Build(Entity root, UiPalette palette, TreasureRoomController room)
    {
        var layer = root.CreateStretched("SecretDoorPanel");
        layer.AddComponent<CanvasGroup>();
        var wall = layer.CreateStretched("Wall").AddComponent<RawImage>();
        wall.Texture = TreasureArt.Wall.Texture;
        // The last two numbers are how often the texture repeats across a 1920x1080 area: 1920 /
        // 128 = 15 times across and 1080 / 64 = 16.875 times down.
        wall.UvRect = new Vector4(0, 0, 1920f / 128f, 1080f / 64f);
        wall.Color = new Color(0.75f, 0.72f, 0.72f);
        // the bricks keep their shape in any window, as the room's pattern does
        var fit = wall.Entity.AddComponent<TreasureRoomBackgroundController>();
        // Zero speed on both axes keeps the bricks still; the component is here for its fitting,
        // not for the drift it gives the room's background.
        fit._speedX = fit._speedY = 0;
        fit._transform = wall.Entity.Rect();
        fit._backgroundImage = wall;
        var light = layer.CreateUi("Light", Anchors.Center, new Vector2(0, 40), new Vector2(1500, 1300));
        UiKit.Picture(light, UiArt.Glow, new Color(1f, 0.9f, 0.6f, 0.28f)).RaycastTarget = false;
        layer.CreateStretched("Shade").AddImage(null, new Color(0, 0, 0, 0.35f)).RaycastTarget = false;

        var door = layer.CreateUi("Door", Anchors.Center, new Vector2(0, 40), new Vector2(420, 620));
        UiKit.Picture(door, TreasureArt.Door(open: false)).RaycastTarget = false;
        var lockButton = door.CreateUi("SecretDoorLock", Anchors.Center, new Vector2(110, 0), new Vector2(150, 150));
        var lockImage = UiKit.Picture(lockButton, TreasureArt.Padlock);
        lockImage.PreserveAspect = true;
        var lockControl = lockButton.AddComponent<Button>();
        lockControl.TargetGraphic = lockImage;
        lockControl.Transition = SelectionTransition.ColorTint;
        lockControl.NormalColor = Color.White;
        lockControl.HighlightedColor = new Color(1f, 0.95f, 0.75f);
        // The selected colour repeats the highlighted one, so focus from the arrow keys looks the
        // same as a pointer over the lock.
        lockControl.SelectedColor = lockControl.HighlightedColor;
        lockControl.PressedColor = new Color(0.8f, 0.75f, 0.6f);
        lockControl.OnClick += room.OpenSecretDoor;
        var pulse = lockButton.AddComponent<Animator>();
        var c = new AnimatorController("LockPulse");
        // The lock grows from 1 to 1.08 in the first 0.8 s and shrinks back by 1.6 s. The first
        // and last keys are equal, so the loop restarts without a jump. The empty path means the
        // entity that carries the Animator.
        c.AddState("Pulse", new AnimationClip("Pulse", 1.6f, loop: true)
            .Scale("", Ease.EaseInOut, (0, Vector3.One), (0.8f, new Vector3(1.08f, 1.08f, 1)), (1.6f, Vector3.One)));
        c.EntryState = "Pulse";
        pulse.Controller = c;

        // Position and size match the closed door above (0, 40 and 420x620), so this one covers it
        // when activated. Change both together, or the door will seem to jump as it opens.
        var opened = layer.CreateUi("OpenedSecretDoor", Anchors.Center, new Vector2(0, 40), new Vector2(420, 620));
        var glow = opened.CreateUi("Glow", Anchors.Center, Vector2.Zero, new Vector2(900, 1100));
        UiKit.Picture(glow, UiArt.Glow, new Color(1f, 0.95f, 0.5f, 0.6f)).RaycastTarget = false;
        UiKit.Picture(opened.CreateStretched("Picture"), TreasureArt.Door(open: true)).RaycastTarget = false;
        var secretDoor = opened.AddComponent<SecretDoor>();
        // The negative y puts the button below the door's bottom edge, clear of the picture.
        // SecretDoor has to be added first, since the click handler is bound to that instance.
        UiKit.Button(opened, "EnterBackroomsButton", "Войти", Anchors.Bottom, new Vector2(0, -150), new Vector2(360, 108), palette, secretDoor.GoToBackrooms);
        var appear = opened.AddComponent<Animator>();
        appear.Controller = AnimatorPresets.Panel(duration: 0.6f);
        // Starts inactive inside a layer that is inactive too, so both must be active before the
        // opened door can be seen.
        opened.SetActive(false);
        room._secretDoor = opened;

        var caption = UiKit.Label(layer, "SecretDoorCaption", "Ключ откроет эту дверь. Назад пути уже не будет.", UiTextStyle.Body, Anchors.Top,
            new Vector2(0, -56), new Vector2(1160, 64), palette, color: Color.White);
        caption.AutoSize = true;
        // the keys in the pocket, across from the way back
        var pocket = layer.CreateUi("Keys", Anchors.BottomRight, new Vector2(-56, 48), new Vector2(380, 96));
        UiKit.Picture(pocket.CreateStretched("Background"), UiArt.Pill, new Color(0, 0, 0, 0.45f)).RaycastTarget = false;
        var keyIcon = pocket.CreateUi("KeyIcon", Anchors.Left, new Vector2(20, 0), new Vector2(76, 76));
        UiKit.Picture(keyIcon, ItemArt.Icon(TreasureRoomController.KeyItemId)).RaycastTarget = false;
        // The text is empty until something writes to it through room._keysCountText, set below.
        var keys = UiKit.Label(pocket, "KeysCountText", "", UiTextStyle.Hud, Anchors.Left, new Vector2(110, 0), new Vector2(250, 70), palette,
            TextAlignment.Left, color: Color.White);
        keys.Font = Fonts.SansBold;
        room._keysCountText = keys;
        room._secretDoorBackButton = RoomUi.BackButton(layer, "SecretDoorBackButton", "Назад", Anchors.BottomLeft, new Vector2(56, 44), new Vector2(300, 104), palette).Entity;

        var animator = layer.AddComponent<Animator>();
        animator.Controller = AnimatorPresets.Panel();
        layer.SetActive(false);
        room._secretDoorPanel = layer;
        room._secretDoorPanelAnimator = animator;

        // Parented to the root and not to the door's layer, so it does not depend on that layer
        // being active. It is created after the layer, which makes it the later sibling of the
        // two.
        var (noKeys, noKeysAnimator, box) = RoomUi.DimPanel(root, "NoKeysPanel", "Нужен ключ", new Vector2(1000, 520), palette);
        var key = box.CreateUi("Key", Anchors.Top, new Vector2(0, -120), new Vector2(130, 130));
        UiKit.Picture(key, ItemArt.Icon(TreasureRoomController.KeyItemId)).RaycastTarget = false;
        RoomUi.Text(box, "NoKeysText", NoKeysText, Anchors.Top, new Vector2(0, -262), new Vector2(880, 110), palette, UiTextStyle.Body, 0.85f);
        RoomUi.BackButton(box, "NoKeysOkButton", "Понятно", Anchors.Bottom, new Vector2(0, 40), new Vector2(420, 108), palette, UiButtonStyle.Primary);
        room._noKeysPanel = noKeys;
        room._noKeysPanelAnimator = noKeysAnimator;
    }
}
