/*
 * Builds, once and in memory, the looks, sprites and prices of the skins and masks a player can
 * wear. The static field initialisers run from top to bottom: the colours come first, then
 * BuildSkins and BuildMasks fill the two arrays with them, and last the chest pools are filtered
 * out of those arrays. An id is a plain array index, shared by the variants, the prices and the
 * default flags of SkinsManager and MasksManager, so a new entry needs its value in each of them
 * at the same position. Callers look variants up through Skin and Mask, which turn an unknown id
 * into entry 0.
 */
using Lamplighter.Engine;
using Lamplighter.Engine.Entities;
using Lamplighter.Game.Art;
using Lamplighter.Game.Art.Sound;
using TAMLOX.Data.Shop;

/// <summary>
/// The 33 skins and 16 masks with their shop prices. Skins 0–1 and masks 0–1 come with the game;
/// skins 26, 30 and 31 are secret: they are not sold and show as "?" until the player finds them elsewhere.
/// </summary>
public static class CustomizationCatalogue
{
    /// <summary>
    /// Doubles as the position of this mask in Masks: BuildMasks gives the id to the entry that
    /// stands fifteenth, at index 14. Moving that entry means changing this number too.
    /// </summary>
    public const int RainbowMaskId = 14;
    /// <summary>
    /// The last index of the 16 masks. A mask inserted before it would shift it to 16, so a new one
    /// is easier to append after it.
    /// </summary>
    public const int CustomMaskId = 15;

    /// <summary>The secret skin only the daily chest gives.</summary>
    public const int ChestSecretSkinId = 30;

    /// <summary>The secret skin only a promo code gives.</summary>
    public const int PromocodeSecretSkinId = 31;

    /// <summary>The secret skin kept for those who come back from the maze: neither the chest nor a code gives it.</summary>
    public const int MazeSecretSkinId = 26;

    /// <summary>Secret skins: id, the number the card shows, and its hint.</summary>
    public static readonly (int SkinId, int Number, string Hint)[] SecretSkins =
    [
        (ChestSecretSkinId, 1, "Говорят, его находят в ежедневном сундуке сокровищницы, если очень повезёт."),
        (PromocodeSecretSkinId, 2, "В сокровищнице есть поле для промокодов. Следи за новостями игры."),
        (MazeSecretSkinId, 3, "Тот, кто вернулся из-за жёлтых стен, знает ответ."),
    ];

    /// <summary>
    /// The shoe colour Worker falls back to when a skin names none. These five colours must stay
    /// above Skins and Masks, because static fields are initialised in textual order and the two
    /// builders would otherwise read them before they are set.
    /// </summary>
    private static readonly Color Brown = new(0.25f, 0.2f, 0.18f);
    /// <summary>
    /// Slightly warm, with blue a little below red and green. It also serves as the accent of those
    /// masks that need no colour of their own there, so a change here reaches well beyond the white
    /// clothes.
    /// </summary>
    private static readonly Color White = new(0.95f, 0.95f, 0.93f);
    /// <summary>
    /// A dark grey with a touch of blue, not pure black. Mask 8 repeats the same three numbers
    /// instead of using this field, so it does not follow a change made here.
    /// </summary>
    private static readonly Color Black = new(0.16f, 0.16f, 0.19f);
    /// <summary>
    /// Shared by hats, scarves, capes and shirts: skin 10, for example, takes it for both its shirt
    /// and its beanie.
    /// </summary>
    private static readonly Color Red = new(0.86f, 0.22f, 0.24f);
    /// <summary>
    /// Used for single parts, such as the hard hat of skin 2 and the crown of skin 23, and for
    /// whole items: the overalls and cap of skin 30 and the cloth of mask 12.
    /// </summary>
    private static readonly Color Gold = new(0.98f, 0.80f, 0.26f);

    // silver prices: the first few are a shift or two of work, the showpieces many shifts
    public static readonly int[] SkinsPrices =
    [
        0, 0, 300, 300, 400, 500, 600, 600, 800, 900,
        900, 1000, 1000, 1200, 1200, 1500, 1500, 1800, 2000, 2000,
        2500, 2500, 3000, 4000, 700, 700, 0, 700, 1200, 800,
        0, 0, 700,
    ];

