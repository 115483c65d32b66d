namespace Brackmoor.Content.Kit;

/// <summary>A skeleton's bones in one object tree, while that tree is being authored.</summary>
internal sealed class Rig
{
    private readonly Skeleton skeleton;
    private readonly Entity body;
    private readonly Transform[] bones;

    public Rig(Skeleton skeleton, Entity body)
    {
        (this.skeleton, this.body) = (skeleton, body);
        bones = new Transform[skeleton.Bones.Length];
        for (int i = 0; i < bones.Length; i++)
        {
            var joint = skeleton.Bones[i];
            bones[i] = Child(joint.Parent < 0 ? body : bones[joint.Parent].Entity, joint.Name, skeleton.OffsetOf(i));
        }
    }

    public Transform this[string bone] => bones[skeleton.IndexOf(bone)];

    /// <summary>Adds an object that draws the model, bent by the bones.</summary>
    public SkinnedMeshRenderer Wear(Model model) => Wear(model.Name, skeleton.Skin(model), model.Materials);

    /// <summary>
    /// Adds an object that draws the model within its <see cref="FarForm.From"/>, and another that draws its far form
    /// beyond, both bent by the bones. The nearer one is given.
    /// </summary>
    public SkinnedMeshRenderer WearSeenAfar(Model model)
    {
        var near = Wear(model);
        var far = Wear($"{model.Name} afar", skeleton.SkinAfar(model), model.Materials);
        body.Add(new LodGroup { Levels = [new(model.Afar.From, near), new(float.PositiveInfinity, far)] });
        return near;
    }

    private SkinnedMeshRenderer Wear(string name, Mesh mesh, Material[] materials) =>
        Child(body, name, Vector3.Zero)
            .Entity.Add(
                new SkinnedMeshRenderer
                {
                    Mesh = mesh,
                    Materials = materials,
                    Bones = [.. bones],
                }
            );

    /// <summary>Adds a point that a bone carries (an eye, a grip, a collider), placed in the model's space.</summary>
    public Transform Mount(string name, string bone, Vector3 at) => Child(this[bone].Entity, name, at - skeleton[bone]);

    /// <summary>Sets the bones to a pose, for a figure that no animator moves.</summary>
    public void Strike(KeyPose pose)
    {
        for (int i = 0; i < bones.Length; i++)
        {
            bones[i].LocalPosition = skeleton.OffsetOf(i) + (pose.Shifts[i] ?? Vector3.Zero);
            bones[i].LocalRotation = pose.Turns[i] ?? Quaternion.Identity;
        }
    }

    /// <summary>Lets a bone look at a new target, which starts in front of it.</summary>
    public AimConstraint Aim(string bone, float maxAngle = 80f, float weight = 0f) =>
        body.Add(
            new AimConstraint
            {
                Bone = this[bone],
                Target = TargetFor(bone, Vector3.Forward * 2f),
                MaxAngle = maxAngle,
                Weight = weight,
            }
        );

    /// <summary>Lets a hand or a foot reach for a new target, which starts where it is.</summary>
    public TwoBoneConstraint Reach(string tip, float weight = 0f) =>
        body.Add(
            new TwoBoneConstraint
            {
                Root = this[tip].Parent!.Parent,
                Middle = this[tip].Parent,
                Tip = this[tip],
                Target = TargetFor(tip, Vector3.Zero),
                Weight = weight,
            }
        );

    private Transform TargetFor(string bone, Vector3 offset) => Child(body, $"{bone} target", skeleton[bone] + offset);

    private static Transform Child(Entity parent, string name, Vector3 at)
    {
        var child = parent.AddChild(name);
        child.Layer = parent.Layer;
        child.Transform.LocalPosition = at;
        return child.Transform;
    }
}
