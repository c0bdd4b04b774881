using Deckyard.Engine;
using Deckyard.Game.Data;

namespace Deckyard.Game.Tests.Data;

/// <summary>A fresh runtime with in-memory preferences, a log recorder and a clock the test sets.</summary>
public sealed class ProfileFixture : IDisposable
{
    public static readonly DateTime Noon = new(2026, 3, 14, 12, 0, 0);

    public ProfileFixture(string deviceLanguage = "ja")
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = 7, DeviceLanguage = deviceLanguage, Clock = _ => Clock });
        Runtime.Log.MessageReceived += (condition, _, type) => Messages.Add((type, condition));
    }

    public Runtime Runtime { get; }
    public ManualClock Clock { get; } = new(Noon);
    public List<(LogType Type, string Text)> Messages { get; } = new();

    public IEnumerable<string> Warnings => Messages.Where(m => m.Type == LogType.Warning).Select(m => m.Text);

    /// <summary>A new profile over the current preferences, as at a restart.</summary>
    public DB NewProfile() => DB.Open(Runtime);

    public void Dispose() => Runtime.Dispose();
}
