/*
 * Checks how game settings are kept in Prefs: the default read when nothing is stored, the
 * numbered key a value goes under, and the two ways of deleting. A test first opens a GameTestHost
 * and then talks to the static SettingsRepository, so the calls carry no host argument and depend
 * on the host that is open. Some tests go past the repository and use Prefs directly, which ties
 * them to the key names and to the 0 and 1 that stand for a switch.
 */
using Lamplighter.Engine.Platform;
using TAMLOX.Data.Settings;

namespace Lamplighter.Game.Tests;

public class SettingsRepositoryTests
{
    [Theory]
    [InlineData(GameSettingInt.SoundVolume, 50)]
    [InlineData(GameSettingInt.MusicVolume, 20)]
    [InlineData(GameSettingInt.AmbientVolume, 50)]
    [InlineData(GameSettingInt.JoystickOffsetX, 0)]
    [InlineData(GameSettingInt.JoystickOffsetY, 0)]
    [InlineData(GameSettingInt.JoystickScale, 100)]
    [InlineData(GameSettingInt.SelectedGameModeId, 0)]
    [InlineData(GameSettingInt.SelectedThemeId, 0)]
    [InlineData(GameSettingInt.CustomMaskColorR, 255)]
    [InlineData(GameSettingInt.CustomMaskColorG, 255)]
    [InlineData(GameSettingInt.CustomMaskColorB, 255)]
    [InlineData(GameSettingInt.CameraDamping, 7)]
    [InlineData(GameSettingInt.GraphicsQualityProfile, 0)]
    [InlineData(GameSettingInt.RetroShaderProfile, 0)]
    [InlineData(GameSettingInt.SelectedParkId, 0)]
    public void Fresh_install_reads_integer_defaults(GameSettingInt setting, int expected)
    {
        // The host is not used by name, yet it has to be open before the read: it starts with
        // nothing stored, which is why the repository falls back to its default.
        using var h = new GameTestHost();
        Assert.Equal(expected, SettingsRepository.GetData(setting));
    }

    [Theory]
    [InlineData(GameSettingBool.EnablePCMode, false)]
    [InlineData(GameSettingBool.ShowSpeedrunGuide, true)]
    [InlineData(GameSettingBool.DisplayFPS, false)]
    [InlineData(GameSettingBool.EnablePostProcessing, false)]
    [InlineData(GameSettingBool.DisplayMask, true)]
    [InlineData(GameSettingBool.EnableSmoothCamera, true)]
    public void Fresh_install_reads_switch_defaults(GameSettingBool setting, bool expected)
    {
        using var h = new GameTestHost();
        Assert.Equal(expected, SettingsRepository.GetData(setting));
    }

    [Fact]
    public void Values_are_stored_under_number_keys_and_survive_a_restart()
    {
        string dir;
        using (var h = new GameTestHost())
        {
            dir = h.DataDir;
            SettingsRepository.SaveData(GameSettingInt.SoundVolume, 0);
            SettingsRepository.SaveData(GameSettingInt.SelectedParkId, 3);
            SettingsRepository.SaveData(GameSettingBool.EnableSmoothCamera, false);
            SettingsRepository.SaveData(GameSettingBool.EnablePCMode, true);
            // The number in the key is the numeric value of the enum member: 0 for SoundVolume, 14
            // for SelectedParkId, with switches counted separately. Reordering an enum would make
            // old saves answer for other settings. The fallback of -1 tells a missing key from a
            // stored 0.
            Assert.Equal(0, Prefs.GetInt("SettingInt0", -1));
            Assert.Equal(3, Prefs.GetInt("SettingInt14", -1));
            Assert.Equal(0, Prefs.GetInt("SettingBool5", -1));
            Assert.Equal(1, Prefs.GetInt("SettingBool0", -1));
            // a stored 0 is a value, not "absent"
            Assert.Equal(0, SettingsRepository.GetData(GameSettingInt.SoundVolume));
            Assert.False(SettingsRepository.GetData(GameSettingBool.EnableSmoothCamera));
            // The copy is taken while the first host is still open, so the values must be in the
            // file without waiting for Dispose.
            Directory.CreateDirectory(dir + "-copy");
            File.Copy(Path.Combine(dir, Prefs.FileName), Path.Combine(dir + "-copy", Prefs.FileName));
        }
        using var again = new GameTestHost(dataDir: dir + "-copy");
        Assert.Equal(0, SettingsRepository.GetData(GameSettingInt.SoundVolume));
        Assert.Equal(3, SettingsRepository.GetData(GameSettingInt.SelectedParkId));
        Assert.False(SettingsRepository.GetData(GameSettingBool.EnableSmoothCamera));
        Assert.True(SettingsRepository.GetData(GameSettingBool.EnablePCMode));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    [InlineData(100)]
    public void A_switch_reads_true_only_for_a_stored_one(int stored)
    {
        using var h = new GameTestHost();
        // Key 1 belongs to ShowSpeedrunGuide, whose default is true. Reading false there proves
        // that 2, -1 or 100 is taken as a stored value other than 1, not as a missing one that
        // would bring the default back.
        Prefs.SetInt("SettingBool2", stored);
        Prefs.SetInt("SettingBool1", stored);
        Assert.False(SettingsRepository.GetData(GameSettingBool.DisplayFPS));
        Assert.False(SettingsRepository.GetData(GameSettingBool.ShowSpeedrunGuide));
    }

    [Fact]
    public void Delete_all_restores_every_default_and_leaves_other_keys_alone()
    {
        using var h = new GameTestHost();
        // No integer setting has 77 as its default, and each switch is stored as the opposite of
        // its default, so a setting the deletion misses shows up below.
        foreach (var s in Enum.GetValues<GameSettingInt>()) SettingsRepository.SaveData(s, 77);
        foreach (var s in Enum.GetValues<GameSettingBool>()) SettingsRepository.SaveData(s, !SettingsRepository.DefaultOf(s));
        Prefs.SetInt("HiScore", 420);
        Prefs.SetString("NickName", "Вася");

        SettingsRepository.DeleteAllData();

        foreach (var s in Enum.GetValues<GameSettingInt>()) Assert.Equal(SettingsRepository.DefaultOf(s), SettingsRepository.GetData(s));
        foreach (var s in Enum.GetValues<GameSettingBool>()) Assert.Equal(SettingsRepository.DefaultOf(s), SettingsRepository.GetData(s));
        // The keys themselves must be gone; a deletion that merely wrote the defaults would fail
        // here.
        Assert.DoesNotContain(Prefs.Keys, k => k.StartsWith("Setting", StringComparison.Ordinal));
        Assert.Equal(420, Prefs.GetInt("HiScore"));
        Assert.Equal("Вася", Prefs.GetString("NickName"));
    }

    [Fact]
    public void Delete_one_setting_brings_back_its_default()
    {
        using var h = new GameTestHost();
        SettingsRepository.SaveData(GameSettingInt.CameraDamping, 2);
        SettingsRepository.SaveData(GameSettingBool.DisplayMask, false);
        SettingsRepository.DeleteData(GameSettingInt.CameraDamping);
        SettingsRepository.DeleteData(GameSettingBool.DisplayMask);
        Assert.Equal(7, SettingsRepository.GetData(GameSettingInt.CameraDamping));
        Assert.True(SettingsRepository.GetData(GameSettingBool.DisplayMask));
        // Reading 7 again could also come from a stored 7; the missing key shows that the entry
        // was removed.
        Assert.False(Prefs.HasKey("SettingInt11"));
    }
}
