namespace Tamsel.Engine;

/// <summary>The drag this object took was released.</summary>
public interface IEndDragHandler { void OnEndDrag(PointerEventData eventData); }