    /// <summary>
    /// Silver prices indexed by mask id, in step with BuildMasks. The two zeros belong to the masks
    /// a player starts with, and the second row begins at id 10, so the rainbow mask (14) costs
    /// 1500 and the custom one (15) costs 1200.
    /// </summary>
    public static readonly int[] MasksPrices =
    [
        0, 0, 150, 200, 250, 300, 300, 400, 500, 500,
        600, 700, 1000, 800, 1500, 1200,
    ];

    /// <summary>
    /// Must stand below the colours and above ChestSkinIds. That field reads Skins.Length in its
    /// own initialiser, and if it ran first Skins would still be null and the whole class would
    /// fail to initialise.
    /// </summary>
    public static readonly SkinVariant[] Skins = BuildSkins();
    /// <summary>
    /// The same order holds here, with ChestMaskIds as the later reader. Building this array also
    /// draws the mask sprites, so that work falls on the moment the class is initialised and not on
    /// the opening of a menu.
    /// </summary>
    public static readonly MaskVariant[] Masks = BuildMasks();

    /// <summary>A stored skin id no asset has counts as the first skin.</summary>
    public static SkinVariant Skin(int id) => (uint)id < (uint)Skins.Length ? Skins[id] : Skins[0];

    /// <summary>
    /// The cast to uint covers both ends of the range with one comparison: -1 becomes 4294967295,
    /// which is not below 16, so it gives mask 0 just as 16 does. Ids 0 to 15 give their own entry.
    /// </summary>
    public static MaskVariant Mask(int id) => (uint)id < (uint)Masks.Length ? Masks[id] : Masks[0];

    /// <summary>
    /// FindIndex gives -1 when no entry matches, so an ordinary or out-of-range id is simply not
    /// secret. With the present table only 26, 30 and 31 return true. ChestSkinIds calls this while
    /// the class is being initialised, so SecretSkins has to stay above it.
    /// </summary>
    public static bool IsSecretSkin(int id) => Array.FindIndex(SecretSkins, s => s.SkinId == id) >= 0;

    /// <summary>
    /// The skins the daily chest can give: every skin a player does not start with, except the secret
    /// skins that belong to a promo code or to the maze.
    /// </summary>
    public static readonly int[] ChestSkinIds = Enumerable.Range(0, Skins.Length)
        .Where(id => !SkinsManager.DefaultValues[id] && (!IsSecretSkin(id) || id == ChestSecretSkinId)).ToArray();

    /// <summary>The masks the daily chest can give: every mask a player does not start with.</summary>
    public static readonly int[] ChestMaskIds = Enumerable.Range(0, Masks.Length).Where(id => !MasksManager.defaultValues[id]).ToArray();

    /// <summary>
    /// Fills in what the worker skins have in common, so that each entry lists only its
    /// differences. The overalls colour is passed for two neighbouring colours of the look, and a
    /// null skin, hair or shoes colour becomes the shared default. The hair style is the same even
    /// for outfits with Headwear.Hair; what is on the head is told by the outfit.
    /// </summary>
    private static PersonLook Worker(Color overalls, WorkerOutfit outfit, Color? skin = null, Color? hair = null, Color? shoes = null, BodyShape body = BodyShape.Regular) =>
        new(body, skin ?? PeopleArt.Skins[1], hair ?? PeopleArt.Hairs[1], HairStyle.Cap, overalls, overalls, shoes ?? Brown, IsWorker: true, Outfit: outfit);

    /// <summary>
    /// The look is stored as a function of the park id and is not evaluated here. Skin 0 uses the
    /// id to take the colours of the park, while skins 9, 17 and 23 ignore it and build an equal
    /// look on each call. This overload makes an entry; the public one with a single id finds it.
    /// </summary>
    private static SkinVariant Skin(int id, string name, string description, Func<int, PersonLook> look) => new(id, name, look) { Description = description };

    /// <summary>
    /// For looks that don't depend on the park. The argument is evaluated before the call, so the
    /// look is built once, while the array is filled, and the lambda hands back that same one for
    /// any park id.
    /// </summary>
    private static SkinVariant Fixed(int id, string name, string description, PersonLook look) => Skin(id, name, description, _ => look);

