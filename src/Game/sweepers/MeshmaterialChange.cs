using TidyBots.Engine;

namespace TidyBots.Sweepers;

/// <summary>
/// Gives each house its own look: every item is a set of renderers and one colour per house;
/// <see cref="Show"/> paints each item's renderers with the colour of that house, wrapping
/// around when there are more houses than colours.
/// </summary>
public sealed class MeshmaterialChange : Component
{
    public sealed class Item
    {
        public string name = "";
        public List<PrimitiveRenderer> meshRenderers = new();
        public List<Color> materials = new();
    }

    public List<Item> items = new();

    public int Current { get; private set; } = -1;

    public void Show(int ID)
    {
        if (ID < 0)
        {
            Log.Warning($"MeshmaterialChange: house index {ID} is negative; showing the first look.");
            ID = 0;
        }
        foreach (var item in items)
        {
            if (item.materials.Count == 0) continue;
            var c = item.materials[ID % item.materials.Count];
            foreach (var r in item.meshRenderers)
                if (IsAlive(r)) r.SetColor(c);
        }
        Current = ID;
    }

    /// <summary>Finds an item by name, creating it when missing; used while the house is built.</summary>
    internal Item GetOrAdd(string name, params Color[] looks)
    {
        foreach (var i in items)
            if (i.name == name) return i;
        var item = new Item { name = name };
        item.materials.AddRange(looks);
        items.Add(item);
        return item;
    }
}
