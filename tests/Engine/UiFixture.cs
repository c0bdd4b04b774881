using System.Numerics;

namespace Deckyard.Engine.Tests;

/// <summary>A headless runtime with one scaled canvas, and a pointer to drive it frame by frame.</summary>
internal sealed class UiFixture : IDisposable
{
    public readonly Runtime Rt;
    public readonly Canvas Canvas;

    public UiFixture(int width = 1280, int height = 720, Vector2? reference = null)
    {
        Rt = new Runtime(new RuntimeOptions { ScreenWidth = width, ScreenHeight = height, Seed = 1 });
        var go = new GameObject("Canvas");
        Canvas = go.AddComponent<Canvas>();
        CanvasScaler scaler = go.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = reference ?? new Vector2(1280, 720);
        scaler.MatchWidthOrHeight = CanvasScaler.MatchForAspect(width, height, scaler.ReferenceResolution.X, scaler.ReferenceResolution.Y);
    }

    /// <summary>A child rectangle anchored and pivoted at one point of its parent.</summary>
    public UiRect Add(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size, bool image = true)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        UiRect r = go.AddComponent<UiRect>();
        r.Place(anchor, position, size);
        if (image) go.AddComponent<UiImage>();
        return r;
    }

    public T AddControl<T>(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size) where T : Component, new() =>
        Add(parent, name, anchor, position, size).GameObject.AddComponent<T>();

    /// <summary>One frame with the pointer at a window point, held or not.</summary>
    public void Pointer(Vector2 at, bool down)
    {
        Rt.Input.Pointer(at, down);
        Rt.Frame(1 / 60f);
        Rt.EndFrame();
    }

    /// <summary>Press at one point, move through the others, release at the last.</summary>
    public void Gesture(params Vector2[] path)
    {
        foreach (Vector2 p in path) Pointer(p, true);
        Pointer(path[^1], false);
    }

    public void Dispose() => Rt.Dispose();
}