    /// <summary>The uniform of a park in its winter clothes: a knitted hat and a warm scarf.</summary>
    public static PersonLook WinterUniform(int parkId)
    {
        // The service colour of the park goes to both the overalls and the beanie, so the winter
        // clothes still show which park the worker belongs to.
        var service = ParkPalette.For(parkId).Service;
        // The pale blue and the white extra colour are the same in all parks; skin, hair and shoes
        // are left out and take the defaults of Worker. BuildSkins passes this method to the
        // special object of skin 0, so a change here alters that skin only.
        return Worker(service, new WorkerOutfit(new Color(0.78f, 0.84f, 0.92f), Headwear.Beanie, service, OutfitExtras.Scarf, White));
    }

    /// <summary>
    /// Makes the array in two steps: first all entries in id order, then the special objects,
    /// attached by index to skins 0, 9, 17 and 23. Reordering the entries would therefore put the
    /// winter clothes and the sounds on other skins, besides breaking the match with the prices.
    /// </summary>
    private static SkinVariant[] BuildSkins()
    {
        // Shared by skin 1, for its overalls and cap, and skin 7, for its overalls only.
        var navy = new Color(0.20f, 0.26f, 0.46f);
        // The id in each entry repeats its position by hand, and the two must agree, since
        // Skin(int) looks up by position and not by the stored id. Skin 22 calls the constructor
        // directly because it sets one more member in its initialiser than the helper does.
        SkinVariant[] skins =
        [
            Skin(0, "Рабочий парка", "Форма в цвет парка. Зимой — шапка и шарф.", park => PeopleArt.Worker(park)),
            Fixed(1, "Ночная смена", "Тёмно-синяя форма для поздних обходов.", Worker(navy, new WorkerOutfit(new Color(0.80f, 0.82f, 0.86f), Headwear.Cap, navy))),
            Fixed(2, "Строитель", "Оранжевый комбинезон и жёлтая каска.", Worker(new Color(0.96f, 0.50f, 0.14f), new WorkerOutfit(new Color(0.35f, 0.38f, 0.46f), Headwear.HardHat, Gold))),
            Fixed(3, "Садовник", "Соломенная шляпа и зелёный фартук.", Worker(new Color(0.36f, 0.62f, 0.32f), new WorkerOutfit(new Color(0.96f, 0.92f, 0.78f), Headwear.StrawHat, new Color(0.92f, 0.80f, 0.48f), ExtraColor: Red))),
            Fixed(4, "Электрик", "Белая каска, очки и синяя спецовка.", Worker(new Color(0.22f, 0.46f, 0.80f), new WorkerOutfit(new Color(0.92f, 0.86f, 0.40f), Headwear.HardHat, White, OutfitExtras.Glasses))),
            Fixed(5, "Маляр", "Белый комбинезон в брызгах краски.", Worker(White, new WorkerOutfit(new Color(0.40f, 0.62f, 0.90f), Headwear.Beret, Red, OutfitExtras.Splashes))),
            Fixed(6, "Повар", "Колпак, усы и белоснежная куртка.", Worker(new Color(0.90f, 0.90f, 0.88f), new WorkerOutfit(White, Headwear.ChefHat, White, OutfitExtras.Mustache | OutfitExtras.BowTie, Red), hair: PeopleArt.Hairs[0])),
            Fixed(7, "Моряк", "Тельняшка и бескозырка.", Worker(navy, new WorkerOutfit(White, Headwear.SailorCap, White, OutfitExtras.Stripes, new Color(0.22f, 0.34f, 0.70f)))),
            Fixed(8, "Пожарный", "Красная каска и тёмная роба.", Worker(new Color(0.28f, 0.28f, 0.32f), new WorkerOutfit(new Color(0.95f, 0.85f, 0.30f), Headwear.FireHelmet, Red))),
            Skin(9, "Ковбой", "Шляпа, платок и пара крепких словечек.", _ => Worker(new Color(0.55f, 0.36f, 0.22f), new WorkerOutfit(new Color(0.86f, 0.76f, 0.58f), Headwear.CowboyHat, new Color(0.60f, 0.42f, 0.24f), OutfitExtras.Scarf, Red))) ,
            Fixed(10, "Лесоруб", "Клетчатая рубаха, шапка и борода.", Worker(new Color(0.26f, 0.36f, 0.58f), new WorkerOutfit(Red, Headwear.Beanie, Red, OutfitExtras.Beard | OutfitExtras.Stripes, new Color(0.42f, 0.26f, 0.16f)))),
            Fixed(11, "Турист", "Рюкзак за плечами и шапка с помпоном.", Worker(new Color(0.62f, 0.56f, 0.38f), new WorkerOutfit(new Color(0.36f, 0.62f, 0.52f), Headwear.Beanie, new Color(0.32f, 0.58f, 0.36f), OutfitExtras.Backpack, new Color(0.96f, 0.56f, 0.20f)))),
            Fixed(12, "Почтальон", "Фуражка и сумка с письмами.", Worker(new Color(0.24f, 0.42f, 0.72f), new WorkerOutfit(new Color(0.84f, 0.88f, 0.96f), Headwear.Cap, new Color(0.20f, 0.34f, 0.62f), OutfitExtras.Backpack, new Color(0.55f, 0.38f, 0.24f)))),
            Fixed(13, "Учёный", "Белый халат и умные очки.", Worker(new Color(0.94f, 0.95f, 0.97f), new WorkerOutfit(new Color(0.56f, 0.76f, 0.90f), Headwear.Hair, White, OutfitExtras.Glasses), hair: PeopleArt.Hairs[5])),
            Fixed(14, "Детектив", "Шляпа и плащ — фонари под подозрением.", Worker(new Color(0.78f, 0.66f, 0.46f), new WorkerOutfit(White, Headwear.Fedora, new Color(0.42f, 0.32f, 0.24f), ExtraColor: Black))),
            Fixed(15, "Рокер", "Чёрные очки и кожаная роба.", Worker(Black, new WorkerOutfit(new Color(0.62f, 0.14f, 0.20f), Headwear.Hair, Black, OutfitExtras.Sunglasses), hair: PeopleArt.Hairs[0])),
            Fixed(16, "Диджей", "Наушники и фиолетовый костюм.", Worker(new Color(0.52f, 0.32f, 0.78f), new WorkerOutfit(new Color(0.30f, 0.86f, 0.84f), Headwear.Headphones, Black, ExtraColor: new Color(0.30f, 0.86f, 0.84f)))),
            Skin(17, "Пират", "Бандана, повязка и полосатая рубаха.", _ => Worker(Black, new WorkerOutfit(White, Headwear.Bandana, Red, OutfitExtras.EyePatch | OutfitExtras.Stripes, Red))),
            Fixed(18, "Ниндзя", "Весь в чёрном, только повязка красная.", Worker(Black, new WorkerOutfit(new Color(0.24f, 0.24f, 0.28f), Headwear.Headband, Red), hair: PeopleArt.Hairs[0], shoes: Black)),
            Fixed(19, "Фокусник", "Цилиндр, бабочка и плащ.", Worker(Black, new WorkerOutfit(White, Headwear.TopHat, Black, OutfitExtras.BowTie | OutfitExtras.Cape, Red))),
            Fixed(20, "Волшебник", "Колпак со звёздами и седая борода.", Worker(new Color(0.26f, 0.30f, 0.72f), new WorkerOutfit(new Color(0.44f, 0.50f, 0.86f), Headwear.WizardHat, new Color(0.26f, 0.30f, 0.72f), OutfitExtras.Beard, new Color(0.92f, 0.92f, 0.94f)))),
            Fixed(21, "Супергерой", "Плащ за спиной — и ни одного тёмного фонаря.", Worker(new Color(0.20f, 0.40f, 0.86f), new WorkerOutfit(new Color(0.86f, 0.20f, 0.24f), Headwear.Headband, Gold, OutfitExtras.Cape, Red))),
            new SkinVariant(22, "Космонавт", _ => Worker(White, new WorkerOutfit(new Color(0.86f, 0.88f, 0.92f), Headwear.SpaceHelmet, White, OutfitExtras.Backpack, new Color(0.80f, 0.82f, 0.86f))))
            {
                // the helmet's glass already covers the face
                _canDisplayMask = false,
                Description = "Шлем закрывает лицо: маска под ним не видна.",
            },
            Skin(23, "Король парка", "Корона, мантия и собственный парк.", _ => Worker(new Color(0.74f, 0.16f, 0.22f), new WorkerOutfit(Gold, Headwear.Crown, Gold, OutfitExtras.Cape | OutfitExtras.Glow, new Color(0.46f, 0.22f, 0.62f)))),
            Fixed(24, "Зимний рабочий", "Тёплая шапка и красный шарф.", Worker(new Color(0.50f, 0.70f, 0.90f), new WorkerOutfit(White, Headwear.Beanie, White, OutfitExtras.Scarf, Red))),
            Fixed(25, "Летний рабочий", "Соломенная шляпа и солнечные очки.", Worker(new Color(0.98f, 0.82f, 0.30f), new WorkerOutfit(new Color(0.40f, 0.78f, 0.86f), Headwear.StrawHat, new Color(0.94f, 0.84f, 0.56f), OutfitExtras.Sunglasses, new Color(0.30f, 0.62f, 0.86f)))),
            Fixed(26, "Странник", "Он видел жёлтые стены и вернулся.", Worker(new Color(0.78f, 0.70f, 0.36f), new WorkerOutfit(new Color(0.58f, 0.52f, 0.34f), Headwear.HardHat, new Color(0.90f, 0.84f, 0.50f), OutfitExtras.Backpack | OutfitExtras.Glasses, new Color(0.46f, 0.40f, 0.26f)))),
            Fixed(27, "Весенний рабочий", "Розовая кепка и бабочка.", Worker(new Color(0.52f, 0.80f, 0.46f), new WorkerOutfit(White, Headwear.Cap, new Color(0.96f, 0.58f, 0.70f), OutfitExtras.BowTie, new Color(0.96f, 0.58f, 0.70f)))),
            Fixed(28, "Спортсмен", "Повязка на лбу и полосатая форма.", Worker(new Color(0.22f, 0.62f, 0.36f), new WorkerOutfit(White, Headwear.Headband, White, OutfitExtras.Stripes, new Color(0.22f, 0.62f, 0.36f)), hair: PeopleArt.Hairs[3])),
            Fixed(29, "Дворник", "Оранжевый жилет и вязаная шапка.", Worker(new Color(0.98f, 0.56f, 0.16f), new WorkerOutfit(new Color(0.38f, 0.40f, 0.46f), Headwear.Beanie, new Color(0.98f, 0.56f, 0.16f), OutfitExtras.None, Gold))),
            Fixed(30, "Золотой рабочий", "Весь из золота. Фонари светят ярче… наверное.", Worker(Gold, new WorkerOutfit(new Color(1f, 0.92f, 0.60f), Headwear.Cap, Gold, OutfitExtras.Glow))),
            Fixed(31, "Призрак смены", "Он всё ещё чинит фонари по ночам.", Worker(new Color(0.78f, 0.84f, 0.92f), new WorkerOutfit(new Color(0.90f, 0.94f, 1f), Headwear.Hair, White, OutfitExtras.Glow), skin: new Color(0.86f, 0.90f, 0.96f), hair: new Color(0.80f, 0.84f, 0.92f), shoes: new Color(0.70f, 0.74f, 0.82f))),
            Fixed(32, "Осенний рабочий", "Берет и оранжевый шарф.", Worker(new Color(0.62f, 0.38f, 0.20f), new WorkerOutfit(new Color(0.96f, 0.86f, 0.66f), Headwear.Beret, new Color(0.52f, 0.22f, 0.16f), OutfitExtras.Scarf, new Color(0.96f, 0.56f, 0.18f)))),
        ];
        // in the winter park the standard uniform comes with its winter clothes
        skins[0]._specialSkinObject = parent => WinterSkinSpecialObject.Create(parent, WinterUniform);
        // a few skins say something now and then
        skins[9]._specialSkinObject = parent => SkinAudioSourceSpecialObject.Create(parent, SoundLibrary.SpecialItem, SoundLibrary.CoinGold, SoundLibrary.Knock, 60, 100, 60);
        // Index 17 is the pirate. The lambda only runs when it is invoked with a parent, so no
        // object is created while the catalogue is being built.
        skins[17]._specialSkinObject = parent => SkinAudioSourceSpecialObject.Create(parent, SoundLibrary.ChestOpen, SoundLibrary.CoinGold, SoundLibrary.Boom, 50, 100, 50);
        // Index 23 is the king. It has two sounds: the third is null and the last number is 0,
        // where skins 9 and 17 pass three sounds and end with a number above zero.
        skins[23]._specialSkinObject = parent => SkinAudioSourceSpecialObject.Create(parent, SoundLibrary.Achievement, SoundLibrary.SpecialItem, null, 100, 100, 0);
        return skins;
    }

