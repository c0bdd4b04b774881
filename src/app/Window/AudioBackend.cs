using Deckyard.Engine;

namespace Deckyard.App.Window;

/// <summary>Plays the runtime's audio sources on the sound device, when there is one.</summary>
internal sealed class AudioBackend : IDisposable
{
    public void Update(Runtime runtime) { }

    public void Dispose() { }
}
