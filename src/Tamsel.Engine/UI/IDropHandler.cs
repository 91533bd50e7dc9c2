namespace Tamsel.Engine;

/// <summary>A drag was released over this object (or over a child with no drop handler of its own); <see cref="PointerEventData.PointerDrag"/> is what was dragged.</summary>
public interface IDropHandler { void OnDrop(PointerEventData eventData); }
