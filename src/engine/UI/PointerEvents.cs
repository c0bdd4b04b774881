using System.Numerics;

namespace Deckyard.Engine;

/// <summary>One pointer's state as a control sees it; positions are window pixels.</summary>
public readonly record struct PointerEvent(int PointerId, Vector2 Position, Vector2 PressPosition, Vector2 Delta, bool IsOver);

/// <summary>
/// A control that takes a pointer: it gets the press when its object (or a child without a handler of its
/// own) is the topmost visible control under the pointer, then every move and the release of that pointer.
/// </summary>
public interface IPointerHandler
{
    void OnPointerDown(PointerEvent e);
    void OnPointerDrag(PointerEvent e);

    /// <summary>The pointer was lifted; <see cref="PointerEvent.IsOver"/> says whether it was still over the control.</summary>
    void OnPointerUp(PointerEvent e);
}

/// <summary>A pointer handler that keeps a dragged pointer instead of handing it to a scroll area it lies in.</summary>
public interface IDragHandler : IPointerHandler;

/// <summary>A control that takes the mouse wheel while the pointer is over it.</summary>
public interface IScrollHandler
{
    void OnScroll(float delta);
}
