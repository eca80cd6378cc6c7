using System.Collections;
using System.Numerics;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Timing;

/// <summary>
/// Someone coughs somewhere near: a try every 4–20 s after the first 15, and the lower the
/// sanity the likelier (a cough with probability 100 − sanity per cent; none during an ending).
/// </summary>
public sealed class RandomCoughInBackroomsController : Component
{
    public const float FirstWait = 15f;

    public Template? _coughSoundObject;
    /// <summary>How far from this object a cough may be, in tenths of a unit.</summary>
    public int _minMaxPosX = 60;
    public int _minMaxPosY = 40;

    private static readonly Wait PausedWait = Wait.Seconds(0.5f);

    /// <summary>Tries and coughs so far (tests, figures).</summary>
    public int Tries { get; private set; }

    public int Coughs { get; private set; }

    protected override void OnStart() => StartRoutine(DoRandomCough());

    public IEnumerator DoRandomCough()
    {
        yield return Wait.Seconds(FirstWait);
        while (true)
        {
            if (Wandering.IsPaused)
            {
                yield return PausedWait;
                continue;
            }
            var a = Random.Range(0, 100);
            var sanity = BackroomsManager.Instance?.GetSanity() ?? 0;
            Tries++;
            if (sanity > 0 && a >= sanity && _coughSoundObject is not null)
            {
                var x = Random.Range(-_minMaxPosX, _minMaxPosX + 1) / 10f;
                var y = Random.Range(-_minMaxPosY, _minMaxPosY + 1) / 10f;
                Instantiate(_coughSoundObject, new Vector3(Transform.Position2D + new Vector2(x, y), 0));
                Coughs++;
            }
            yield return Wait.Seconds(Random.Range(4, 21));
        }
    }
}
