namespace Tamsel.Engine;

/// <summary>A light shining along its object's forward axis (+Z of its transform).</summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>The first active light of the current scene, or null.</summary>
    public static Light Main => GameHost.RequireCurrent().Rendering.MainLight;

    protected internal override void OnEnable() => GameObject.Scene.Host.Rendering.Lights.Add(this);
    protected internal override void OnDisable() => GameObject.Scene.Host.Rendering.Lights.Remove(this);
}
