/*
 * Builds the panel for typing a promo code and the panel that shows the reply, and stores their
 * widgets in the TreasureRoomController. The confirm button calls the room's
 * ConfirmEnteringPromocode, the typed text is reached through PromocodeInputField, and the reply
 * goes into RewardText. Both layers come from RoomUi.DimPanel and so start hidden.
 */
using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Text;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Art;

namespace Lamplighter.Game.Scenes.TreasureRoom;

/// <summary>The promo-code panel (a field and its confirm button) and the reply panel over it.</summary>
internal static class PromocodePanels
{
    /// <summary>Longest text the field takes: every code fits, and so does a short question.</summary>
    public const int CharacterLimit = 40;

    public static void Build(Entity root, UiPalette palette, TreasureRoomController room)
    {
        var size = new Vector2(1100, 600);
        var (layer, animator, box) = RoomUi.DimPanel(root, "EnterPromocodePanel", "Промокод", size, palette);
        RoomUi.Text(box, "Hint", "Регистр не важен. Каждый код срабатывает один раз.", Anchors.Top, new Vector2(0, -124), new Vector2(960, 60),
            palette, UiTextStyle.Small, 0.75f);
        // The character limit is enforced by the field itself, so a code longer than 40 characters
        // could not be typed in.
        var field = UiKit.TextField(box, "PromocodeInputField", Anchors.Top, new Vector2(0, -214), 900, palette, "Введите промокод", CharacterLimit);
        // codes are ASCII; the field must still show whatever a player types
        field.TextLabel!.Font = Fonts.Mono;
        room.PromocodeInputField = field;
        UiKit.Button(box, "ConfirmPromocodeButton", "Применить", Anchors.Bottom, new Vector2(-230, 44), new Vector2(420, 108), palette, room.ConfirmEnteringPromocode);
        RoomUi.BackButton(box, "PromocodeBackButton", "Назад", Anchors.Bottom, new Vector2(230, 44), new Vector2(420, 108), palette);
        room._enterPromocodePanel = layer;
        room._enterPromocodePanelAnimator = animator;

        // The empty heading makes DimPanel skip its heading label, which leaves the top of the box
        // to the ticket picture. Created second, this layer comes after the entry panel under the
        // root.
        var (reply, replyAnimator, replyBox) = RoomUi.DimPanel(root, "RewardPanel", "", new Vector2(1100, 560), palette);
        var icon = replyBox.CreateUi("Ticket", Anchors.Top, new Vector2(0, -30), new Vector2(200, 134));
        UiKit.Picture(icon, TreasureArt.Ticket).RaycastTarget = false;
        var text = RoomUi.Text(replyBox, "RewardText", "", Anchors.Center, new Vector2(0, 10), new Vector2(960, 220), palette);
        // Must stay on: the replies in PromocodeRewards carry colour tags, which would otherwise
        // appear as text.
        text.RichText = true;
        room.RewardText = text;
        RoomUi.BackButton(replyBox, "RewardOkButton", "Понятно", Anchors.Bottom, new Vector2(0, 44), new Vector2(420, 108), palette, UiButtonStyle.Primary);
        room._rewardPanel = reply;
        room._rewardPanelAnimator = replyAnimator;
    }
}
