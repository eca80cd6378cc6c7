using System.Collections;
using System.Globalization;
using Lamplighter.Engine.Audio;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.Timing;
using Lamplighter.Engine.UI;

/// <summary>Removes its object once its sound has finished (at once if it never started).</summary>
public sealed class DestroyAfterAudioPlayed : Component
{
    public AudioSource? _audio;

    protected override void OnStart()
    {
        _audio ??= GetComponent<AudioSource>();
        StartRoutine(WaitThenDestroy());
    }

    private IEnumerator WaitThenDestroy()
    {
        while (_audio.IsAlive() && _audio!.IsPlaying) yield return null;
        Destroy(Entity);
    }
}

/// <summary>Removes its object after a delay.</summary>
public sealed class DestroyAfterWaitForSeconds : Component
{
    public float destroyAfterWaitForSeconds;

    protected override void OnStart() => StartRoutine(WaitThenDestroy());

    private IEnumerator WaitThenDestroy()
    {
        yield return Wait.Seconds(destroyAfterWaitForSeconds);
        Destroy(Entity);
    }
}

/// <summary>Switch-off and remove operations for animation events and buttons.</summary>
public sealed class DisableObjectController : Component
{
    public void DisableGO() => Entity.SetActive(false);

    public void DestroyGO() => Destroy(Entity);
}

/// <summary>Lets the player drag a UI element; it follows the pointer at any window size.</summary>
public sealed class DraggableUIComponentController : Component, IPointerTarget
{
    public Canvas? _UICanvas;
    public RectTransform? _rectTransform;

    protected override void OnCreate()
    {
        _rectTransform ??= GetComponent<RectTransform>();
        _UICanvas ??= GetComponentInParent<Canvas>();
    }

    public void OnDrag(PointerEvent e)
    {
        if (_rectTransform is null) return;
        var scale = _UICanvas is not null && _UICanvas.ScaleFactor > 0 ? _UICanvas.ScaleFactor : 1f;
        // window y grows downwards, the canvas's upwards
        _rectTransform.AnchoredPosition += new System.Numerics.Vector2(e.Delta.X, -e.Delta.Y) / scale;
    }

    void IPointerTarget.OnDrag(PointerEvent e) => OnDrag(e);
}

/// <summary>Widens a grid's cells on screens wider than 16:9 so a full-width row still fills the screen.</summary>
public sealed class CellSizeController : Component
{
    public GridLayout? _gridLayoutGroup;
    public float _defaultSize;
    public float _standartAspect = 1.7777778f;
    public float _screenAspect;

    protected override void OnStart()
    {
        _gridLayoutGroup ??= GetComponent<GridLayout>();
        ChangeCellSize();
    }

    public void ChangeCellSize()
    {
        var h = Host.ScreenHeight;
        if (h <= 0 || _gridLayoutGroup is null) return;
        _screenAspect = (float)Host.ScreenWidth / h;
        var s = _screenAspect / _standartAspect;
        var cell = _gridLayoutGroup.CellSize;
        _gridLayoutGroup.CellSize = new System.Numerics.Vector2(_defaultSize * s + (1920f - _defaultSize) * (s - 1f), cell.Y);
        Log.Info(s.ToString(CultureInfo.InvariantCulture));
    }
}

/// <summary>A tiled background that drifts every physics step; optionally widened to the screen's aspect.</summary>
public sealed class ScrollRawImage : Component
{
    public RectTransform? _transform;
    public RawImage? _backgroundImage;
    public float _speedX = -1f;
    public float _speedY = 1f;
    public bool _resizeToScreenAspect;
    public float _standartAspect = 1.7777778f;

    protected override void OnCreate()
    {
        _transform ??= GetComponent<RectTransform>();
        _backgroundImage ??= GetComponent<RawImage>();
        if (!_resizeToScreenAspect || Host.ScreenHeight <= 0) return;
        var s = (float)Host.ScreenWidth / Host.ScreenHeight / _standartAspect;
        if (_transform is not null) _transform.SizeDelta = new System.Numerics.Vector2(_transform.SizeDelta.X * s, _transform.SizeDelta.Y);
        if (_backgroundImage is not null)
        {
            var uv = _backgroundImage.UvRect;
            _backgroundImage.UvRect = uv with { Z = uv.Z * s };
        }
    }

    protected override void OnPhysicsStep()
    {
        if (_backgroundImage is null) return;
        var uv = _backgroundImage.UvRect;
        var step = Clock.FixedDeltaTime;
        _backgroundImage.Scroll(new System.Numerics.Vector2(step * 0.02f * _speedX * uv.Z, step * 0.02f * _speedY * uv.W));
    }
}

/// <summary>Switches its object off by chance when it wakes.</summary>
public sealed class RandomDisableObject : Component
{
    public int _chance;

    protected override void OnCreate()
    {
        if (Random.Range(0, 100) < _chance) Entity.SetActive(false);
    }
}

/// <summary>Gives a sound a random pitch in tenths when it wakes.</summary>
public sealed class RandomPitch : Component
{
    public AudioSource? _audioSource;
    public int _minPitch10;
    public int _maxPitch10;

    protected override void OnCreate()
    {
        _audioSource ??= GetComponent<AudioSource>();
        if (_audioSource is null) return;
        _audioSource.Pitch = Random.Range(_minPitch10, _maxPitch10 + 1) / 10f;
    }
}

/// <summary>Weighted random choice.</summary>
public static class RandomSelector
{
    /// <summary>An index chosen with probability proportional to its weight; −1 for no weights or all zero.</summary>
    public static int SelectIndexByWeights(int[] weights) => SelectIndexByWeights(weights, Lamplighter.Engine.RandomSource.Shared);

    public static int SelectIndexByWeights(int[] weights, Lamplighter.Engine.RandomSource random)
    {
        if (weights is null || weights.Length == 0) return -1;
        long total = 0;
        foreach (var w in weights) total += w;
        var r = total > 0 ? random.Range(0, (int)Math.Min(total, int.MaxValue)) : 0;
        long running = 0;
        for (var i = 0; i < weights.Length; i++)
        {
            running += weights[i];
            if (r < running) return i;
        }
        return -1;
    }
}
