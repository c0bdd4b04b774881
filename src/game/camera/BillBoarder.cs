using System.Numerics;
using Deckyard.Engine;

namespace Deckyard.Game.Camera;

/// <summary>Keeps a floating label turned to the main camera; with <see cref="IsScale"/> it also grows with distance and vanishes far away.</summary>
public sealed class BillBoarder : Component
{
    public bool IsScale;
    public bool IsRankNumber;
    public Vector3 basePos;
    public float scaleByDis;
    public Transform tra = null!;

    protected override void Awake() => tra = Transform;

    protected override void Update()
    {
        Deckyard.Engine.Camera? cam = Deckyard.Engine.Camera.Main;
        if (cam == null) return;
        tra.LookAt(cam.Transform.Position);
        if (!IsScale || tra.Parent == null) return;
        basePos = tra.Parent.Position;
        scaleByDis = Vector3.Distance(basePos, cam.Transform.Position) / 30f + 0.2f;
        if (scaleByDis > 2.2f) scaleByDis = 0f;
        float s = scaleByDis;
        tra.LocalScale = tra.Parent.LocalScale.X == -1f ? new Vector3(s, s, s) : new Vector3(-s, s, s);
        tra.Position = basePos + Vector3.UnitY * (IsRankNumber ? s / 1.5f + 2f : s / 5f + 2f);
    }
}
