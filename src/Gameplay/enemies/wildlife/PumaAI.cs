namespace Brackmoor.Gameplay;

/// <summary>The cat that stalks from tree to tree.</summary>
public partial class PumaAI : EnemyAI
{
    public static List<Entity>? AllTreeNodes
    {
        get => World.Current.Get<Statics>().AllTreeNodes;
        set => World.Current.Get<Statics>().AllTreeNodes = value;
    }

    public static List<Entity>? excludeTrees
    {
        get => World.Current.Get<Statics>().excludeTrees;
        set => World.Current.Get<Statics>().excludeTrees = value;
    }

    public static List<Entity>? stalkNodesInUse
    {
        get => World.Current.Get<Statics>().stalkNodesInUse;
        set => World.Current.Get<Statics>().stalkNodesInUse = value;
    }

    private sealed class Statics
    {
        public List<Entity>? AllTreeNodes;
        public List<Entity>? excludeTrees;
        public List<Entity>? stalkNodesInUse;
    }
}
