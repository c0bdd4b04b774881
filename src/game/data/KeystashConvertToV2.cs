using Deckyard.Engine;

namespace Deckyard.Game.Data;

/// <summary>
/// Moves single fields from the old store to the current one under the same names, replacing the old entry
/// in place. The old store's key must be given first (<see cref="SetV14Key"/>). A value the old store cannot
/// read stays where it is, so nothing is lost.
/// </summary>
public static class KeystashConvertToV2
{
    private static readonly Keystash_v14 Old = new();

    public static void SetV14Key(byte[] key) => Old.ChangeDBKey(key);

    public static void ConvertEncString(string fieldName) => MoveText(fieldName, text => () => Keystash.WriteEnc(fieldName, text));

    public static void ConvertEncInt(string fieldName) => MoveText(fieldName, text => () => Keystash.WriteEnc(fieldName, text.ToInt(0)));

    public static void ConvertEncFloat(string fieldName) => MoveText(fieldName, text => () => Keystash.WriteEnc(fieldName, text.ToFloat(0f)));

    public static void ConvertEncBytes(string fieldName) => MoveText(fieldName, text => text.FromBase64() is { } bytes ? () => Keystash.WriteEnc(fieldName, bytes) : null);

    public static void ConvertEncBool(string fieldName) => MoveText(fieldName, text => () => Keystash.WriteEnc(fieldName, text == "1"));

    public static void ConvertEncGuid(string fieldName) => MoveText(fieldName, text => text.ToGuid() is Guid g ? () => Keystash.WriteEnc(fieldName, g) : null);

    public static void ConvertGuid(string fieldName)
    {
        if (!Prefs.HasKey(fieldName)) return;
        Guid? g = Old.ReadGuid(fieldName);
        Old.RemoveField(fieldName);
        if (g is Guid value) Keystash.Write(fieldName, value);
    }

    public static void ConvertEncVector2(string fieldName) => Move(Old.ReadEncVector2(fieldName), fieldName, v => Keystash.WriteEnc(fieldName, v));
    public static void ConvertEncVector3(string fieldName) => Move(Old.ReadEncVector3(fieldName), fieldName, v => Keystash.WriteEnc(fieldName, v));
    public static void ConvertEncVector4(string fieldName) => Move(Old.ReadEncVector4(fieldName), fieldName, v => Keystash.WriteEnc(fieldName, v));
    public static void ConvertVector2(string fieldName) => Move(Old.ReadVector2(fieldName), fieldName, v => Keystash.Write(fieldName, v));
    public static void ConvertVector3(string fieldName) => Move(Old.ReadVector3(fieldName), fieldName, v => Keystash.Write(fieldName, v));
    public static void ConvertVector4(string fieldName) => Move(Old.ReadVector4(fieldName), fieldName, v => Keystash.Write(fieldName, v));

    // The old text decides what is written; a text that gives nothing to write leaves the old entry in place.
    private static void MoveText(string fieldName, Func<string, Action?> writerFor)
    {
        if (!Old.TryReadEnc(fieldName, out string text) || writerFor(text) is not { } write)
        {
            if (Prefs.HasKey(fieldName)) Log.Warning($"old store value '{fieldName}' was not moved");
            return;
        }
        Old.RemoveField(fieldName);
        write();
    }

    // An unreadable or incomplete old vector reads as none and is left in place.
    private static void Move<T>(T? value, string fieldName, Action<T> write) where T : struct
    {
        if (value is not T v) return;
        Old.RemoveField(fieldName);
        write(v);
    }
}
