namespace Brackmoor.Gameplay;

/// <summary>Every kind of item. A kind's place in the list is the id under which it is saved.</summary>
public sealed class AllItemsList : Record
{
    public List<Item> itemsList = [];
}
