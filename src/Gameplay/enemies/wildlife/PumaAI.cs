/*
 * Keeps the tree lists that the stalking cats use, and takes a destroyed tree out of them. The
 * lists sit in a Statics object fetched from the current World, so they are shared by the cats of
 * that world instead of belonging to one cat. Each property reads and writes straight through to
 * that object, and a list may be null until something sets it.
 */
namespace Brackmoor.Gameplay;

/// <summary>The cat that stalks from tree to tree.</summary>
public partial class PumaAI : EnemyAI
{
    public Entity? TargetTree;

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

    /// <summary>Forgets a tree that has been destroyed.</summary>
    public void RemoveTree(Entity treeObject)
    {
        // The target is cleared before the lists are looked at, so the cat lets go of the tree
        // even when AllTreeNodes is null.
        if (TargetTree == treeObject)
            TargetTree = null;
        if (AllTreeNodes is null)
            return;

        // A tree that was not listed is only logged, and excludeTrees is still tidied afterwards.
        if (!AllTreeNodes.Remove(treeObject))
            Log.Info($"Puma: Attempted to remove tree '{treeObject.Name}' but it was not in the list");
        excludeTrees?.Remove(treeObject);
    }

    private sealed class Statics
    {
        public List<Entity>? AllTreeNodes;
        public List<Entity>? excludeTrees;
        public List<Entity>? stalkNodesInUse;
    }
}
