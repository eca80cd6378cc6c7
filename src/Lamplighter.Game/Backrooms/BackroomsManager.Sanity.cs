using System.Collections;
using System.Globalization;
using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Timing;

/// <summary>
/// Sanity: 100 at the start of every visit, one less every 30 s of unpaused play, more lost to
/// hallucinations and smilers, some given back by items. Below 50 the player breathes audibly,
/// below 30 a figure stands at the edge of the view, and at 0 the visit ends in madness.
/// </summary>
public sealed partial class BackroomsManager
{
    public const int MaxSanity = 100;
    /// <summary>Sanity while an ending runs: every change is refused, and nothing drains it further.</summary>
    public const int EndingSanity = -5;
    public const int BreathBelow = 50;
    public const int CreepyPersonBelow = 30;
    public const string SanityPrefix = "Рассудок (";

    private static readonly Wait SlowDrainWait = Wait.Seconds(30f);
    private static readonly Wait PausedWait = Wait.Seconds(1f);
    private static readonly string[] SanityTexts = BuildSanityTexts();

    public Template? CreepyPerson;

    /// <summary>Creepy persons made this visit (tests, soaks).</summary>
    public int CreepyPersonsSpawned { get; private set; }

    private static string[] BuildSanityTexts()
    {
        var t = new string[MaxSanity + 1];
        for (var i = 0; i <= MaxSanity; i++) t[i] = SanityPrefix + i.ToString(CultureInfo.InvariantCulture) + "%)";
        return t;
    }

    public static string SanityTextFor(int sanity) =>
        (uint)sanity <= MaxSanity ? SanityTexts[sanity] : SanityPrefix + sanity.ToString(CultureInfo.InvariantCulture) + "%)";

    private static bool IsPaused => PlayerController.Instance is { IsGamePaused: true };

    public void RestoreSanity(int count)
    {
        if (_sanity <= 0) return;
        _sanity = Math.Min(_sanity + count, MaxSanity);
        UpdateSanityStatus();
    }

    public void RemoveSanity(int count)
    {
        if (_sanity <= 0) return;
        _sanity = Math.Max(_sanity - count, 0);
        UpdateSanityStatus();
    }

    /// <summary>The bar fills as sanity goes; the label reads "Рассудок (N%)".</summary>
    public void UpdateSanityStatus()
    {
        if (SanityStatusBar.IsAlive()) SanityStatusBar!.FillAmount = (MaxSanity - _sanity) / 100f;
        if (SanityText.IsAlive()) SanityText!.Text = SanityTextFor(_sanity);
    }

    public void UpdateBreathVolume()
    {
        if (!_breathSound.IsAlive()) return;
        _breathSound!.Volume = _sanity is > 0 and < BreathBelow ? (51 - _sanity) / 50f * _defaultSoundVolume : 0f;
    }

    private void StartSanityRoutines()
    {
        StartRoutine(RemovingSanityEvery30s());
        StartRoutine(CreepyPersonSpawning());
    }

    // madness is checked every frame, so it begins in the frame sanity runs out
    protected override void OnUpdate()
    {
        if (_sanity is >= -4 and <= 0) StartInsanityEnding();
        UpdateBreathVolume();
    }

    public IEnumerator RemovingSanityEvery30s()
    {
        yield return SlowDrainWait;
        while (true)
        {
            if (_sanity <= 0) yield break;
            if (IsPaused)
            {
                yield return PausedWait;
                continue;
            }
            _sanity--;
            UpdateSanityStatus();
            yield return SlowDrainWait;
        }
    }

    /// <summary>Below 30 sanity a figure now and then stands a few units to the side of the player, more often the lower it is.</summary>
    public IEnumerator CreepyPersonSpawning()
    {
        while (_sanity > 0)
        {
            if (_sanity >= CreepyPersonBelow)
            {
                yield return null;
                continue;
            }
            if (Random.Range(0, 100) < 35 - _sanity)
            {
                var sx = Random.Range(0, 100);
                var sy = Random.Range(0, 100);
                var r = Random.Range(30f, aspectDifference * 90f + 1f);
                var d = Random.Range(0, 41);
                if (CreepyPerson is not null && Player is not null && !Player.Entity.IsDestroyed)
                {
                    var at = Player.Position + new Vector3(sx > 50 ? r / 10f : -r / 10f, sy > 50 ? d / 10f : -d / 10f, 0);
                    Instantiate(CreepyPerson, at);
                    CreepyPersonsSpawned++;
                }
            }
            yield return BackroomsWaits.Tenths(Random.Range(1, _sanity / 2 + 2) * 10);
        }
    }
}
