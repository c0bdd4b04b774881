namespace Deckyard.Game.Data;

/// <summary>
/// The park-object store: the three park texts the game keeps (the player's park, a visited park, the
/// battle park) and the object catalog with its stock (DBJib.Stock.cs).
/// </summary>
public sealed partial class DBJib
{
    /// <summary>The player's park text; set when the park file is read or written.</summary>
    public string JsonParkMy = "";
    /// <summary>The visited park's text, from its package on the shelf.</summary>
    public string JsonParkOther = "";
    /// <summary>The built-in battle park text.</summary>
    public string JsonParkBattle = Park.BattlePark.Json;

    public DBJib() => defaultJibStockInfoes = BuildStock();

    /// <summary>The park text for a park id: 2 the battle park, 1 the visited park, anything else the player's park.</summary>
    public string GetJsonPark(int pid)
    {
        return pid switch
        {
            2 => JsonParkBattle,
            1 => JsonParkOther,
            _ => JsonParkMy,
        };
    }
}
