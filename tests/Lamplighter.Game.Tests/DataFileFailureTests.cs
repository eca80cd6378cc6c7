/*
 * Plants damaged files for each kind of record and checks what the owning manager returns, what is
 * logged and what is kept beside the file. The Kinds table drives the binary records: one test
 * damages each entry in each way, and another reads the intact record to show that the table
 * itself is sound. The remaining tests cover JSON logo effects, files of two gigabytes, a blocked
 * write and names that point outside the data folder. Each test gets its own _folder, whose Errors
 * must be read after the action that logs them.
 */
using TAMLOX.Data;
using TAMLOX.Data.Misc;
using TAMLOX.Data.Money;
using TAMLOX.Data.Shop;

namespace Lamplighter.Game.Tests;

/// <summary>Damaged record files read as their owner's default with one error line, never an exception.</summary>
public sealed class DataFileFailureTests : IDisposable
{
    private readonly DataTestFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The first four kinds leave a ".damaged" copy of the bytes. OtherClass is a well-formed
    /// record of the wrong type, so it reads as the default and logs an error but leaves no copy.
    /// </summary>
    public enum Damage { Garbage, Empty, Truncated, Oversized, OtherClass }

    // name, a valid record of the right class, how the owner reads it, what a fresh installation reads
    private static readonly (string Name, object Valid, Func<object?> Read, object? Default)[] Kinds =
    [
        ("money", new MoneyCounter(500), () => MoneyManager.GetCoinsCount(MoneyManager.MoneyType.SilverCoins), 0),
        ("goldenMoney", new MoneyCounter(7), () => MoneyManager.GetCoinsCount(MoneyManager.MoneyType.GoldenCoins), 0),
        ("item2", new ItemData(3), () => ItemsManager.GetItemCount(2), 0),
        ("skin1", new SkinData(false), () => SkinsManager.GetSkinData(1), true),
        ("skin20", new SkinData(true), () => SkinsManager.GetSkinData(20), false),
        ("selectedSkinId", new SelectedSkinData(4), () => SkinsManager.GetSelectedSkinId(), 0),
        ("mask0", new MaskData(false), () => MasksManager.GetMaskData(0), true),
        ("selectedMaskId", new SelectedMaskData(2), () => MasksManager.GetSelectedMaskId(), 0),
        ("park1", new ParkData(true), () => ParksManager.GetParkData(1), false),
        ("selectedParkId", new SelectedParkData(1), () => ParksManager.GetSelectedParkId(), 0),
        ("bonus0", new ProductData(2), () => BonusesManager.GetBonusLevel(0, 0), 1),
        ("bonus4", new ProductData(3), () => BonusesManager.GetBonusLevel(4, 0), 0),
        ("ach15", new AchievementData(1), () => AchievementsManager.GetAchievementData(15), 0),
        ("lastDailyChestOpeningTime", new SerializableDateTime(new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc)),
            () => SaveDataManager.GetBinaryData<SerializableDateTime>("lastDailyChestOpeningTime"), null),
        ("promocode3", new PromocodeData(true), () => SaveDataManager.GetBinaryData<PromocodeData>("promocode3"), null),
        ("backroomsItem2", new ItemData(1), () => SaveDataManager.GetBinaryData<ItemData>("backroomsItem2"), null),
        ("products", new ProductsLevels("222222"), () => { BonusesManager.UpdateBonusesDataToNewStandart(); return BonusesManager.GetBonusLevel(1, 0); }, 0),
        ("masks", new MasksData("1111", 0), () => { MasksManager.UpdateMasksDataToNewStandart(); return MasksManager.GetMaskData(3); }, false),
    ];

    /// <summary>
    /// Passes an index into Kinds because the entries hold delegates, which the test runner cannot
    /// serialize as case data. With 18 kinds and 5 sorts of damage this gives 90 cases, and a new
    /// entry in Kinds is covered without a change here.
    /// </summary>
    public static TheoryData<int, Damage> Cases()
    {
        var data = new TheoryData<int, Damage>();
        for (var i = 0; i < Kinds.Length; i++)
            foreach (var d in Enum.GetValues<Damage>()) data.Add(i, d);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void ADamagedFileReadsAsTheDefaultWithOneErrorLine(int kind, Damage damage)
    {
        var (name, valid, read, fallback) = Kinds[kind];
        var file = name + ".lmsv";
        var bytes = NrbfRecordWriter.Serialize(valid, SaveDataManager.LibraryName);
        byte[] written = [];
        switch (damage)
        {
            case Damage.Garbage:
                var garbage = new byte[97];
                // Seeding with the kind's index gives each kind its own bytes and repeats them on
                // each run, so a failure can be reproduced.
                new Random(kind).NextBytes(garbage);
                written = garbage;
                break;
            // Leaves written as the zero-length array, so the file exists but holds nothing, which
            // differs from a missing file: it must log an error.
            case Damage.Empty: break;
            case Damage.Truncated: written = bytes[..(bytes.Length - 3)]; break;
            case Damage.Oversized:
                // Four times the limit, with a valid record at the front and zeros after it. The
                // front alone would give the valid value, so getting the default shows that the
                // size is enough to refuse the file.
                written = new byte[SaveDataManager.MaxFileBytes * 4];
                bytes.CopyTo(written, 0);
                break;
            case Damage.OtherClass:
                // The substitute must differ in class from the valid record, so the two money
                // kinds get an ItemData and the rest a MoneyCounter. A reader that ignored the
                // class could return 999.
                object other = valid is MoneyCounter ? new ItemData(999) : new MoneyCounter(999);
                written = NrbfRecordWriter.Serialize(other, SaveDataManager.LibraryName);
                break;
        }
        _folder.Write(file, written);

        // The read has to come before the log checks, since reading is what reports the damage.
        // For "products" and "masks" it also runs the conversion from the combined record first.
        Assert.Equal(fallback, read());
        var error = Assert.Single(_folder.Errors);
        Assert.StartsWith("[error] Failed to read binary File: " + _folder.File(file) + ", Exception: ", error, StringComparison.Ordinal);
        // An exception message can span several lines, but the log entry must stay on one.
        Assert.DoesNotContain('\n', error);
        // damaged bytes are kept beside the file before a save replaces it; a sound record of another class is not damage
        if (damage == Damage.OtherClass) Assert.False(_folder.Exists(file + ".damaged"));
        else Assert.Equal(written, _folder.Read(file + ".damaged"));
    }

    [Fact]
    public void AValidFileOfEachKindIsRead()
    {
        foreach (var (name, valid, read, fallback) in Kinds)
        {
            _folder.Write(name + ".lmsv", NrbfRecordWriter.Serialize(valid, SaveDataManager.LibraryName));
            // Each valid value must differ from its default, or the damage test could not tell a
            // refused file from one that was read. That is why skin1 and mask0, which default to
            // true, store false.
            Assert.NotEqual(fallback, read());
        }
        Assert.Empty(_folder.Errors);
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("")]
    [InlineData("{\"IsAvailable\":tr")]
    [InlineData("null")]
    [InlineData("[1,2,3]")]
    public void ADamagedLogoEffectFileReadsAsTheFallback(string text)
    {
        Directory.CreateDirectory(_folder.File("JSON"));
        // The cases include "null" and "[1,2,3]", which parse as JSON but are not an object with
        // the settings, so correct syntax alone must not be enough.
        File.WriteAllText(_folder.File("JSON/gameLogoEffect2.lmsv2"), text);

        var data = GameLogoEffectsManager.GetData(GameLogoEffect.AnimatedBlackWaves);

        Assert.False(data.IsAvailable);
        Assert.True(data.IsEnabled);
        var error = Assert.Single(_folder.Errors);
        Assert.StartsWith("[error] Failed to read JSON File: " + _folder.File("JSON/gameLogoEffect2.lmsv2") + ", Exception: ", error, StringComparison.Ordinal);
        Assert.Equal(text, File.ReadAllText(_folder.File("JSON/gameLogoEffect2.lmsv2.damaged")));
    }

    [Fact]
    public void AHugeRecordIsMovedAsideWholeBeforeTheNextPaymentReplacesIt()
    {
        // a sound balance in the first bytes, then two gigabytes of nothing (sparse: costs no disk)
        var record = NrbfRecordWriter.Serialize(new MoneyCounter(427), SaveDataManager.LibraryName);
        _folder.Write("money.lmsv", record);
        // 2L << 30 is 2,147,483,648 bytes, more than one .NET byte array can hold, so reading the
        // file whole is not possible. The stream is closed at the end of this statement, before
        // the payment has to move the file.
        using (var stream = new FileStream(_folder.File("money.lmsv"), FileMode.Open)) stream.SetLength(2L << 30);

        // The payment reads the old balance first, finds the file too large and counts from 0, so
        // the result is 10 and not 437.
        MoneyManager.AddCoins(10, MoneyManager.MoneyType.SilverCoins);

        Assert.Equal(10, MoneyManager.GetCoinsCount(MoneyManager.MoneyType.SilverCoins));
        Assert.Single(_folder.Errors);
        var kept = new FileInfo(_folder.File("money.lmsv.damaged"));
        Assert.Equal(2L << 30, kept.Length);
        using var copy = kept.OpenRead();
        var start = new byte[record.Length];
        // Compares only the record's own length, as the rest of the copy is too large to load.
        copy.ReadExactly(start);
        Assert.Equal(record, start);
    }

    [Fact]
    public void AnOversizedLogoEffectFileIsNotReadWhole()
    {
        Directory.CreateDirectory(_folder.File("JSON"));
        // Trailing spaces are legal in JSON, so the text is valid and only its length,
        // MaxFileBytes plus the object, causes the refusal. The stored IsAvailable of true must
        // therefore not come through.
        File.WriteAllText(_folder.File("JSON/gameLogoEffect0.lmsv2"), "{\"IsAvailable\":true,\"IsEnabled\":false}" + new string(' ', SaveDataManager.MaxFileBytes));
        Assert.False(GameLogoEffectsManager.GetData(0).IsAvailable);
        Assert.Single(_folder.Errors);
        Assert.True(File.Exists(_folder.File("JSON/gameLogoEffect0.lmsv2.damaged")));
    }

    [Fact]
    public void AFailedLogoEffectWriteIsLoggedAndTheNextOneLandsOnceTheWayIsClear()
    {
        // a folder where the file itself should go makes the write fail
        Directory.CreateDirectory(_folder.File("JSON/gameLogoEffect3.lmsv2/blocked"));

        GameLogoEffectsManager.SaveData(new GameLogoEffectData(true, false), GameLogoEffect.StaticSpookyHat);

        // The failed save must not throw, and its error is counted before the read below can log
        // anything of its own.
        Assert.StartsWith("[error] Failed to write JSON File: " + _folder.File("JSON/gameLogoEffect3.lmsv2") + ", Exception: ", Assert.Single(_folder.Errors), StringComparison.Ordinal);
        Assert.False(GameLogoEffectsManager.GetData(GameLogoEffect.StaticSpookyHat).IsAvailable);

        Directory.Delete(_folder.File("JSON/gameLogoEffect3.lmsv2"), recursive: true);
        GameLogoEffectsManager.SaveData(new GameLogoEffectData(true, false), GameLogoEffect.StaticSpookyHat);
        // The saved pair, true and false, is the reverse of the fallback's false and true, so both
        // assertions can pass only if the file was read.
        var data = GameLogoEffectsManager.GetData(GameLogoEffect.StaticSpookyHat);
        Assert.True(data.IsAvailable);
        Assert.False(data.IsEnabled);
    }

    /// <summary>
    /// The names climb to the parent, enter a subfolder and give an absolute path, which
    /// Path.Combine would use in place of the data folder.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("sub/inner")]
    [InlineData("/etc/passwd")]
    public void NamesThatWouldLeaveTheFolderAreRefused(string name)
    {
        Assert.Throws<ArgumentException>(() => SaveDataManager.SaveBinaryData(new MoneyCounter(1), name));
        // Reading is refused with an exception too, instead of returning the fallback as it does
        // for a damaged file.
        Assert.Throws<ArgumentException>(() => SaveDataManager.GetJsonData(name, 0));
        Assert.False(File.Exists(Path.Combine(_folder.Path, "..", "outside.lmsv")));
    }
}
