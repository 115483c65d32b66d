/*
 * Keeps two namespaces in existence with one empty class apiece.
 */
namespace Brackmoor.Gameplay
{
    internal static class Placeholder;
}

namespace GameNetcodeStuff
{
    internal static class Placeholder;
}
