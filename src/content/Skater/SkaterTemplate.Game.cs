using Deckyard.Game.Skater;

namespace Deckyard.Content.Skater;

public sealed partial class SkaterTemplate
{
    static partial void AttachGameComponents(SkaterParts parts) =>
        SkaterAssembly.Attach(parts.Root, parts.Body, parts.CenterOfBalance, parts.UnderOfBalance, parts.PenetrateGuard,
            parts.FootAreas, parts.Sparks, parts.GachaEffects);
}
