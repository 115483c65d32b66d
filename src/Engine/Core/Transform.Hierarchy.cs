namespace Brackmoor.Engine;

public sealed partial class Transform
{
    // A span that was handed out never changes: additions go past its end, and anything else takes a new array.
    private Transform[] children = [];

    public Transform? Parent { get; private set; }
    public Transform Root => Parent?.Root ?? this;
    public int ChildCount { get; private set; }

    /// <summary>The children as they are now; safe to walk while the hierarchy changes.</summary>
    public ReadOnlySpan<Transform> Children => new(children, 0, ChildCount);

    /// <summary>The place among the parent's children. A value past the end means last.</summary>
    public int SiblingIndex
    {
        get => Parent is null ? 0 : Array.IndexOf(Parent.children, this, 0, Parent.ChildCount);
        set
        {
            if (Parent is null || value == SiblingIndex)
                return;

            Parent.RemoveChild(this);
            int index = Maths.Clamp(value, 0, Parent.ChildCount);
            Parent.children = [.. Parent.Children[..index], this, .. Parent.Children[index..]];
            Parent.ChildCount++;
        }
    }

    public Transform GetChild(int index) => Children[index];

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = (Parent?.ChildCount ?? 1) - 1;

    /// <summary>Also true of the transform itself.</summary>
    public bool IsChildOf(Transform ancestor) => this == ancestor || Parent?.IsChildOf(ancestor) == true;

    /// <summary>The descendant at a path of names such as "Panel/Confirm", active or not.</summary>
    public Transform? FindChild(ReadOnlySpan<char> path)
    {
        int slash = path.IndexOf('/');
        var name = slash < 0 ? path : path[..slash];
        foreach (var child in Children)
        {
            if (
                name.SequenceEqual(child.Entity.Name)
                && (slash < 0 ? child : child.FindChild(path[(slash + 1)..])) is { } found
            )
                return found;
        }
        return null;
    }

    /// <summary>The first descendant of a name, at any depth, active or not.</summary>
    public Transform? FindDescendant(string name)
    {
        foreach (var child in Children)
        {
            if ((child.Entity.Name == name ? child : child.FindDescendant(name)) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>Moves this into the parent's scene; with no parent, or a destroyed one, it becomes a root of its own scene.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (!parent.IsAlive())
            parent = null;
        if (parent == Parent || IsDestroyed)
            return;
        if (parent?.IsChildOf(this) == true)
            throw new InvalidOperationException($"\"{Entity.Name}\" cannot be a child of itself.");

        var (position, worldRotation, scale) = (Position, Rotation, LossyScale);
        Unlink();
        Link(parent);
        if (keepWorldPose)
            SetWorldPlacement(position, worldRotation, scale);
        Entity.Rehome(parent is null ? Entity.Scene : parent.Entity.Scene);
    }

    internal void Link(Transform? parent)
    {
        Parent = parent;
        World.NoteHierarchyChanged();
        MarkStale();
        if (parent is null)
        {
            Entity.Scene?.RootList.Add(Entity);
            return;
        }

        if (parent.ChildCount == parent.children.Length)
            Array.Resize(ref parent.children, Math.Max(2, parent.ChildCount * 2));
        parent.children[parent.ChildCount++] = this;
    }

    internal void Unlink()
    {
        if (Parent is null)
            Entity.Scene?.RootList.Remove(Entity);
        else
            Parent.RemoveChild(this);
    }

    private void RemoveChild(Transform child)
    {
        int index = child.SiblingIndex;
        if (index < 0)
            return;

        children = [.. Children[..index], .. Children[(index + 1)..]];
        ChildCount--;
    }
}
