using Deckyard.Engine;

namespace Deckyard.Game.Flow;

/// <summary>The header with the currencies.</summary>
public sealed partial class UIHeader : Component
{
    public bool IsShown { get; private set; }

    public void ShowHeader(bool isShow) => IsShown = isShow;

    public void ResetHeaderInfo() { }
}
