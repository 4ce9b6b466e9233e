namespace Hollowmark.Data;

/// <summary>Every item kind; an entry's index is its saved item id, so entries are only ever appended.</summary>
public sealed class ItemCatalog
{
    public List<Item> itemsList = new();
}
