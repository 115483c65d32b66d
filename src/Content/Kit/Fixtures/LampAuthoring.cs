using BrackmoorOffline.MobileAtmosphere;

namespace Brackmoor.Content.Kit;

internal static class LampAuthoring
{
    /// <summary>A point light on a child. An output of 1 shows nearby surfaces in their own colours.</summary>
    public static Light AddLamp(this Entity parent, Vector3 position, Color colour, float output, float range)
    {
        var lamp = parent.AddChild("Lamp", position);
        lamp.Add<PhysicalLightData>();
        return lamp.Add(
            new Light
            {
                Color = colour,
                Range = range,
                Intensity = output / BuiltInAtmosphereBridge.DefaultBuiltInPunctualNormalization,
            }
        );
    }
}
