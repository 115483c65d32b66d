/*
 * Adds a stage entity with ambient light and a concrete floor, and a soft-shadowed directional
 * light as its child; a second call would add a second stage.
 */
namespace Brackmoor.Gallery;

/// <summary>A bare floor in daylight, for looking at figures.</summary>
internal static class Yard
{
    public static void Add()
    {
        var stage = new Entity("Stage");
        stage.Add(new SceneLighting { AmbientLight = Color.Grey(0.42f) });
        stage.AddModel(m => m.Floor(Materials.Concrete, 30f, 30f));
        stage
            .AddChild("Sun", default, new(45f, 200f, 0f))
            .Add(new Light { Type = LightType.Directional, Shadows = LightShadows.Soft });
    }
}
