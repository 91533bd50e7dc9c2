namespace Tamsel.Engine;

/// <summary>Which of the scene's component lists a <see cref="ComponentList"/> is, so it knows which slot field of a component is its own.</summary>
internal enum ComponentSlot
{
    Scene,
    FixedUpdate,
    Update,
    LateUpdate,
}
