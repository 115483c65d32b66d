namespace Brackmoor.Gameplay;

/// <summary>Gives one user of a shared controller a pace of its own.</summary>
public sealed class SetAnimatorSpeed : Component
{
    public float setSpeed = 1f;

    protected override void Start()
    {
        Require<Animator>().SetFloat("animatorSpeed", setSpeed);
        Destroy();
    }
}
