using Deckyard.Engine;
using Deckyard.Game.Skater;

namespace Deckyard.Content.Park.Catalog;

/// <summary>The warp gate's trigger: a box inside the arch, on a child "warp" with its <see cref="WarpCol"/>, that the skater rides through.</summary>
internal static class WarpTrigger
{
    public const string ChildName = "warp";

    public static void Add(GameObject gate)
    {
        var go = new GameObject(ChildName);
        go.Transform.SetParent(gate.Transform, false);
        go.Transform.LocalPosition = new System.Numerics.Vector3(0, 1.5f, 0);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new System.Numerics.Vector3(2.0f, 2.9f, 1.2f);
        box.IsTrigger = true;
        go.AddComponent<WarpCol>();
    }
}
