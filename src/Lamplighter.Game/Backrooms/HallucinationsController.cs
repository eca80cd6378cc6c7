/*
 * Runs one endless schedule routine from OnStart that now and then starts an effect, while
 * OnUpdate starts the same effects from key presses. Three effects are routines of their own,
 * which the schedule starts without waiting for their end; the two figures are a plain call that
 * is over at once. Sanity is taken through LoseSanity, which asks the current BackroomsManager and
 * does nothing when there is none. The scene objects in the fields may be left unassigned, since
 * each use tests for null.
 */
using System.Collections;
using Lamplighter.Engine.Audio;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Input;
using Lamplighter.Engine.Timing;

/// <summary>
/// What the maze does to the mind: now and then (one try in five, a minute or more apart) a siren
/// wails, the lights go out in flashes, the view turns round and round, or two figures stand and
/// stare. Each costs sanity. The digit keys 1–4 start them at once.
/// </summary>
public sealed class HallucinationsController : Component
{
    public const int TwoPersonsCost = 10;

    private static readonly Wait SirenStep = Wait.Seconds(6f);
    private static readonly Wait Flash = Wait.Seconds(0.5f);
    private static readonly Wait FiveSeconds = Wait.Seconds(5f);
    private static readonly Wait OneSecond = Wait.Seconds(1f);

    public PlayerController? _playerController;
    public AudioSource? _creepySirenSound;
    public Entity? _blackBackground;
    public AudioSource? _backroomsMusic;
    public Entity? _backroomsAmbient;
    public Transform? cameraTransform;
    public Entity? _twoPersons;
    public AudioSource? _effectSound;

    /// <summary>Hallucinations started by the schedule (tests, soaks).</summary>
    public int ScheduledCount { get; private set; }

    /// <summary>
    /// Without a player this is false, so the schedule and the effects run on as if unpaused.
    /// </summary>
    private bool IsPaused => _playerController is { IsGamePaused: true };

    protected override void OnStart()
    {
        _playerController ??= PlayerController.Instance;
        StartRoutine(PlayHallucinations());
    }

    protected override void OnUpdate()
    {
        // Effects started by key leave ScheduledCount and the timing of the schedule untouched.
        if (Input.GetKeyDown(Key.Alpha1)) StartRoutine(CreepySirenHallucination());
        if (Input.GetKeyDown(Key.Alpha2)) StartRoutine(BlackBackgroundHallucination());
        if (Input.GetKeyDown(Key.Alpha3)) StartRoutine(CameraRotatingHallucination());
        if (Input.GetKeyDown(Key.Alpha4)) TwoPersonsHallucination();
    }

    public IEnumerator PlayHallucinations()
    {
        yield return Wait.Seconds(Random.Range(60, 121));
        yield return FiveSeconds;
        while (true)
        {
            // The draw passes for 0 to 19. A pass that falls in a pause is given up and costs
            // another 20 to 40 seconds, rather than being held until play resumes.
            if (Random.Range(0, 100) >= 20 || IsPaused)
            {
                yield return Wait.Seconds(Random.Range(20, 41));
                continue;
            }
            ScheduledCount++;
            // The 40 draws split into four equal groups of ten, so each effect is equally likely;
            // a draw of 37 gives 1, the black background.
            switch (Random.Range(0, 40) % 4)
            {
                case 0: StartRoutine(CreepySirenHallucination()); break;
                case 1: StartRoutine(BlackBackgroundHallucination()); break;
                case 2: StartRoutine(CameraRotatingHallucination()); break;
                default: TwoPersonsHallucination(); break;
            }
            // a minute of play passes before the next try
            for (var counted = 0; counted < 60;)
            {
                // Paused frames are skipped without counting. The test comes before each second,
                // so a second already begun still counts when a pause starts within it.
                if (IsPaused)
                {
                    yield return null;
                    continue;
                }
                yield return OneSecond;
                counted++;
            }
            yield return Wait.Seconds(Random.Range(20, 41));
        }
    }

    private static void LoseSanity(int count) => BackroomsManager.Instance?.RemoveSanity(count);

    public IEnumerator CreepySirenHallucination()
    {
        _creepySirenSound?.Play();
        for (var i = 0; i < 5; i++)
        {
            while (IsPaused) yield return null;
            // Five steps of one point each make the siren cost 5 in all.
            LoseSanity(1);
            yield return SirenStep;
        }
    }

    public IEnumerator BlackBackgroundHallucination()
    {
        var cycles = 0;
        while (true)
        {
            // The limit is drawn anew on each pass. It cannot stop before 6 cycles, stops with a
            // chance of 1 in 7 at 6 and 2 in 7 at 7, and is certain to stop at 12. At 2 points a
            // cycle that costs 12 to 24 sanity.
            if (cycles >= Random.Range(6, 13)) yield break;
            SetDark(true);
            LoseSanity(1);
            yield return Flash;
            SetDark(false);
            LoseSanity(1);
            yield return Flash;
            while (IsPaused) yield return null;
            cycles++;
        }
    }

    private void SetDark(bool dark)
    {
        // The ambient entity is the opposite of the black one, so each SetDark(true) needs a
        // SetDark(false) after it to bring the scene back.
        _blackBackground?.SetActive(dark);
        _backroomsAmbient?.SetActive(!dark);
        if (_backroomsMusic.IsAlive()) _backroomsMusic!.Mute = dark;
    }

    public IEnumerator CameraRotatingHallucination()
    {
        var speed = Random.Range(1, 5);
        var direction = Random.Range(0, 100) <= 50 ? -1 : 1;
        var turns = Random.Range(4, 9);
        var angle = 0f;
        var done = 0;
        while (done < turns)
        {
            // Speed is 50 to 200 degrees a second, so one turn takes 7.2 seconds at speed 1 and
            // 1.8 at speed 4.
            angle += Clock.DeltaTime * speed * direction * 50f;
            if (MathF.Abs(angle) > 360f)
            {
                // Taking off a full turn in the direction of travel keeps the overshoot, so the
                // motion stays smooth: at direction -1 an angle of -365 becomes -5.
                angle -= 360f * direction;
                LoseSanity(1);
                done++;
            }
            if (cameraTransform is not null) cameraTransform.LocalRotation = angle;
            // After the last turn there is no wait, so the view is set straight in the same frame
            // and the leftover angle is not shown.
            if (done < turns) yield return null;
        }
        if (cameraTransform is not null) cameraTransform.LocalRotation = 0;
    }

    public void TwoPersonsHallucination()
    {
        _twoPersons?.SetActive(true);
        _effectSound?.Play();
        LoseSanity(TwoPersonsCost);
    }
}
