using static Brackmoor.Content.Items.ItemBuilder;
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Items;

/// <summary>The two ways through a locked door.</summary>
internal static class DoorTools
{
    public static Item Key =>
        Tool(
            "Key",
            ItemIds.Key,
            price: 0,
            load: 0,
            Substance.Metal,
            Grip.Upright,
            m =>
            {
                m.Torus(Brass, 0.05f, 0.013f, new(0, 0.02f, 0)).AlongX();
                m.Rod(Brass, new(0, 0.07f, 0), new(0, 0.3f, 0), 0.012f);
                m.Torus(Verdigris, 0.016f, 0.007f, new(0, 0.1f, 0));
                m.Repeat(
                    2,
                    new(0, 0.04f, 0),
                    i => m.Box(Brass, new(0.012f, 0.026f, 0.06f - i * 0.012f), new(0, 0.24f, 0.032f))
                );
                m.Rod(Rope, new(0, -0.02f, 0), new(0, -0.08f, -0.03f), 0.005f);
                m.Ball(Enamel.Tinted(0xC8502C), new(0.045f, 0.07f, 0.05f), new(0, -0.1f, -0.04f));
            },
            item =>
            {
                item.Lies(roll: 90f).Tips("Unlock door : [LMB]").Scannable().Behaves(new KeyItem());
            }
        );
}
