/*
 * Declares one empty, internal static class in each namespace below, so that the namespace exists
 * and a using directive for it compiles even with no other type in it. The shared name cannot
 * clash, because the namespaces differ.
 */
namespace Brackmoor.Engine.Animation
{
    internal static class Placeholder;
}

namespace Brackmoor.Engine.Audio
{
    internal static class Placeholder;
}

namespace Brackmoor.Engine.Dungeons
{
    internal static class Placeholder;
}

namespace Brackmoor.Engine.Input
{
    internal static class Placeholder;
}

namespace Brackmoor.Engine.Navigation
{
    internal static class Placeholder;
}

namespace Brackmoor.Engine.Networking
{
    internal static class Placeholder;
}

namespace Brackmoor.Engine.Physics
{
    internal static class Placeholder;
}

namespace Brackmoor.Engine.Rendering
{
    internal static class Placeholder;
}

namespace Brackmoor.Engine.Storage
{
    internal static class Placeholder;
}

namespace Brackmoor.Engine.UI
{
    internal static class Placeholder;
}
