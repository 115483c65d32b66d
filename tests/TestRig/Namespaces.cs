/*
 * Holds one memberless type, enough for the namespace to exist.
 */
namespace Brackmoor.TestRig
{
    internal static class Placeholder;
}
