using System.Runtime.CompilerServices;
using Deckyard.Engine;

namespace Deckyard.Game.Appearance;

/// <summary>Puts textures loaded by path into a renderer's material slots; a missing texture is reported once and the slot keeps what it had.</summary>
internal static class LookTexture
{
    private static readonly ConditionalWeakTable<Runtime, HashSet<string>> warned = new();

    public static void Set(RigidSkin? skin, int slot, string path)
    {
        if (skin != null) Set(skin.Materials, slot, path);
    }

    public static void Set(MeshRenderer? renderer, int slot, string path)
    {
        if (renderer != null) Set(renderer.Materials, slot, path);
    }

    private static void Set(Material[] materials, int slot, string path)
    {
        if (slot >= materials.Length) return;
        Texture2D? texture = Runtime.Current.Resources.Contains(path) ? Resources.Load<Texture2D>(path) : null;
        if (texture == null)
        {
            WarnOnce($"look: no texture '{path}'; the slot keeps its picture");
            return;
        }
        materials[slot].MainTexture = texture;
        materials[slot].Color = Color.White;
    }

    /// <summary>Logs a look problem once per run, however often the same look is dressed.</summary>
    public static void WarnOnce(string message)
    {
        HashSet<string> seen = warned.GetOrCreateValue(Runtime.Current);
        if (seen.Add(message)) Log.Warning(message);
    }
}
