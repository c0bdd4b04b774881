using System.Diagnostics;
using System.Numerics;
using Deckyard.App;
using Deckyard.App.Window;
using Raylib_cs;

namespace Deckyard.Bench;

/// <summary>
/// One frame of the player's park with the player and three bots: simulation alone, and drawn in the window at
/// 1280×720. In the window, game frames alternate with a bare draw of a captured game frame (the same meshes,
/// matrices and camera with a plain sun-and-ambient shader, no shadows, sky or UI), whose ratio says what the
/// game's drawing adds. Goals: under 14 ms, at most 1.3× the bare draw.
/// </summary>
public sealed class ParkFrameBench : IBenchmark
{
    public string Name => "frame.mypark4";

    private const int Frames = 300;
    private const int PassFrames = 100;

    public IEnumerable<Figure> Run()
    {
        using (GameHost host = Measure.Host("--headless", "--scene", "SoloPark"))
        {
            double ms = Measure.MeanMs(() => { host.RunFrame(GameHost.ScriptedFrameTime); host.Runtime.EndFrame(); }, 600, 60);
            yield return new Figure("frame.mypark4.headless", ms, "ms");
        }
        if (!Measure.HasDisplay("frame.mypark4.window")) yield break;
        using GameHost whost = Measure.Host("--scene", "SoloPark", "--frames", "100000", "--size", "1280x720");
        using var window = new GameWindow(whost);
        for (int i = 0; i < 60; i++) window.StepOnce();
        window.Scene.CaptureNextFrame();
        window.StepOnce();
        using var bare = new BareFrame(window.Scene.Captured!);
        for (int i = 0; i < 20; i++) bare.Draw();
        var game = new double[Frames];
        var plain = new double[Frames];
        // processor time of all threads (the software GL draws on many) says what a frame costs even when other
        // programs share the machine and stretch the wall-clock figures
        using var process = Process.GetCurrentProcess();
        TimeSpan gameCpu = TimeSpan.Zero, plainCpu = TimeSpan.Zero;
        int redrawsBefore = window.Scene.ParkShadowRedraws;
        for (int i = 0; i < Frames; i++)
        {
            TimeSpan cpu = process.TotalProcessorTime;
            long start = Stopwatch.GetTimestamp();
            window.StepOnce();
            game[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            TimeSpan between = process.TotalProcessorTime;
            gameCpu += between - cpu;
            start = Stopwatch.GetTimestamp();
            bare.Draw();
            plain[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            plainCpu += process.TotalProcessorTime - between;
        }
        double g = Median(game), b = Median(plain);
        yield return new Figure("frame.mypark4.window", g, "ms (median)");
        yield return new Figure("frame.mypark4.window.bare", b, "ms (median)");
        yield return new Figure("frame.mypark4.window.ratio", g / b, "x");
        yield return new Figure("frame.mypark4.window.cpu", gameCpu.TotalMilliseconds / Frames, "ms (mean, all threads)");
        yield return new Figure("frame.mypark4.window.bare.cpu", plainCpu.TotalMilliseconds / Frames, "ms (mean, all threads)");
        yield return new Figure("frame.mypark4.drawcalls", window.DrawCalls, "calls");
        yield return new Figure("frame.mypark4.parkshadow.redraws", window.Scene.ParkShadowRedraws - redrawsBefore, $"of {Frames} frames");
        // each pass timed on its own frames: the waits for the GL at each pass's end slow the frame as a whole
        window.Scene.Passes.Enabled = true;
        for (int i = 0; i < PassFrames; i++) window.StepOnce();
        window.Scene.Passes.Enabled = false;
        foreach (var (pass, wall, cpu) in window.Scene.Passes.Figures())
        {
            string name = "frame.mypark4.pass." + pass.ToString().ToLowerInvariant();
            yield return new Figure(name, wall, "ms (median)");
            yield return new Figure(name + ".cpu", cpu, "ms (mean, all threads)");
        }
        yield return new Figure("frame.mypark4.triangles", bare.Triangles, "triangles");
    }

    private static double Median(double[] values)
    {
        double[] sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}

/// <summary>A captured frame drawn the plainest way: clear, the meshes with N·L plus ambient, swap.</summary>
internal sealed class BareFrame : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 normal;
        void main() { normal = (matNormal * vec4(vertexNormal, 0.0)).xyz; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string Fragment = """
        #version 330
        in vec3 normal;
        out vec4 finalColor;
        void main() { finalColor = vec4(vec3(0.35 + 0.65 * max(dot(normalize(normal), vec3(0.3, 0.8, 0.5)), 0.0)), 1.0); }
        """;

    private readonly SceneRenderer.CapturedFrame frame;
    private readonly Shader shader;
    private Material material;

    public BareFrame(SceneRenderer.CapturedFrame frame)
    {
        this.frame = frame;
        shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        Triangles = frame.Draws.Sum(d => d.mesh.TriangleCount);
    }

    public int Triangles { get; }

    public void Draw()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(frame.Clear);
        Rlgl.SetClipPlanes(frame.Near, frame.Far);
        Raylib.BeginMode3D(frame.Camera);
        Rlgl.Scalef(1, 1, -1);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(0);
        foreach ((Mesh mesh, Matrix4x4 model) in frame.Draws) Raylib.DrawMesh(mesh, material, model);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
