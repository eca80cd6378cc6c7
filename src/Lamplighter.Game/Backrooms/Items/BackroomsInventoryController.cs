/*
 * Holds how many of each item kind the player carries and keeps the panel and the stored record in
 * step with it. The arrays are indexed by item id. OnCreate loads the counts; after that AddItem
 * and RemoveItem change them, and both UseItem and DropItem end in RemoveItem. Using an item
 * applies its effect first and may start a cooldown routine, and an energy drink also runs a
 * routine that gives its speed back. PlayerController holds whether the panel is open and whether
 * the game is paused.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Audio;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Timing;
using Lamplighter.Engine.UI;
using TAMLOX.GameInput;

/// <summary>
/// The maze's inventory panel: a slot per item kind shown while one is carried, with its count,
/// a use button that rests for the kind's cooldown (the fill shows how long is left) and a drop
/// button. Counts are stored the moment they change and carried into the next visit.
/// </summary>
public sealed class BackroomsInventoryController : Component
{
    public const string CountSuffix = " шт.";

    public Entity?[] items = new Entity?[BackroomsItems.Count];
    public Button?[] _useItemButtons = new Button?[BackroomsItems.Count];
    public Image?[] _itemsCooldownImages = new Image?[BackroomsItems.Count];
    public Label?[] _itemsCountTexts = new Label?[BackroomsItems.Count];
    public int[] itemsCount = new int[BackroomsItems.Count];
    public Entity? _inventoryIsEmptyText;
    /// <summary>
    /// Counts the kinds held, not the pieces: three breads and one lamp make 2. The empty text
    /// shows when it is 0.
    /// </summary>
    public int _availableItemsCount;
    public Template?[] _itemsTemplates = new Template?[BackroomsItems.Count];
    public AudioSource?[] _itemsSounds = [];

    private GameInputEvents? _input;
    /// <summary>
    /// Number of cooldown routines running for each kind, not a time. A kind is at rest while its
    /// number is above 0.
    /// </summary>
    private readonly int[] _coolingDown = new int[BackroomsItems.Count];

    /// <summary>Energy drinks working right now (tests, soaks).</summary>
    public int EnergyDrinksRunning { get; private set; }

    public bool IsCoolingDown(int id) => BackroomsItems.IsValid(id) && _coolingDown[id] > 0;

    protected override void OnCreate()
    {
        itemsCount = new int[BackroomsItems.Count];
        _availableItemsCount = 0;
        for (var id = 0; id < itemsCount.Length; id++)
        {
            // a damaged record with a negative count holds nothing
            itemsCount[id] = Math.Max(0, BackroomsItemsManager.GetItemCount(id));
            var held = itemsCount[id] > 0;
            // Slots are set both ways, so one left visible in the scene is hidden when nothing of
            // its kind is held.
            Slot(id)?.SetActive(held);
            if (!held) continue;
            DisplayItemCount(id);
            _availableItemsCount++;
        }
        _inventoryIsEmptyText?.SetActive(_availableItemsCount == 0);
    }

    protected override void OnStart()
    {
        // The instance is kept so that OnDestroy removes the handler from the same object it was
        // added to.
        _input = GameInputEvents.Instance;
        if (_input is not null) _input.SpecialActionInput += ToggleInventory;
    }

    protected override void OnDestroy()
    {
        if (_input is not null) _input.SpecialActionInput -= ToggleInventory;
        _input = null;
    }

    /// <summary>
    /// The cast to uint turns a negative id into a huge number, so one comparison rejects ids on
    /// both sides of the range. A destroyed slot also gives null, which callers skip with a null
    /// test.
    /// </summary>
    private Entity? Slot(int id) => (uint)id < (uint)items.Length && items[id].IsAlive() ? items[id] : null;

    // ---- the panel ----

    public bool IsOpen => PlayerController.Instance?.isEnabledInventory ?? false;

    /// <summary>The bag button: opens the panel (the maze does not stop while it is open).</summary>
    public void OpenInventory()
    {
        var player = PlayerController.Instance;
        // Opening is refused during a pause, but CloseInventory has no such test.
        if (player is null || player.IsGamePaused) return;
        player.InventoryOn();
    }

    public void CloseInventory() => PlayerController.Instance?.InventoryOff();

    /// <summary>C / L: opens or closes the panel.</summary>
    public void ToggleInventory()
    {
        if (IsOpen) CloseInventory();
        else OpenInventory();
    }

    // ---- counts ----

    public void DisplayItemCount(int itemId)
    {
        if ((uint)itemId < (uint)_itemsCountTexts.Length && _itemsCountTexts[itemId].IsAlive())
            _itemsCountTexts[itemId]!.Text = itemsCount[itemId].ToString(CultureInfo.InvariantCulture) + CountSuffix;
    }

    public void AddItem(int itemId, int itemCount)
    {
        if (!BackroomsItems.IsValid(itemId) || itemCount <= 0) return;
        // Only the first piece of a kind shows the slot and raises the number of kinds. Adding 2
        // to an empty bag hides the empty text, takes the kinds from 0 to 1 and stores 2; adding 1
        // more only changes the count to 3.
        if (itemsCount[itemId] <= 0)
        {
            if (_availableItemsCount <= 0) _inventoryIsEmptyText?.SetActive(false);
            _availableItemsCount++;
            // Clears a negative count, so the addition below starts from zero.
            itemsCount[itemId] = 0;
            Slot(itemId)?.SetActive(true);
        }
        itemsCount[itemId] += itemCount;
        DisplayItemCount(itemId);
        BackroomsItemsManager.UpdateItemCount(itemId, itemsCount[itemId]);
    }

    public void RemoveItem(int itemId)
    {
        if (!BackroomsItems.IsValid(itemId) || itemsCount[itemId] <= 0) return;
        itemsCount[itemId]--;
        DisplayItemCount(itemId);
        // The new count is stored even when it is 0, so a used-up item does not come back on the
        // next load.
        BackroomsItemsManager.UpdateItemCount(itemId, itemsCount[itemId]);
        // Going from 2 to 1 leaves the slot alone; going from 1 to 0 hides it and takes one off
        // the kinds held.
        if (itemsCount[itemId] < 1)
        {
            Slot(itemId)?.SetActive(false);
            _availableItemsCount--;
        }
        if (_availableItemsCount <= 0) _inventoryIsEmptyText?.SetActive(true);
    }

    // ---- use and drop ----

    /// <summary>The slot's use button: the item's effect, its sound, one fewer carried.</summary>
    public void UseItem(int itemId)
    {
        // a button pressed twice in one frame, or a slot without items, uses nothing
        if (!BackroomsItems.IsValid(itemId) || itemsCount[itemId] <= 0 || IsCoolingDown(itemId)) return;
        var manager = BackroomsManager.Instance;
        // Leaving here keeps the item, since nothing has been applied or removed yet.
        if (manager is null || manager.IsEndingStarted) return;
        switch (itemId)
        {
            case BackroomsItems.AlmondWater: UseAlmondWater(manager); break;
            case BackroomsItems.FakeAlmondWater: UseFakeAlmondWater(manager); break;
            case BackroomsItems.EnergyDrink: UseEnergyDrink(); break;
            case BackroomsItems.GlitchedLamp: UseGlitchedLamp(manager); break;
            case BackroomsItems.Bread: UseBread(manager); break;
        }
        // The sounds array is empty by default and may be shorter than the list of kinds, hence
        // the range test.
        if ((uint)itemId < (uint)_itemsSounds.Length) _itemsSounds[itemId]?.Play();
        RemoveItem(itemId);
    }

    private void UseAlmondWater(BackroomsManager manager)
    {
        manager.RestoreSanity(BackroomsItems.AlmondWaterSanity);
        StartCooldown(BackroomsItems.AlmondWater);
    }

    private void UseFakeAlmondWater(BackroomsManager manager)
    {
        manager.RemoveSanity(BackroomsItems.FakeAlmondWaterSanity);
        StartCooldown(BackroomsItems.FakeAlmondWater);
    }

    private void UseEnergyDrink()
    {
        StartRoutine(EnergyDrinkEffect());
        StartCooldown(BackroomsItems.EnergyDrink);
    }

    private void UseGlitchedLamp(BackroomsManager manager)
    {
        manager.ActivateGlitchedLamp();
        CameraShakeController.Singleton?.DoShake(BackroomsItems.GlitchedLampShakeAmplitude, BackroomsItems.GlitchedLampShakeSeconds);
        PlayerController.Instance?.InventoryOff();
        StartCooldown(BackroomsItems.GlitchedLamp);
    }

    private void UseBread(BackroomsManager manager)
    {
        manager.RestoreSanity(100);
        StartCooldown(BackroomsItems.Bread);
    }

    private void StartCooldown(int itemId)
    {
        // In dev mode no cooldown routine starts, so IsCoolingDown stays false and the item can be
        // used again straight away.
        if (GlobalProperties.IsEnabledDevMode()) return;
        StartRoutine(SetItemUsageCooldown(itemId, BackroomsItems.Cooldowns[itemId]));
    }

    /// <summary>The slot's drop button: the item falls next to the player and stays with that chunk.</summary>
    public void DropItem(int itemId)
    {
        // A cooldown does not hold back a drop; only UseItem tests for it.
        if (!BackroomsItems.IsValid(itemId) || itemsCount[itemId] <= 0) return;
        var player = PlayerController.Instance;
        var template = (uint)itemId < (uint)_itemsTemplates.Length ? _itemsTemplates[itemId] : null;
        if (player is not null && template is not null)
        {
            // Each axis moves by -0.5 to 0.5 in steps of 0.1, so a draw of -3 gives -0.3. Dividing
            // by 10f keeps the fraction that integer division would lose.
            var offset = new Vector3(Random.Range(-5, 6) / 10f, Random.Range(-5, 6) / 10f, 0);
            Instantiate(template, player.Transform.Position + offset);
        }
        RemoveItem(itemId);
    }

    /// <summary>Rests the use button of one kind for <paramref name="cooldown"/> seconds of unpaused play, filling its picture meanwhile.</summary>
    public IEnumerator SetItemUsageCooldown(int itemId, float cooldown)
    {
        if (!BackroomsItems.IsValid(itemId)) yield break;
        var button = (uint)itemId < (uint)_useItemButtons.Length ? _useItemButtons[itemId] : null;
        var fill = (uint)itemId < (uint)_itemsCooldownImages.Length ? _itemsCooldownImages[itemId] : null;
        // Raised before the try block, so each decrement in the finally block matches exactly one
        // increment.
        _coolingDown[itemId]++;
        try
        {
            if (button.IsAlive()) button!.Interactable = false;
            // A negative cooldown means no rest: the fill is cleared, and the finally block still
            // runs on yield break and frees the button.
            if (cooldown < 0)
            {
                if (fill.IsAlive()) fill!.FillAmount = 0;
                yield break;
            }
            var start = cooldown;
            var left = cooldown;
            // The fill grows from 0 to 1 as the rest goes on. A cooldown of 0 shows it full at
            // once and skips the loop, which also keeps the division by start away from zero.
            if (fill.IsAlive()) fill!.FillAmount = start > 0 ? 0 : 1;
            while (left > 0)
            {
                if (!(PlayerController.Instance?.IsGamePaused ?? false))
                {
                    // One fixed step is taken off for each physics step waited, and paused steps
                    // take off nothing. With a start of 10 and 4 left the fill is 0.6; Math.Max
                    // keeps the last step from pushing it above 1.
                    left -= Clock.FixedDeltaTime;
                    if (fill.IsAlive()) fill!.FillAmount = 1 - Math.Max(0, left) / start;
                }
                yield return Wait.PhysicsStep;
            }
        }
        finally
        {
            _coolingDown[itemId]--;
            // Only the last routine still running for this kind frees the button. With two at once
            // the number goes from 2 to 1 and the button stays locked until it reaches 0.
            if (_coolingDown[itemId] == 0 && button.IsAlive()) button!.Interactable = true;
        }
    }

    /// <summary>The energy drink: 4–8 more speed for 12–24 whole seconds of unpaused play.</summary>
    public IEnumerator EnergyDrinkEffect()
    {
        // Held in a local so that the bonus is taken back from the same player who got it.
        var player = PlayerController.Instance;
        if (player is null) yield break;
        var bonus = Random.Range(4, 9);
        var duration = Random.Range(12, 25);
        player.AddSpeed(bonus);
        EnergyDrinksRunning++;
        try
        {
            var counted = 0;
            while (counted < duration)
            {
                // The pause is tested between seconds, so paused frames do not use up the drink,
                // while a second already begun counts in full.
                if (player.IsGamePaused)
                {
                    yield return Wait.NextFrame;
                    continue;
                }
                yield return BackroomsWaits.OneSecond;
                counted++;
            }
        }
        finally
        {
            EnergyDrinksRunning--;
            // Gives back exactly the bonus this drink added, so drinks that overlap do not disturb
            // each other. The player may have been destroyed in the meantime, hence the test.
            if (player.IsAlive()) player.RemoveSpeed(bonus);
        }
    }
}
