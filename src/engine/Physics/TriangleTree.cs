using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Deckyard.Engine;

/// <summary>
/// A bounding-box tree over the triangles of a welded mesh, in the mesh's own frame, built once per mesh and
/// shared by every static collider showing it. Its boxes are a little larger than the triangles, so that a
/// search may find a few triangles too many but never misses one; callers test what it finds exactly.
/// </summary>
internal sealed class TriangleTree
{
    /// <summary>How much each triangle's box is grown: covers the simulation's own growth of 0.01 and rounding.</summary>
    private const float Slack = 0.02f;
    private const int LeafSize = 4;

    private struct Node
    {
        public JVector Min, Max;
        /// <summary>Leaf: first triangle in <see cref="order"/>; inner: the right child (the left one follows this node).</summary>
        public int Start;
        /// <summary>Leaf: how many triangles; inner: 0.</summary>
        public int Count;
    }

    private static readonly ConditionalWeakTable<TriangleMesh, TriangleTree> Built = new();

    private readonly Node[] nodes;
    private readonly int[] order;
    private int used;

    /// <summary>The tree of <paramref name="mesh"/>, built on first use.</summary>
    public static TriangleTree Of(TriangleMesh mesh) => Built.GetValue(mesh, m => new TriangleTree(m));

    private TriangleTree(TriangleMesh mesh)
    {
        int n = mesh.Indices.Length;
        var min = new JVector[n];
        var max = new JVector[n];
        JVector lo = new(float.MaxValue), hi = new(float.MinValue);
        for (int i = 0; i < n; i++)
        {
            TriangleMesh.Triangle t = mesh.Indices[i];
            JVector a = mesh.Vertices[t.IndexA], b = mesh.Vertices[t.IndexB], c = mesh.Vertices[t.IndexC];
            min[i] = JVector.Min(JVector.Min(a, b), c) - new JVector(Slack);
            max[i] = JVector.Max(JVector.Max(a, b), c) + new JVector(Slack);
            JVector centre = (min[i] + max[i]) * 0.5f;
            lo = JVector.Min(lo, centre);
            hi = JVector.Max(hi, centre);
        }
        // Triangles in the order of a curve through space (Morton codes of their centres), then split in halves.
        var keys = new ulong[n];
        order = new int[n];
        JVector size = JVector.Max(hi - lo, new JVector(1e-6f));
        for (int i = 0; i < n; i++)
        {
            JVector u = (((min[i] + max[i]) * 0.5f) - lo);
            keys[i] = Morton(u.X / size.X, u.Y / size.Y, u.Z / size.Z);
            order[i] = i;
        }
        Array.Sort(keys, order);
        nodes = new Node[Math.Max(1, 2 * n)];
        if (n > 0) Build(0, n, min, max);
    }

    private int Build(int start, int count, JVector[] min, JVector[] max)
    {
        int index = used++;
        if (count <= LeafSize)
        {
            JVector lo = min[order[start]], hi = max[order[start]];
            for (int i = start + 1; i < start + count; i++)
            {
                lo = JVector.Min(lo, min[order[i]]);
                hi = JVector.Max(hi, max[order[i]]);
            }
            nodes[index] = new Node { Min = lo, Max = hi, Start = start, Count = count };
            return index;
        }
        int half = count / 2;
        int left = Build(start, half, min, max);
        int right = Build(start + half, count - half, min, max);
        nodes[index] = new Node
        {
            Min = JVector.Min(nodes[left].Min, nodes[right].Min),
            Max = JVector.Max(nodes[left].Max, nodes[right].Max),
            Start = right,
        };
        return index;
    }

    private static ulong Morton(float x, float y, float z)
    {
        const float Cells = (1 << 21) - 1;
        return Spread((uint)Math.Clamp(x * Cells, 0f, Cells)) | (Spread((uint)Math.Clamp(y * Cells, 0f, Cells)) << 1)
            | (Spread((uint)Math.Clamp(z * Cells, 0f, Cells)) << 2);
    }

    private static ulong Spread(uint v)
    {
        ulong x = v & 0x1fffff;
        x = (x | (x << 32)) & 0x1f00000000ffff;
        x = (x | (x << 16)) & 0x1f0000ff0000ff;
        x = (x | (x << 8)) & 0x100f00f00f00f00f;
        x = (x | (x << 4)) & 0x10c30c30c30c30c3;
        x = (x | (x << 2)) & 0x1249249249249249;
        return x;
    }

