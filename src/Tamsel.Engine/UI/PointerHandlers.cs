namespace Tamsel.Engine;

// Components that implement these receive pointer events from the UI event system. A handler is looked
// up from the top-most object under the pointer upward through its parents; the first object with a live
// component implementing the interface gets the event, on every such component it carries.

/// <summary>A press landed on this object (or on a child with no press handler of its own).</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }

/// <summary>The press this object took was released, wherever the pointer is.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }

/// <summary>A press and a release on this same object.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }

/// <summary>The pointer moved onto this object or one of its children.</summary>
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData eventData); }

/// <summary>The pointer left this object and its children (a touch leaves when it lifts).</summary>
public interface IPointerExitHandler { void OnPointerExit(PointerEventData eventData); }

/// <summary>A press on this object moved past the drag threshold.</summary>
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData eventData); }

/// <summary>Every movement of a drag this object took.</summary>
public interface IDragHandler { void OnDrag(PointerEventData eventData); }

/// <summary>The drag this object took was released.</summary>
public interface IEndDragHandler { void OnEndDrag(PointerEventData eventData); }

/// <summary>A drag was released over this object (or over a child with no drop handler of its own); <see cref="PointerEventData.PointerDrag"/> is what was dragged.</summary>
public interface IDropHandler { void OnDrop(PointerEventData eventData); }
