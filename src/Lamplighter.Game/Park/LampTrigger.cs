using Lamplighter.Engine.Animation;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Physics;

/// <summary>Lifts a lamp post's look while the worker stands behind it.</summary>
public sealed class LampTrigger : Component
{
    public Animator? anim;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.Tag == "Player") anim?.SetBool("isUp", true);
    }

    protected override void OnTriggerExit(Collider2D other)
    {
        if (other.Tag == "Player") anim?.SetBool("isUp", false);
    }
}
