using Deckyard.Engine;

namespace Deckyard.Game.Park;

/// <summary>One thumbnail of the other-park pages ("Prefab/ui/thmPark"): the park picture, the owner's name and the tap.</summary>
public sealed class UIParkThumb : Component
{
    public UiImage? imgThm;
    public UiText? txOwner;
    public UiButton? btnThm;
}
