namespace Tamsel.Engine;

/// <summary>A press and a release on this same object.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }
