namespace Tamsel.Engine;

/// <summary>The pointer left this object and its children (a touch leaves when it lifts).</summary>
public interface IPointerExitHandler { void OnPointerExit(PointerEventData eventData); }
