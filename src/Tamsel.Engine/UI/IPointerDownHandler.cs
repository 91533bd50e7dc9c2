namespace Tamsel.Engine;

/// <summary>A press landed on this object (or on a child with no press handler of its own).</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }
