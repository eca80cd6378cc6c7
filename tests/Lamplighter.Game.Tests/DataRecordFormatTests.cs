/*
 * Pins the byte layout of the .lmsv record files and the way they are read back. Some tests
 * compare the output of NrbfRecordWriter with hand-written hex, others pass it through .NET's
 * NrbfDecoder or the game's NrbfRecordReader, and the rest put files into a DataTestFolder and
 * read them through managers such as MoneyManager. An unreadable file is expected to give the
 * default value and an error line in the log, not an exception. EveryRecord supplies the sample
 * records for both general theories.
 */
using System.Formats.Nrbf;
using TAMLOX.Data;
using TAMLOX.Data.Money;

namespace Lamplighter.Game.Tests;

/// <summary>The record files' binary form, checked byte by byte and against the safe decoder.</summary>
public sealed class DataRecordFormatTests : IDisposable
{
    private readonly DataTestFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Spaces only group the bytes for the reader; what is left must be an even number of hex
    /// digits or FromHexString throws.
    /// </summary>
    private static byte[] Hex(string hex) => Convert.FromHexString(hex.Replace(" ", "", StringComparison.Ordinal));

    [Fact]
    public void CoinRecordMatchesHandWrittenBytes()
    {
        var expected = Hex(
            "00 01000000 FFFFFFFF 01000000 00000000" +          // header: root 1, header -1, version 1.0
            "0C 02000000 01 4C" +                                // library 2 named "L"
            "05 01000000 0C 4D6F6E6579436F756E746572" +          // class 1 "MoneyCounter"
            "01000000 05 636F756E74" +                           // one member "count"
            "00 08 02000000" +                                   // primitive Int32, library 2
            "2A000000" +                                         // 42
            "0B");                                               // message end
        Assert.Equal(expected, NrbfRecordWriter.Serialize(new MoneyCounter(42), "L"));
    }

    [Fact]
    public void StringMembersAreStringObjectsInUtf8AndNullIsANullRecord()
    {
        var bytes = NrbfRecordWriter.Serialize(new MasksData("Ёлка", 7), "L");
        // Only the end of the message is compared, from the member count on. Each of the four
        // Cyrillic letters takes two bytes in UTF-8, hence the length 08, and the Int32 follows as
        // four bare bytes with no record marker of its own.
        var tail = Hex(
            "02000000 06 6C6576656C73 0E 73656C65637465644D61736B4964" + // "levels", "selectedMaskId"
            "01 00 08 02000000" +                                         // string, primitive Int32
            "06 03000000 08 D081D0BBD0BAD0B0" +                           // string object 3, 8 UTF-8 bytes
            "07000000 0B");
        Assert.Equal(tail, bytes[^tail.Length..]);

        var nullLevels = NrbfRecordWriter.Serialize(new ProductsLevels(null), "L");
        // A null string takes the single byte 0A where the string object would stand, and 0B then
        // ends the message.
        Assert.Equal(Hex("0A 0B"), nullLevels[^2..]);
        Assert.Null(((ProductsLevels)NrbfRecordReader.Read(nullLevels)).levels);
    }

    [Fact]
    public void LongStringsUseASevenBitLength()
    {
        var text = new string('5', 200);
        var bytes = NrbfRecordWriter.Serialize(new ProductsLevels(text), "L");
        // string object 3, then 200 as 0xC8 0x01
        Assert.Equal(Hex("06 03000000 C801"), bytes[^(200 + 8)..^(200 + 1)]);
        Assert.Equal(text, ((ProductsLevels)NrbfRecordReader.Read(bytes)).levels);
    }

    [Fact]
    public void DateTimeIsWrittenAsUtcTicksWithTheUtcKind()
    {
        var when = new DateTime(2024, 3, 5, 6, 7, 8, DateTimeKind.Utc);
        var bytes = NrbfRecordWriter.Serialize(new SerializableDateTime(when), "L");
        // The 15 bytes are the primitive marker, the DateTime type, four bytes of library id,
        // eight of value and the end byte. The value is little-endian, so its highest byte is 48,
        // whose top two bits, 01, mark the UTC kind; the other 62 bits are the ticks.
        Assert.Equal(Hex("00 0D 02000000 00CE267DDA3CDC48 0B"), bytes[^15..]);

        var decoded = NrbfDecoder.DecodeClassRecord(new MemoryStream(bytes)).GetDateTime("DateTimeToSerialize");
        Assert.Equal(when, decoded);
        Assert.Equal(DateTimeKind.Utc, decoded.Kind);

        var local = new DateTime(2024, 3, 5, 6, 7, 8, DateTimeKind.Local);
        var back = ((SerializableDateTime)NrbfRecordReader.Read(NrbfRecordWriter.Serialize(new SerializableDateTime(local), "L"))).DateTimeToSerialize;
        // A local time is converted before it is written, so what comes back is the same instant
        // in UTC and not the same clock reading.
        Assert.Equal(local.ToUniversalTime(), back);
    }

    /// <summary>
    /// Each row pairs a record with the member names the decoder must report for it. The names are
    /// part of the file format, so renaming a field breaks its row here just as it would break
    /// existing saves.
    /// </summary>
    public static TheoryData<object, string[]> EveryRecord => new()
    {
        { new MoneyCounter(-123), ["count"] },
        { new ItemData(int.MaxValue), ["itemCount"] },
        { new SkinData(true), ["isAvailable"] },
        { new SelectedSkinData(31), ["selectedSkinId"] },
        { new MaskData(true), ["isAvailable"] },
        { new SelectedMaskData(15), ["selectedMaskId"] },
        { new MasksData("1101", 3), ["levels", "selectedMaskId"] },
        { new ParkData(false), ["isAvailable"] },
        { new SelectedParkData(1), ["selectedParkId"] },
        { new ProductData(5), ["level"] },
        { new ProductsLevels("Уровни 210000"), ["levels"] },
        { new SerializableDateTime(new DateTime(2030, 12, 31, 23, 59, 59, DateTimeKind.Utc)), ["DateTimeToSerialize"] },
        { new AchievementData(5000), ["progress"] },
        { new PromocodeData(true), ["isUsed"] },
    };

    [Theory]
    [MemberData(nameof(EveryRecord))]
    public void EveryRecordDecodesWithItsClassAndMemberNamesAndValues(object record, string[] members)
    {
        var bytes = NrbfRecordWriter.Serialize(record, SaveDataManager.LibraryName);

        var decoded = NrbfDecoder.DecodeClassRecord(new MemoryStream(bytes));
        // FullName equals the bare class name, so no namespace may be written into the file.
        Assert.Equal(record.GetType().Name, decoded.TypeName.FullName);
        Assert.Equal("Lamplighter.Game", decoded.TypeName.AssemblyName!.Name);
        Assert.Equal(members, decoded.MemberNames);

        var back = NrbfRecordReader.Read(bytes);
        Assert.IsType(record.GetType(), back);
        foreach (var field in record.GetType().GetFields())
            Assert.Equal(field.GetValue(record), field.GetValue(back));
    }

    [Theory]
    [MemberData(nameof(EveryRecord))]
    public void OneValueRecordsWrittenFromTheValueMatchTheRecordObjectByteForByte(object record, string[] members)
    {
        var schema = RecordSchemas.Find(record.GetType())!;
        if (schema.Scalar is null)
        {
            // A schema may lack Scalar only when its record has several members or holds a string
            // or a date. A record of one number or flag that lost its Scalar would fail here
            // instead of being skipped unnoticed.
            Assert.True(members.Length > 1 || record is ProductsLevels or SerializableDateTime);
            return;
        }
        var w = new NrbfRecordWriter();
        // WriteScalar takes the bare value without a record object; both ways of writing must give
        // the same file, since either may have produced the one being read.
        w.WriteScalar(schema, schema.Scalar(record), SaveDataManager.LibraryName);
        Assert.Equal(NrbfRecordWriter.Serialize(record, SaveDataManager.LibraryName), w.Written.ToArray());
    }

