namespace TAMLOX.Data.Settings;

/// <summary>
/// Every key the game keeps in the preference store besides the settings ("SettingInt" n and
/// "SettingBool" n, see <see cref="SettingsRepository"/>), with the value read while it is absent.
/// Keys marked "presence" are only tested for existence.
/// </summary>
public static class PreferenceKeys
{
    /// <summary>int 1, presence: the start-up has run before (the greeting by nickname). The progress reset deletes it.</summary>
    public const string NotFirstStarting = "NotFirstStarting";

    /// <summary>int 1, presence: the one-time 1.2.4 data update has run.</summary>
    public const string DataIsUpToDateV124 = "DataIsUpToDateV124";

    /// <summary>int, absent 0: the developer switch (honoured only in development builds).</summary>
    public const string IsEnabledDevMode = "IsEnabledDevMode";

    /// <summary>string, absent <see cref="DefaultNickName"/>: the player's nickname.</summary>
    public const string NickName = "NickName";

    public const string DefaultNickName = "Player";

    /// <summary>int, absent 0: the best score of a normal shift.</summary>
    public const string HiScore = "HiScore";

    /// <summary>int, absent 0: shifts lost to the virus.</summary>
    public const string DeathCount = "DeathCount";

    /// <summary>int 1/0, absent 0.</summary>
    public const string IsTrainingCompleted = "IsTrainingCompleted";

    /// <summary>int seconds, absent <see cref="NoSpeedrunResult"/>.</summary>
    public const string SpeedrunBestResult = "SpeedrunBestResult";

    public const int NoSpeedrunResult = -1;

    /// <summary>int, absent 0: how many Backrooms notes have been read.</summary>
    public const string NoteState = "NoteState";

    /// <summary>int 1/0, absent 0: the secret note in the menu has been opened.</summary>
    public const string SecretNoteChecked = "SecretNoteChecked";

    /// <summary>int 1/0, absent 0: the treasure room's secret panel has been seen.</summary>
    public const string SecretPanelChecked = "SecretPanelChecked";

    /// <summary>int 1, presence: the menu's one-time 1.2.0 gift has been given.</summary>
    public const string Upd120FlagBonus = "Upd1.2.0FlagBonus";

    /// <summary>presence: left by versions before 1.2.0; the menu's one-time update tests and deletes it.</summary>
    public const string IsFirstGame = "isFirstGame";

    /// <summary>int 1, presence: the settings screen's secret button has been used.</summary>
    public const string IsSecretButtonUsed = "IsSecretButtonUsed";

    /// <summary>int, absent 0: the music of the "Testing Park" scene; nothing in the game writes it.</summary>
    public const string TestingParkId = "TestingParkId";
}
