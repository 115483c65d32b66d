using System.Collections.Immutable;
using System.Runtime.CompilerServices;

namespace Brackmoor.Content.Kit;

/// <summary>
/// Named joints, placed in the model's space (y up, facing +z, +x its right). At rest no bone is turned, so every
/// bone's axes are the model's: positive pitch nods a head forward and swings a hanging limb back.
/// </summary>
/// <example>
/// <code>
/// Skeleton.Root("Body", new(0, 0.8f, 0))
///     .Chain("Body", ("Neck", new(0, 0.9f, 0.5f)), ("Head", new(0, 1.1f, 0.8f)))
///     .Pair("Body", ("Thigh", new(0.2f, 0.8f, 0)), ("Shin", new(0.25f, 0.45f, 0.15f)), ("Foot", new(0.25f, 0.05f, 0)))
/// </code>
/// </example>
internal sealed class Skeleton : Asset
{
    public const string Left = ".L";
    public const string Right = ".R";

    private readonly ConditionalWeakTable<Model, Mesh> skins = [];
    private readonly ConditionalWeakTable<Model, Mesh> farSkins = [];

    private Skeleton(ImmutableArray<Joint> bones) => Bones = bones;

    /// <summary>The root's parent is -1. A bone without children ends at its tip, if it has been given one.</summary>
    public readonly record struct Joint(string Name, int Parent, Vector3 Position, Vector3? Tip = null);

    /// <summary>Parents come before their children.</summary>
    public ImmutableArray<Joint> Bones { get; }

    /// <summary>The pose that all others start from.</summary>
    public KeyPose Rest => new(this);

    /// <summary>Where a bone lies at rest, to model round.</summary>
    public Vector3 this[string bone] => Bones[IndexOf(bone)].Position;

    public static Skeleton Root(string name, Vector3 at) => new([new(name, -1, at)]);

    /// <summary>
    /// Hips, Spine, Chest, Neck and Head, with pairs of Arm, Forearm and Hand hanging at the sides, and of Thigh, Shin
    /// and Foot. The other measures are shares of the height.
    /// </summary>
    public static Skeleton Biped(
        float height,
        float legs = 0.48f,
        float arms = 0.33f,
        float shoulders = 0.26f,
        float hips = 0.14f
    )
    {
        const float Shoulder = 0.79f;
        Vector3 At(float x, float y, float z = 0f) => new Vector3(x, y, z) * height;
        return Root("Hips", At(0f, legs + 0.02f))
            .Chain(
                "Hips",
                ("Spine", At(0f, Maths.Lerp(legs, Shoulder, 0.3f))),
                ("Chest", At(0f, Maths.Lerp(legs, Shoulder, 0.65f))),
                ("Neck", At(0f, 0.82f)),
                ("Head", At(0f, 0.86f))
            )
            .Pair(
                "Chest",
                ("Arm", At(shoulders / 2f, Shoulder)),
                ("Forearm", At(shoulders / 2f + 0.025f, Shoulder - arms * 0.52f, -0.015f)),
                ("Hand", At(shoulders / 2f + 0.035f, Shoulder - arms, 0.01f))
            )
            .Pair(
                "Hips",
                ("Thigh", At(hips / 2f, legs)),
                ("Shin", At(hips / 2f, legs * 0.54f, 0.02f)),
                ("Foot", At(hips / 2f, 0.045f))
            )
            .Tip("Head", At(0f, 1f))
            .Tip("Foot", At(hips / 2f, 0.015f, 0.1f));
    }

    /// <summary>The same bone on the other side; one in the middle is its own twin.</summary>
    public static string TwinOf(string bone) =>
        bone.EndsWith(Left, StringComparison.Ordinal) ? bone[..^Left.Length] + Right
        : bone.EndsWith(Right, StringComparison.Ordinal) ? bone[..^Right.Length] + Left
        : bone;

    public Skeleton Bone(string name, string parent, Vector3 at) =>
        Has(name)
            ? throw new ArgumentException($"There are two bones named '{name}'.")
            : new(Bones.Add(new(name, IndexOf(parent), at)));

    /// <summary>Bones that each hang from the one before.</summary>
    public Skeleton Chain(string parent, params ReadOnlySpan<(string Name, Vector3 At)> bones)
    {
        var grown = this;
        foreach (var (name, at) in bones)
            (grown, parent) = (grown.Bone(name, parent, at), name);
        return grown;
    }

    /// <summary>A straight chain named Tail0, Tail1 and so on, for tails, tongues and cords.</summary>
    public Skeleton Strand(string name, string parent, Vector3 from, Vector3 to, int count) =>
        Chain(
            parent,
            [.. Enumerable.Range(0, count).Select(i => ($"{name}{i}", Vector3.LerpClamped(from, to, i / (count - 1f))))]
        );

    /// <summary>A chain given for the right side, added as Name.R and mirrored as Name.L. The parent may be a pair too.</summary>
    public Skeleton Pair(string parent, params (string Name, Vector3 At)[] bones) =>
        Chain(Sided(parent, Right), [.. bones.Select(bone => (bone.Name + Right, bone.At))])
            .Chain(Sided(parent, Left), [.. bones.Select(bone => (bone.Name + Left, bone.At.WithX(-bone.At.X)))]);

    /// <summary>Says where a last bone, or a pair of them, ends. Without that it runs on in line with its parent.</summary>
    public Skeleton Tip(string bone, Vector3 at)
    {
        if (!Has(bone) && Has(bone + Right))
            return Tip(bone + Right, at).Tip(bone + Left, at.WithX(-at.X));

        int index = IndexOf(bone);
        return new(Bones.SetItem(index, Bones[index] with { Tip = at }));
    }

    public bool Has(string bone) => Bones.Any(joint => joint.Name == bone);

    public int IndexOf(string bone)
    {
        for (int i = 0; i < Bones.Length; i++)
        {
            if (Bones[i].Name == bone)
                return i;
        }
        throw new ArgumentException($"There is no bone '{bone}' among {string.Join(", ", Bones.Select(b => b.Name))}.");
    }

    /// <summary>One side of a pair, or the name as it stands when it is a bone by itself.</summary>
    public string Sided(string bone, string side) => Has(bone) ? bone : bone + side;

    /// <summary>A bone's rest position in its parent's space.</summary>
    public Vector3 OffsetOf(int bone) =>
        Bones[bone].Position - (Bones[bone].Parent < 0 ? Vector3.Zero : Bones[Bones[bone].Parent].Position);

    /// <summary>The model's mesh, weighted to these bones as <see cref="Skinning"/> describes. It is made when first drawn.</summary>
    public Mesh Skin(Model model) => skins.GetValue(model, m => new(m.Name, () => Skinning.Bind(this, m)));

    /// <summary>The same for the model's <see cref="Model.Afar"/>, weighted as the whole is.</summary>
    public Mesh SkinAfar(Model model) =>
        farSkins.GetValue(model, m => new($"{m.Name} afar", () => m.Afar.Reduce(Skinning.Bind(this, m, m.Afar.Pixel))));

    /// <summary>Makes the bones as objects below <paramref name="body"/>, whose space is the model's.</summary>
    public Rig Build(Entity body) => new(this, body);
}
