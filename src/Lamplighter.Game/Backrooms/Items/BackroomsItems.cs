/// <summary>The five things one can carry in the maze: ids, names and how long each must rest after use.</summary>
public static class BackroomsItems
{
    public const int AlmondWater = 0;
    public const int FakeAlmondWater = 1;
    public const int EnergyDrink = 2;
    public const int GlitchedLamp = 3;
    public const int Bread = 4;
    public const int Count = 5;

    public const int AlmondWaterSanity = 20;
    public const int FakeAlmondWaterSanity = 20;
    public const float GlitchedLampShakeAmplitude = 5f;
    public const float GlitchedLampShakeSeconds = 1.3f;

    /// <summary>Seconds of unpaused play before the same kind can be used again.</summary>
    public static readonly float[] Cooldowns = [30f, 30f, 60f, 120f, 30f];

    public static readonly string[] Names = ["Миндальная вода", "Мутная миндальная вода", "Энергетик", "Глючная лампа", "Хлеб"];

    public static readonly string[] Hints =
    [
        "Успокаивает: рассудок +20",
        "Вкус не тот… рассудок −20",
        "Ноги несут быстрее, недолго",
        "Мир вокруг начинает сбоить",
        "Настоящий. Рассудок до 100",
    ];

    public static bool IsValid(int id) => (uint)id < Count;
}
