using System.Runtime.CompilerServices;

namespace Brackmoor.Engine.Physics;

/// <summary>Is shown the colliders along a cast, roughly nearest first, and may shorten the cast as it goes.</summary>
internal interface ICastVisitor
{
    float Reach { get; }

    void Visit(Collider collider);
}

/// <summary>What part a collider can play in setting off triggers. A box of the tree holds the parts of all below it.</summary>
[Flags]
internal enum TriggerRoles
{
    None = 0,

    /// <summary>It can meet a trigger, or be one: anything but ground and walls of triangles.</summary>
    Meets = 1 << 0,
    IsTrigger = 1 << 1,
}

/// <summary>
/// A tree of boxes over all live colliders, which tightens itself by rotations as leaves come and go. Each box also
/// knows the layers and the trigger roles of what it holds, so that a cast or a search passes over the boxes that hold
/// nothing it could take: a line of sight over the props, a search for triggers over the walls.
/// </summary>
internal sealed class ColliderTree
{
    public const int None = -1;
    public const int AllLayers = ~0;

    private Node[] nodes = new Node[256];
    private int used;
    private int firstFree = None;
    private int root = None;

    public ref readonly Aabb BoundsOf(int leaf) => ref nodes[leaf].Bounds;

    public int Insert(Collider collider, in Aabb bounds, TriggerRoles roles)
    {
        int leaf = Allocate(
            new()
            {
                Bounds = bounds,
                Collider = collider,
                Parent = None,
                Roles = roles,
                Layers = LayerOf(collider),
            }
        );
        if (root == None)
            return root = leaf;

        int sibling = BestSibling(bounds);
        int branch = Allocate(new() { Left = sibling, Right = leaf });
        Replace(sibling, branch);
        nodes[sibling].Parent = nodes[leaf].Parent = branch;
        Refit(branch);
        return leaf;
    }

    public void Remove(int leaf)
    {
        int branch = nodes[leaf].Parent;
        Free(leaf);
        if (branch == None)
        {
            root = None;
            return;
        }

        int sibling = nodes[branch].Left == leaf ? nodes[branch].Right : nodes[branch].Left;
        Replace(branch, sibling);
        Free(branch);
        Refit(nodes[sibling].Parent);
    }

    /// <summary>Takes in a change of a leaf's trigger roles or layer, and so of what the boxes above it hold.</summary>
    public void Retag(int leaf, TriggerRoles roles)
    {
        int layers = LayerOf(nodes[leaf].Collider!);
        if (nodes[leaf].Roles == roles && nodes[leaf].Layers == layers)
            return;

        (nodes[leaf].Roles, nodes[leaf].Layers) = (roles, layers);
        for (int branch = nodes[leaf].Parent; branch != None; branch = nodes[branch].Parent)
            Measure(branch);
    }

    /// <summary>
    /// Adds the colliders whose own bounds meet a region, in the order of the walk; or only those of them that play
    /// one of some trigger roles, or lie on some layers, in the same order.
    /// </summary>
    [SkipLocalsInit]
    public void Collect(
        in Aabb region,
        List<Collider> found,
        TriggerRoles wanted = TriggerRoles.None,
        int layers = AllLayers
    )
    {
        if (root == None)
            return;

        if (!nodes[root].Bounds.Overlaps(region) || !nodes[root].Holds(wanted, layers))
            return;

        // Only boxes that meet the region are put on the stack, in the order that the walk takes them.
        Span<int> pending = stackalloc int[nodes[root].Height + 2];
        pending[0] = root;
        for (int count = 1; count > 0; )
        {
            ref readonly var node = ref nodes[pending[--count]];
            if (node.Height == 0)
            {
                if (node.Collider!.Extent.Overlaps(region))
                    found.Add(node.Collider);
                continue;
            }

            ref readonly var left = ref nodes[node.Left];
            if (left.Bounds.Overlaps(region) && left.Holds(wanted, layers))
                pending[count++] = node.Left;
            ref readonly var right = ref nodes[node.Right];
            if (right.Bounds.Overlaps(region) && right.Holds(wanted, layers))
                pending[count++] = node.Right;
        }
    }

    /// <summary>Shows the visitor the colliders on some layers that lie along a probe, roughly nearest first.</summary>
    [SkipLocalsInit]
    public void Cast<TVisitor>(in BoxProbe probe, ref TVisitor visitor, int layers = AllLayers)
        where TVisitor : struct, ICastVisitor
    {
        if (root == None || (nodes[root].Layers & layers) == 0)
            return;

        Span<(int Node, float Entry)> pending = stackalloc (int, float)[nodes[root].Height + 2];
        pending[0] = (root, probe.Enter(nodes[root].Bounds));
        for (int count = 1; count > 0; )
        {
            (int index, float entry) = pending[--count];
            if (entry > visitor.Reach)
                continue;

            ref readonly var node = ref nodes[index];
            if (node.Height == 0)
            {
                visitor.Visit(node.Collider!);
                continue;
            }

            // A box that the probe misses altogether holds nothing that it can meet, so it is not put on the stack.
            float left = (nodes[node.Left].Layers & layers) == 0 ? BoxProbe.Miss : probe.Enter(nodes[node.Left].Bounds);
            float right =
                (nodes[node.Right].Layers & layers) == 0 ? BoxProbe.Miss : probe.Enter(nodes[node.Right].Bounds);
            if (left == BoxProbe.Miss)
            {
                if (right != BoxProbe.Miss)
                    pending[count++] = (node.Right, right);
                continue;
            }
            if (right == BoxProbe.Miss)
            {
                pending[count++] = (node.Left, left);
                continue;
            }

            int leftIsNearer = left < right ? 1 : 0;
            pending[count + leftIsNearer] = (node.Left, left);
            pending[count + 1 - leftIsNearer] = (node.Right, right);
            count += 2;
        }
    }

