namespace Tamsel.Engine;

/// <summary>
/// Shows a <see cref="RenderTexture"/> stretched over its rectangle, tinted by its colour: the picture a
/// camera draws for a 3D view inside the UI. The picture scales with the canvas like any other graphic.
/// </summary>
/// <remarks>
/// The UI system keeps a list of the live raw images (<see cref="UISystem.RawImages"/>), so the renderer
/// can tell which render textures are on the screen this frame without walking every canvas.
/// </remarks>
public sealed class RawImage : Graphic
{
    public RawImage() : base(raycastTarget: true) { }

    public RenderTexture Texture { get; set; }

    protected internal override void OnEnable() => GameObject.Scene.Host.UI.Register(this);

    protected internal override void OnDisable() => GameObject.Scene.Host.UI.Unregister(this);
}
