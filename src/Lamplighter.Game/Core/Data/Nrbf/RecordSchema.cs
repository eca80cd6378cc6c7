using System.Formats.Nrbf;

namespace TAMLOX.Data;

/// <summary>The wire types a record member may have.</summary>
internal enum RecordMemberKind : byte
{
    Int32,
    Boolean,
    String,
    DateTime,
}

internal readonly record struct RecordMember(string Name, RecordMemberKind Kind);

/// <summary>
/// How one record class looks on disk: its class name, its members in order, how to write their
/// values and how to build the object back from a decoded class record. Only classes listed in
/// <see cref="RecordSchemas"/> can ever be created from a file.
/// </summary>
internal sealed class RecordSchema
{
    public RecordSchema(Type type, RecordMember[] members, Action<object, NrbfRecordWriter> writeValues, Func<ClassRecord, object> create,
        Func<object, int>? scalar = null)
    {
        Type = type;
        ClassName = type.Name;
        Members = members;
        WriteValues = writeValues;
        Create = create;
        Scalar = scalar;
    }

    public Type Type { get; }

    public string ClassName { get; }

    public RecordMember[] Members { get; }

    public Action<object, NrbfRecordWriter> WriteValues { get; }

    public Func<ClassRecord, object> Create { get; }

    /// <summary>
    /// For records of one Int32 or Boolean member: that member's value (a Boolean as 1 / 0), so
    /// coin and progress reads need no record object; null for the others.
    /// </summary>
    public Func<object, int>? Scalar { get; }
}

/// <summary>The fourteen record classes of the save files; nothing else is read or written.</summary>
internal static class RecordSchemas
{
    private static readonly Dictionary<string, RecordSchema> ByName = new(StringComparer.Ordinal);
    private static readonly Dictionary<Type, RecordSchema> ByType = new();

    static RecordSchemas()
    {
        Int<MoneyCounter>("count", r => r.count, v => new MoneyCounter(v));
        Int<ItemData>("itemCount", r => r.itemCount, v => new ItemData(v));
        Bool<SkinData>("isAvailable", r => r.isAvailable, v => new SkinData(v));
        Int<SelectedSkinData>("selectedSkinId", r => r.selectedSkinId, v => new SelectedSkinData(v));
        Bool<MaskData>("isAvailable", r => r.isAvailable, v => new MaskData(v));
        Int<SelectedMaskData>("selectedMaskId", r => r.selectedMaskId, v => new SelectedMaskData(v));
        Add(new RecordSchema(typeof(MasksData),
            [new("levels", RecordMemberKind.String), new("selectedMaskId", RecordMemberKind.Int32)],
            static (o, w) =>
            {
                var r = (MasksData)o;
                w.WriteString(r.levels);
                w.WriteInt32(r.selectedMaskId);
            },
            static c => new MasksData(c.GetString("levels"), c.GetInt32("selectedMaskId"))));
        Bool<ParkData>("isAvailable", r => r.isAvailable, v => new ParkData(v));
        Int<SelectedParkData>("selectedParkId", r => r.selectedParkId, v => new SelectedParkData(v));
        Int<ProductData>("level", r => r.level, v => new ProductData(v));
        Add(new RecordSchema(typeof(ProductsLevels),
            [new("levels", RecordMemberKind.String)],
            static (o, w) => w.WriteString(((ProductsLevels)o).levels),
            static c => new ProductsLevels(c.GetString("levels"))));
        Add(new RecordSchema(typeof(SerializableDateTime),
            [new("DateTimeToSerialize", RecordMemberKind.DateTime)],
            static (o, w) => w.WriteDateTime(((SerializableDateTime)o).DateTimeToSerialize),
            static c => new SerializableDateTime(c.GetDateTime("DateTimeToSerialize"))));
        Int<AchievementData>("progress", r => r.progress, v => new AchievementData(v));
        Bool<PromocodeData>("isUsed", r => r.isUsed, v => new PromocodeData(v));
    }

    public static IEnumerable<RecordSchema> All => ByType.Values;

    public static RecordSchema? Find(string className) => ByName.GetValueOrDefault(className);

    public static RecordSchema? Find(Type type) => ByType.GetValueOrDefault(type);

    private static void Int<T>(string member, Func<T, int> get, Func<int, T> create) where T : class =>
        Add(new RecordSchema(typeof(T), [new(member, RecordMemberKind.Int32)],
            (o, w) => w.WriteInt32(get((T)o)),
            c => create(c.GetInt32(member)),
            o => get((T)o)));

    private static void Bool<T>(string member, Func<T, bool> get, Func<bool, T> create) where T : class =>
        Add(new RecordSchema(typeof(T), [new(member, RecordMemberKind.Boolean)],
            (o, w) => w.WriteBoolean(get((T)o)),
            c => create(c.GetBoolean(member)),
            o => get((T)o) ? 1 : 0));

    private static void Add(RecordSchema schema)
    {
        ByName.Add(schema.ClassName, schema);
        ByType.Add(schema.Type, schema);
    }
}