    /// <summary>The bit that a layer mask has for the collider's layer.</summary>
    private static int LayerOf(Collider collider) => 1 << collider.Entity.Layer;

    /// <summary>Descends to the node beside which a new leaf adds the least surface to the tree.</summary>
    private int BestSibling(in Aabb bounds)
    {
        (int best, float bestCost, float growthAbove) = (root, float.MaxValue, 0f);
        for (int index = root; growthAbove + bounds.Cost < bestCost; )
        {
            ref readonly var node = ref nodes[index];
            float cost = growthAbove + node.Bounds.Including(bounds).Cost;
            if (cost < bestCost)
                (best, bestCost) = (index, cost);
            if (node.Height == 0)
                break;

            growthAbove = cost - node.Bounds.Cost;
            index = DescentCost(node.Left, bounds) <= DescentCost(node.Right, bounds) ? node.Left : node.Right;
        }
        return best;
    }

    private float DescentCost(int index, in Aabb bounds)
    {
        // Between two branches that both hold the box already, the nearer wins.
        const float DistanceWeight = 1e-3f;

        ref readonly var node = ref nodes[index];
        float joined = node.Bounds.Including(bounds).Cost;
        float tieBreak = Vector3.DistanceSquared(node.Bounds.Center, bounds.Center) * DistanceWeight;
        return (node.Height == 0 ? joined : joined - node.Bounds.Cost + bounds.Cost) + tieBreak;
    }

    private void Refit(int branch)
    {
        for (; branch != None; branch = nodes[branch].Parent)
        {
            Rotate(nodes[branch].Left, nodes[branch].Right);
            Rotate(nodes[branch].Right, nodes[branch].Left);
            Measure(branch);
        }
    }

    /// <summary>Swaps a node with a child of its sibling, if that makes the sibling smaller.</summary>
    private void Rotate(int index, int sibling)
    {
        ref readonly var other = ref nodes[sibling];
        if (other.Height == 0)
            return;

        float keepingLeft = nodes[index].Bounds.Including(nodes[other.Left].Bounds).Cost;
        float keepingRight = nodes[index].Bounds.Including(nodes[other.Right].Bounds).Cost;
        if (MathF.Min(keepingLeft, keepingRight) >= other.Bounds.Cost)
            return;

        int nephew = keepingLeft < keepingRight ? other.Right : other.Left;
        int parent = nodes[index].Parent;
        Relink(sibling, nephew, index);
        Relink(parent, index, nephew);
        Measure(sibling);
    }

    private void Measure(int branch)
    {
        ref var node = ref nodes[branch];
        node.Bounds = nodes[node.Left].Bounds.Including(nodes[node.Right].Bounds);
        node.Height = 1 + Math.Max(nodes[node.Left].Height, nodes[node.Right].Height);
        node.Roles = nodes[node.Left].Roles | nodes[node.Right].Roles;
        node.Layers = nodes[node.Left].Layers | nodes[node.Right].Layers;
    }

    private void Replace(int old, int replacement) => Relink(nodes[old].Parent, old, replacement);

    private void Relink(int parent, int old, int replacement)
    {
        nodes[replacement].Parent = parent;
        if (parent == None)
            root = replacement;
        else if (nodes[parent].Left == old)
            nodes[parent].Left = replacement;
        else
            nodes[parent].Right = replacement;
    }

    private int Allocate(in Node node)
    {
        int index = firstFree;
        if (index != None)
            firstFree = nodes[index].Parent;
        else if ((index = used++) == nodes.Length)
            Array.Resize(ref nodes, nodes.Length * 2);

        nodes[index] = node;
        return index;
    }

    private void Free(int index) => (nodes[index], firstFree) = (new() { Parent = firstFree }, index);

    /// <summary>A leaf has a height of zero and a collider. A free node's parent is the next free node.</summary>
    private struct Node
    {
        public Aabb Bounds;
        public int Left;
        public int Right;
        public int Parent;
        public int Height;
        public Collider? Collider;

        public TriggerRoles Roles;

        /// <summary>The bits of the layers of the colliders below, as a layer mask has them.</summary>
        public int Layers;

        /// <summary>Whether it holds anything of these roles, with none asked for anything at all, on these layers.</summary>
        public readonly bool Holds(TriggerRoles wanted, int layers) =>
            (wanted == TriggerRoles.None || (Roles & wanted) != 0) && (Layers & layers) != 0;
    }
}
