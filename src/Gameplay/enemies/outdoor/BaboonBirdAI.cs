namespace Brackmoor.Gameplay;

/// <summary>The scavenger bird, whose flock shares one camp.</summary>
public partial class BaboonBirdAI : EnemyAI
{
    public static Vector3 baboonCampPosition
    {
        get => World.Current.Get<Statics>().baboonCampPosition;
        set => World.Current.Get<Statics>().baboonCampPosition = value;
    }

    private sealed class Statics
    {
        public Vector3 baboonCampPosition;
    }
}
