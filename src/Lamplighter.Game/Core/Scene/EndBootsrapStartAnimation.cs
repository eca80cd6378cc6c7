using Lamplighter.Engine.Entities;

/// <summary>Sits on the animated object; the opening clips' end event calls <see cref="EndStartAnimation"/>.</summary>
public sealed class EndBootsrapStartAnimation : Component
{
    public BootstrapController? _bootstrapController;

    public void EndStartAnimation()
    {
        if (_bootstrapController.IsAlive()) _bootstrapController!.EndStartAnimation();
    }
}
