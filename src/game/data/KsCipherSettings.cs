using System.Runtime.CompilerServices;
using Deckyard.Engine;

namespace Deckyard.Game.Data;

/// <summary>
/// The password and salt one key store encrypts with, kept beside its preference store: each runtime's store
/// has its own, starting from the defaults. None means the default.
/// </summary>
public sealed class KsCipherSettings
{
    private static readonly ConditionalWeakTable<PrefsStore, KsCipherSettings> ByStore = new();

    public string? Password { get; set; }
    public byte[]? Salt { get; set; }

    /// <summary>The settings of the current runtime's store.</summary>
    public static KsCipherSettings Current => Of(Runtime.Current.Prefs);

    public static KsCipherSettings Of(PrefsStore store) => ByStore.GetValue(store, _ => new KsCipherSettings());
}