    [Fact]
    public void ARecordChangedOnDiskAfterTheGameWroteAndReadItIsReadAfresh()
    {
        // The value is written and read once first, so anything remembered for this file is in
        // place before the file is changed behind the manager's back.
        MoneyManager.SetCoinsCount(1234, MoneyManager.MoneyType.SilverCoins);
        Assert.Equal(1234, MoneyManager.GetCoinsCount(MoneyManager.MoneyType.SilverCoins));
        var written = _folder.Read("money.lmsv");
        Assert.Equal(NrbfRecordWriter.Serialize(new MoneyCounter(1234), SaveDataManager.LibraryName), written);

        // same length, another value: the bytes, not the size or the last write, decide
        _folder.Write("money.lmsv", NrbfRecordWriter.Serialize(new MoneyCounter(4321), SaveDataManager.LibraryName));
        Assert.Equal(4321, MoneyManager.GetCoinsCount(MoneyManager.MoneyType.SilverCoins));

        // damaged in place: noticed on every read, not just the first
        var damaged = (byte[])written.Clone();
        // Changing one letter keeps every length valid, so the message is still well formed but
        // names the class XoneyCounter, which is not a known record.
        damaged[written.AsSpan().IndexOf("MoneyCounter"u8)] = (byte)'X';
        _folder.Write("money.lmsv", damaged);
        Assert.Equal(0, MoneyManager.GetCoinsCount(MoneyManager.MoneyType.SilverCoins));
        Assert.Equal(0, MoneyManager.GetCoinsCount(MoneyManager.MoneyType.SilverCoins));
        Assert.Equal(2, _folder.Errors.Count);

        // another record class under the name, then the file gone
        _folder.Write("money.lmsv", NrbfRecordWriter.Serialize(new ItemData(5), SaveDataManager.LibraryName));
        Assert.Equal(0, MoneyManager.GetCoinsCount(MoneyManager.MoneyType.SilverCoins));
        Assert.Contains("holds a ItemData record, expected MoneyCounter", _folder.Errors[^1], StringComparison.Ordinal);
        File.Delete(_folder.File("money.lmsv"));
        Assert.Equal(0, MoneyManager.GetCoinsCount(MoneyManager.MoneyType.SilverCoins));
        // The count goes from two to three for the wrong record class and stays there for the
        // deleted file: a missing record is a normal state that reads as 0 without an error.
        Assert.Equal(3, _folder.Errors.Count);

        // and written again by the game, read back as written
        MoneyManager.AddCoins(7, MoneyManager.MoneyType.SilverCoins);
        // With the file gone the balance counts as 0, so adding 7 stores exactly 7.
        Assert.Equal(7, MoneyManager.GetCoinsCount(MoneyManager.MoneyType.SilverCoins));
        Assert.Equal(7, ((MoneyCounter)SaveDataManager.GetBinaryData("money")!).count);
    }

    [Theory]
    [InlineData("Assembly-Old, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null")]
    [InlineData("Игра, Version=2.1.0.0, Culture=neutral, PublicKeyToken=null")]
    [InlineData("X")]
    public void FilesOfAnyLibraryNameAreRead(string library)
    {
        // Only the library name differs between the cases; it must play no part in choosing the
        // record class, so that files written under another assembly name still load.
        _folder.Write("ach4.lmsv", NrbfRecordWriter.Serialize(new AchievementData(77), library));
        Assert.Equal(77, AchievementsManager.GetAchievementData(4));
        Assert.Empty(_folder.Errors);
    }

    [Theory]
    [InlineData("System.Collections.Hashtable")]
    [InlineData("Evil.MoneyCounter")]
    [InlineData("MoneyCounterX")]
    public void ClassesOutsideTheRecordSetAreNeverCreated(string className)
    {
        // Class names must match as a whole: a known name with a namespace in front or a letter
        // behind is refused just like a framework type.
        var bytes = NrbfRecordWriter.Serialize(new MoneyCounter(9), "L");
        var renamed = RenameClass(bytes, "MoneyCounter", className);
        _folder.Write("money.lmsv", renamed);

        Assert.Null(SaveDataManager.GetBinaryData("money"));
        var error = Assert.Single(_folder.Errors);
        Assert.Contains("Failed to read binary File: ", error, StringComparison.Ordinal);
        Assert.Contains("money.lmsv", error, StringComparison.Ordinal);
    }

    [Fact]
    public void AMemberOfTheWrongTypeIsUnreadable()
    {
        // a SkinData whose isAvailable is an Int32
        var bytes = NrbfRecordWriter.Serialize(new MoneyCounter(1), "L");
        // The same helper renames the class and then its member, as both are stored as
        // length-prefixed strings. The result claims to be a SkinData but still declares its
        // member as Int32, which must not be converted to a bool.
        bytes = RenameClass(bytes, "MoneyCounter", "SkinData");
        bytes = RenameClass(bytes, "count", "isAvailable");
        _folder.Write("skin7.lmsv", bytes);

        Assert.False(TAMLOX.Data.Shop.SkinsManager.GetSkinData(7));
        Assert.Single(_folder.Errors);
    }

    /// <summary>
    /// Swaps the first occurrence of a length-prefixed name and rewrites its length byte, so the
    /// message stays well formed: MoneyCounter to SkinData turns 0C into 08. The new length is
    /// written as one byte, which holds for names of up to 127 UTF-8 bytes.
    /// </summary>
    private static byte[] RenameClass(byte[] bytes, string from, string to)
    {
        var f = System.Text.Encoding.UTF8.GetBytes(from);
        var t = System.Text.Encoding.UTF8.GetBytes(to);
        var at = bytes.AsSpan().IndexOf(f);
        // Fails when the name is absent (IndexOf gives -1) or when the match is only part of a
        // longer string, whose length byte would differ.
        Assert.True(at > 0 && bytes[at - 1] == f.Length);
        var result = new List<byte>(bytes[..(at - 1)]) { (byte)t.Length };
        result.AddRange(t);
        result.AddRange(bytes[(at + f.Length)..]);
        return result.ToArray();
    }
}
