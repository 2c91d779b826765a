using System.Numerics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.UI;

/// <summary>What a pointer handler is told. Positions in screen pixels (top-left origin, y down).</summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Where it went down.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Movement since the previous pointer sample, in pixels.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>The graphic's object the pointer hit when this event was raised (null if none).</summary>
    public GameObject? Hit { get; internal set; }
    /// <summary>The object that received the press.</summary>
    public GameObject? PressTarget { get; internal set; }
}

/// <summary>The pointer went down over this element (or a child without its own handler).</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }

/// <summary>The pointer that went down over this element was released, wherever it is now.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }

/// <summary>Press and release both over this element.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }

/// <summary>The pointer moved while held after going down over this element.</summary>
public interface IDragHandler { void OnDrag(PointerEventData e); }
