namespace Tamsel.Engine;

/// <summary>Every movement of a drag this object took.</summary>
public interface IDragHandler { void OnDrag(PointerEventData eventData); }
