using Lamplighter.Engine.Audio;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Platform;
using TAMLOX.Data.Settings;

/// <summary>
/// Plays the park's music track: the park the shift is played in (the menu's park choice, which the
/// shop's park cards also set), or in the "Testing Park" scene the preference "TestingParkId". The
/// volume comes from the music channel component on the same object.
/// </summary>
public sealed class GameMusicController : Component
{
    public const string TestingParkSceneName = "Testing Park";
    public const string TestingParkIdKey = "TestingParkId";

    public AudioSource? _gameMusic;
    public int _selectedParkId;
    public bool _isTestingPark;

    /// <summary>One track per shop park id (scene data).</summary>
    public AudioClip?[] clips = Array.Empty<AudioClip?>();

    protected override void OnCreate()
    {
        _gameMusic = GetComponent<AudioSource>();
        _isTestingPark = Scene.Name == TestingParkSceneName;
        _selectedParkId = _isTestingPark ? Prefs.GetInt(TestingParkIdKey, 0) : SettingsRepository.GetData(GameSettingInt.SelectedParkId);
        if (_gameMusic is null || clips.Length == 0) return;
        var index = _selectedParkId;
        if ((uint)index >= (uint)clips.Length || clips[index] is null)
        {
            // a stored id the scene has no track for would otherwise stop the scene from loading
            Log.Error($"No music track for park {index}; playing track 0");
            index = 0;
        }
        _gameMusic.Clip = clips[index];
        _gameMusic.Play();
    }
}
