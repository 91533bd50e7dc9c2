// Temporary stand-ins until the UI, rendering and keyboard work lands; replaced at merge.
namespace Tamsel.Engine;

public enum KeyCode { None, F1, F2, Space, LeftArrow, RightArrow, Escape }
public static class Input { public static bool GetKeyDown(KeyCode key) => false; public static bool GetKey(KeyCode key) => false; }
public sealed class Material { public Color Color { get; set; } = Color.White; }
public sealed class MeshRenderer : Component { public List<Material> Materials { get; } = new(); }
