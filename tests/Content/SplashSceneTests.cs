using System.Numerics;
using Deckyard.Content.Skater;
using Deckyard.Engine;
using Deckyard.Game.Data;

namespace Deckyard.Content.Tests;

/// <summary>What the start screen shows behind its buttons: the dressed skater on the turntable and the ground.</summary>
public sealed class SplashSceneTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "deckyard-splash-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    private Runtime Boot()
    {
        var rt = new Runtime(new RuntimeOptions { DataDirectory = dir, Seed = 4 });
        rt.Screen.Width = 1280;
        rt.Screen.Height = 720;
        ContentLibrary.RegisterAll(rt);
        DB.Open(rt);
        rt.Scenes.LoadNow(SplashScene.Name);
        rt.Frame(1 / 60f);
        rt.EndFrame();
        CaughtExceptions.AssertNone(rt);
        return rt;
    }

    [Fact]
    public void TheSkatersClothesSitOnItsBonesAfterTheFirstFrame()
    {
        using Runtime rt = Boot();
        GameObject skater = rt.FindWithTag(SkaterTemplate.Tag)!;
        Transform body = skater.Transform.Find("person_man_" + HumanBody.DefaultVariant)!;
        // a piece of each starting part and the bone it is worn on
        (string Piece, string Bone)[] worn =
        [
            ("hair_m2", Skeleton.Head),
            ("tops_m1_tp0_chest", Skeleton.Chest),
            ("tops_m1_tp0_sleeveR", Skeleton.UpperArmR),
            ("pants_m2_seat", Skeleton.Hips),
            ("pants_m2_legL", Skeleton.LowerLegL),
        ];
        foreach ((string piece, string bone) in worn)
        {
            Transform p = body.FindDeep(piece)!, b = body.FindDeep(bone)!;
            Assert.True(Vector3.Distance(p.Position, b.Position) < 1e-3f, $"{piece} at {p.Position}, its bone {bone} at {b.Position}");
        }
    }

    [Fact]
    public void TheGroundFadesIntoTheFogWithTheDistanceAcrossTheLowerHalf()
    {
        using Runtime rt = Boot();
        Engine.Camera cam = Engine.Camera.Main!;
        MeshRenderer ground = rt.Find("ground")!.GetComponent<MeshRenderer>()!;
        RenderSettings rs = rt.Render;
        Vector3 eye = cam.Transform.Position;
        float Fog(Vector3 p) => Math.Clamp((Vector3.Distance(p, eye) - rs.FogStart) / (rs.FogEnd - rs.FogStart), 0f, 1f);

        Mesh mesh = ground.Mesh!;
        Vector3[] v = mesh.Vertices.Select(p => Vector3.Transform(p, ground.Transform.LocalToWorld)).ToArray();
        int[] tris = mesh.Triangles;
        // the fog is worked out at the vertices and blended across each triangle: it must match the fog at the
        // point itself wherever the ground is seen below the horizon, up to the ground's far edge
        int checkedPoints = 0;
        for (int y = 370; y < 720; y += 50)
            for (int x = 0; x <= 1280; x += 160)
            {
                Ray ray = cam.ScreenPointToRay(new Vector2(x, y));
                if (ray.Direction.Y >= -1e-4f) continue;
                Vector3 hit = ray.Origin + ray.Direction * (-ray.Origin.Y / ray.Direction.Y);
                float? blended = BlendedFog(v, tris, hit, Fog);
                if (blended == null) continue;
                Assert.True(MathF.Abs(blended.Value - Fog(hit)) < 0.05f, $"pixel ({x}, {y}): fog {blended} drawn, {Fog(hit)} due");
                checkedPoints++;
            }
        Assert.True(checkedPoints > 40, $"only {checkedPoints} points fell on the ground");
    }

    /// <summary>The vertex fog blended at <paramref name="p"/> on the upward triangle under it, or null off the ground.</summary>
    private static float? BlendedFog(Vector3[] v, int[] tris, Vector3 p, Func<Vector3, float> fog)
    {
        for (int i = 0; i < tris.Length; i += 3)
        {
            Vector3 a = v[tris[i]], b = v[tris[i + 1]], c = v[tris[i + 2]];
            if (Vector3.Cross(b - a, c - a).Y <= 0) continue;
            float d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
            float wa = ((b.Z - c.Z) * (p.X - c.X) + (c.X - b.X) * (p.Z - c.Z)) / d;
            float wb = ((c.Z - a.Z) * (p.X - c.X) + (a.X - c.X) * (p.Z - c.Z)) / d;
            float wc = 1 - wa - wb;
            if (wa < -1e-4f || wb < -1e-4f || wc < -1e-4f) continue;
            return wa * fog(a) + wb * fog(b) + wc * fog(c);
        }
        return null;
    }
}
