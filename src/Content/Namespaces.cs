/*
 * Brings the Brackmoor.Content.Kit namespace into being through one memberless class.
 */
namespace Brackmoor.Content.Kit
{
    internal static class Placeholder;
}
