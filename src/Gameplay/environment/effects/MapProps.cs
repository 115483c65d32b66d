namespace Brackmoor.Gameplay;

/// <summary>Makes local objects that go away with the level.</summary>
internal static class MapProps
{
    /// <summary>Turns an effect that is authored along +z so that it rises.</summary>
    public static Quaternion PointingUp => Quaternion.Euler(-90f, 0f, 0f);

    public static Entity Create(Entity template, Vector3 position, Quaternion rotation)
    {
        var container = RoundManager.Instance.mapPropsContainer;
        return template.Instantiate(position, rotation, container.IsAlive() ? container.Transform : null);
    }
}
