namespace Deckyard.Game.Park;

/// <summary>Catalog entry of one kind of park object: price of one more, stock (999 unlimited), what is left, size in metres.</summary>
public sealed class JibStockInfo(int id, int cost, int stock, float size)
{
    public int IdTemplate = id;
    public int Cost = cost;
    public int Stock = stock;
    public int Remain = stock;
    public float Size = size;
}