    /// <summary>
    /// Draws the front and side sprites from the same pattern and two colours, so both views of a
    /// worn mask match. The front is requested a second time for the menu preview, with equal
    /// arguments, so the card shows what the player will wear.
    /// </summary>
    private static MaskVariant Mask(int id, string name, string description, MaskPattern pattern, Color cloth, Color accent) =>
        new(id, name, MaskArt.Front(pattern, cloth, accent), MaskArt.Side(pattern, cloth, accent))
        {
            Description = description,
            PreviewSprite = MaskArt.Front(pattern, cloth, accent),
        };

    /// <summary>
    /// Masks 0 to 13 have fixed sprites and go through the helper. The last two change their look
    /// during play, so they pass null for both sprites and supply a function that creates a special
    /// object instead.
    /// </summary>
    private static MaskVariant[] BuildMasks()
    {
        // Entries stand in id order, as Mask(int) needs. The rainbow mask also has a special
        // preview besides its still sprite; the custom one has none, and its preview sprite is
        // read from CustomMaskSpriteController once, when this array is built.
        return
        [
            Mask(0, "Медицинская", "Обычная голубая маска. Лучше, чем ничего!", MaskPattern.Plain, new Color(0.62f, 0.82f, 0.94f), White),
            Mask(1, "Тканевая", "Белая, мягкая, стирается.", MaskPattern.Plain, new Color(0.96f, 0.96f, 0.94f), White),
            Mask(2, "Чёрная", "Строгая и немаркая.", MaskPattern.Plain, new Color(0.18f, 0.18f, 0.21f), White),
            Mask(3, "В горошек", "Розовая в белый горошек.", MaskPattern.Dots, new Color(0.96f, 0.56f, 0.68f), White),
            Mask(4, "Арбуз", "Сочная, но несъедобная.", MaskPattern.Watermelon, new Color(0.94f, 0.34f, 0.38f), White),
            Mask(5, "Камуфляж", "Спрячься от вирусов.", MaskPattern.Camo, new Color(0.50f, 0.56f, 0.32f), new Color(0.34f, 0.40f, 0.22f)),
            Mask(6, "Клетка", "Шотландская клетка.", MaskPattern.Tartan, new Color(0.78f, 0.18f, 0.20f), new Color(0.16f, 0.26f, 0.46f)),
            Mask(7, "Улыбка", "Все и так видят, что ты улыбаешься.", MaskPattern.Smile, new Color(0.98f, 0.90f, 0.40f), new Color(0.20f, 0.16f, 0.14f)),
            Mask(8, "Клыки", "Пусть вирусы боятся.", MaskPattern.Fangs, new Color(0.16f, 0.16f, 0.19f), White),
            Mask(9, "Респиратор", "С двумя фильтрами.", MaskPattern.Respirator, new Color(0.70f, 0.72f, 0.76f), new Color(0.40f, 0.42f, 0.48f)),
            Mask(10, "Лесная", "Зелёная с листочками.", MaskPattern.Leaves, new Color(0.56f, 0.78f, 0.46f), new Color(0.28f, 0.54f, 0.26f)),
            Mask(11, "Звёздная ночь", "Тёмно-синяя в звёздах.", MaskPattern.Stars, new Color(0.14f, 0.18f, 0.40f), new Color(1f, 0.94f, 0.60f)),
            Mask(12, "Золотая", "Блестит на солнце.", MaskPattern.Shine, Gold, White),
            Mask(13, "Кошачья", "Носик и усы.", MaskPattern.Cat, White, new Color(0.30f, 0.26f, 0.24f)),
            new MaskVariant(RainbowMaskId, "Радужная", null, null)
            {
                Description = "Переливается всеми цветами.",
                PreviewSprite = MaskArt.Front(MaskPattern.Rainbow, White, White),
                _specialMaskObject = RainbowMaskController.Create,
                _specialMaskPreview = RainbowMaskPreview.Create,
            },
            new MaskVariant(CustomMaskId, "Своя", null, null)
            {
                Description = "Смешай свой цвет.",
                PreviewSprite = CustomMaskSpriteController.FrontSprite,
                IsCustom = true,
                _specialMaskObject = CustomMaskSpriteController.Create,
            },
        ];
    }
}
