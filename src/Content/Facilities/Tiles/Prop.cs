using System.Collections.Immutable;

namespace Brackmoor.Content.Facilities;

/// <summary>A piece of furniture, facing +z. One that is meant for a wall has its back at the origin.</summary>
internal sealed class Prop(string name, Action<ModelBuilder> recipe)
{
    public Model Model { get; } =
        new(
            name,
            m =>
            {
                m.Grime = 0.5f;
                recipe(m);
            }
        );

    /// <summary>Places on it for scrap of middling size.</summary>
    public ImmutableArray<Vector3> Tops { get; init; } = [];

    /// <summary>Places on it for small scrap.</summary>
    public ImmutableArray<Vector3> Shelves { get; init; } = [];

    public Entity Template => Assets.PerWorld(() => AddTo(Entity.CreateTemplate(name)), variant: this);

    public Entity AddTo(Entity entity)
    {
        entity.AddModel(Model);
        AddPlaces(Tops, ScrapPlaces.Table);
        AddPlaces(Shelves, ScrapPlaces.Shelf);
        return entity;

        void AddPlaces(ImmutableArray<Vector3> places, ItemGroup group)
        {
            foreach (var place in places)
                entity
                    .AddChild("Scrap", place + Vector3.Up * 0.2f)
                    .Add(new RandomScrapSpawn { spawnableItems = group, spawnedItemsCopyPosition = true });
        }
    }
}