    /// <summary>Adds the triangles whose boxes meet the box <paramref name="min"/>–<paramref name="max"/> (mesh frame).</summary>
    public void Query(in JVector min, in JVector max, List<int> into)
    {
        if (used == 0) return;
        Span<int> stack = stackalloc int[64];
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            int index = stack[--top];
            ref Node node = ref nodes[index];
            if (node.Max.X < min.X || node.Min.X > max.X || node.Max.Y < min.Y || node.Min.Y > max.Y || node.Max.Z < min.Z || node.Min.Z > max.Z) continue;
            if (node.Count > 0)
            {
                for (int i = node.Start; i < node.Start + node.Count; i++) into.Add(order[i]);
                continue;
            }
            stack[top++] = node.Start;
            stack[top++] = index + 1;
        }
    }

    /// <summary>
    /// Adds the triangles whose boxes, grown by <paramref name="grow"/>, the ray from <paramref name="origin"/> along
    /// <paramref name="direction"/> passes within <paramref name="reach"/> (mesh frame), nearest box first, each
    /// with how far along the ray its box begins (no hit on the triangle is nearer).
    /// </summary>
    public void Query(in JVector origin, in JVector direction, float grow, float reach, List<(float Enter, int Index)> into)
    {
        into.Clear();
        if (used == 0) return;
        Span<int> stack = stackalloc int[64];
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            int index = stack[--top];
            ref Node node = ref nodes[index];
            if (!RayMeets(node.Min - new JVector(grow), node.Max + new JVector(grow), origin, direction, reach, out float enter)) continue;
            if (node.Count > 0)
            {
                for (int i = node.Start; i < node.Start + node.Count; i++) into.Add((enter, order[i]));
                continue;
            }
            stack[top++] = node.Start;
            stack[top++] = index + 1;
        }
        into.Sort(NearestFirst);
    }

    private static readonly Comparison<(float Enter, int Index)> NearestFirst = (a, b) => a.Enter.CompareTo(b.Enter);

    /// <summary>
    /// The nearest of <paramref name="triangles"/> (this tree's mesh, mesh frame) the ray hits, by their own ray
    /// test: boxes are visited nearest first and those beyond the best hit so far are skipped.
    /// </summary>
    public bool RayCast(MeshTriangle[] triangles, in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = float.MaxValue;
        bool hit = false;
        if (used == 0 || !RayMeets(nodes[0].Min, nodes[0].Max, origin, direction, float.MaxValue, out float rootEnter)) return false;
        Span<(int Node, float Enter)> stack = stackalloc (int, float)[64];
        int top = 0;
        stack[top++] = (0, rootEnter);
        while (top > 0)
        {
            (int index, float enter) = stack[--top];
            if (enter > lambda) continue;
            ref Node node = ref nodes[index];
            if (node.Count > 0)
            {
                for (int i = node.Start; i < node.Start + node.Count; i++)
                {
                    if (!triangles[order[i]].LocalRayCast(origin, direction, out JVector n, out float l) || !(l < lambda)) continue;
                    (normal, lambda, hit) = (n, l, true);
                }
                continue;
            }
            int left = index + 1, right = node.Start;
            bool l1 = RayMeets(nodes[left].Min, nodes[left].Max, origin, direction, lambda, out float e1);
            bool r1 = RayMeets(nodes[right].Min, nodes[right].Max, origin, direction, lambda, out float e2);
            // The nearer child is visited first.
            if (l1 && r1 && e1 <= e2)
            {
                stack[top++] = (right, e2);
                stack[top++] = (left, e1);
            }
            else
            {
                if (l1) stack[top++] = (left, e1);
                if (r1) stack[top++] = (right, e2);
            }
        }
        return hit;
    }

    /// <summary>Whether the ray meets the box within <paramref name="reach"/>, and how far along it enters.</summary>
    public static bool RayMeets(in JVector min, in JVector max, in JVector origin, in JVector direction, float reach, out float enter)
    {
        enter = 0f;
        float leave = reach;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = axis == 0 ? origin.X : axis == 1 ? origin.Y : origin.Z;
            float d = axis == 0 ? direction.X : axis == 1 ? direction.Y : direction.Z;
            float lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            float hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            if (MathF.Abs(d) < 1e-20f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float t0 = (lo - o) / d, t1 = (hi - o) / d;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave) return false;
        }
        return true;
    }
}
