using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Skater;
using SkaterComp = Deckyard.Game.Skater.Skater;

namespace Deckyard.Game.Tests;

/// <summary>The smallest body the skater assembly takes: body sphere, a model with a clip player, the two balance points.</summary>
internal static class MinimalSkater
{
    /// <summary>Builds and assembles the skater; call it inside a building scope.</summary>
    public static SkaterComp Build()
    {
        var root = new GameObject("skater") { Tag = "Skater" };
        root.AddComponent<Rigidbody>().FreezeRotation = true;
        var sphere = root.AddComponent<SphereCollider>();
        sphere.Radius = 0.3f;
        sphere.Center = new Vector3(0, 0.3f, 0);
        sphere.Friction = 0f;
        GameObject model = Child(root, "body", Vector3.Zero);
        model.AddComponent<ClipPlayer>();
        return SkaterAssembly.Assemble(new SkaterParts
        {
            Root = root,
            Body = model,
            CenterOfBalance = Child(root, "CenterOfBalance", new Vector3(0, 0.9f, 0)),
            UnderOfBalance = Child(root, "UnderOfBalance", new Vector3(0, 0.1f, 0)),
        });
    }

    private static GameObject Child(GameObject root, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        go.Transform.LocalPosition = at;
        return go;
    }
}
