/*
 * Drives the title's opacity from the time since it was enabled, then switches its own entity off;
 * enabling it again replays it from the start.
 */
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.UI;

/// <summary>A title that fades in over the start of a visit, holds, and fades away again.</summary>
public sealed class IntroTitle : Component
{
    public float FadeIn = 1.5f;
    public float Hold = 3.5f;
    public float FadeOut = 2f;
    private CanvasGroup? _group;
    private float _time;

    protected override void OnEnable()
    {
        _group = GetComponent<CanvasGroup>();
        _time = 0;
        if (_group is not null) _group.Alpha = 0;
    }

    protected override void OnUpdate()
    {
        _time += Clock.DeltaTime;
        // With the default times, 1 second gives 0.67, 3 seconds 1 and 6 seconds 0.5; the title
        // ends at 7.
        var a = _time < FadeIn ? _time / FadeIn
            : _time < FadeIn + Hold ? 1f
            : 1f - (_time - FadeIn - Hold) / FadeOut;
        if (_group is not null) _group.Alpha = Math.Clamp(a, 0, 1);
        if (_time >= FadeIn + Hold + FadeOut) Entity.SetActive(false);
    }
}
