namespace Brackmoor.Content.Kit;

/// <summary>Hangs models on objects.</summary>
internal static class ModelAuthoring
{
    extension(Entity entity)
    {
        /// <summary>Draws a model on this object, and gives it children that carry the colliders of its solid shapes.</summary>
        public MeshRenderer AddModel(Model model, bool solid = true)
        {
            if (solid)
                entity.AddSolids(model);
            return entity.Add(new MeshRenderer(model.Mesh, model.Materials));
        }

        public MeshRenderer AddModel(Action<ModelBuilder> recipe, bool solid = true) =>
            entity.AddModel(Model.Of(entity.Name, recipe), solid);

        /// <summary>A child on the same layer that shows the model: a prop, or a part that moves.</summary>
        public Entity AddPart(Model model, Vector3 position = default, Vector3 angles = default) =>
            entity.AddPart(model.Name, model, position, angles);

        public Entity AddPart(string name, Vector3 position, Action<ModelBuilder> recipe) =>
            entity.AddPart(name, Model.Of(name, recipe), position);

        public Entity AddPart(string name, Model model, Vector3 position = default, Vector3 angles = default)
        {
            var part = entity.AddChild(name, position, angles);
            part.Layer = entity.Layer;
            part.AddModel(model);
            return part;
        }

        /// <summary>
        /// A child like <see cref="AddPart(Entity, Model, Vector3, Vector3)"/>, for a thing that stands alone and is seen
        /// from across the landscape: beyond its <see cref="FarForm.From"/> it is drawn as its <see cref="Model.Afar"/>.
        /// </summary>
        public Entity AddSeenAfar(Model model, Vector3 position = default, Vector3 angles = default)
        {
            var part = entity.AddChild(model.Name, position, angles);
            part.Layer = entity.Layer;
            var near = part.AddModel(model);
            var afar = part.AddChild("Afar");
            afar.Layer = part.Layer;
            var far = afar.Add(new MeshRenderer(model.Afar.Mesh, model.Materials));
            part.Add(new LodGroup { Levels = [new(model.Afar.From, near), new(float.PositiveInfinity, far)] });
            return part;
        }

        /// <summary>Adds only the model's colliders, on a child for each layer and surface tag.</summary>
        public void AddSolids(Model model)
        {
            foreach (var group in model.Solids)
            {
                Entity? shared = null;
                foreach (var box in group.Boxes)
                {
                    if (box.Rotation.IsIdentity)
                        (shared = shared.IsAlive() ? shared : Holder()).Add(
                            new BoxCollider { Center = box.Centre, Size = box.Size }
                        );
                    else
                        Holder(box.Centre, box.Rotation.EulerAngles).Add(new BoxCollider { Size = box.Size });
                }

                if (group.Mesh is not null)
                    Holder().Add(new MeshCollider { Mesh = group.Mesh });

                Entity Holder(Vector3 position = default, Vector3 angles = default)
                {
                    var holder = entity.AddChild($"Solid {group.Tag}", position, angles);
                    (holder.Layer, holder.Tag) = (group.Layer, group.Tag);
                    return holder;
                }
            }
        }
    }
}
