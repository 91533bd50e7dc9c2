/// <summary>
/// Puts objects that are seen through a mask (the inside of a hole in the ground) later in the draw order than
/// the mask, so the mask's depth hides them everywhere but through its opening.
/// </summary>
public class MaskObject : Component
{
    /// <summary>Drawn after the mask (2451) and before anything transparent.</summary>
    public const int MaskedRenderQueue = 2452;

    public GameObject[] ObjMasked = Array.Empty<GameObject>();

    protected override void Awake()
    {
        foreach (var obj in ObjMasked)
        {
            var material = obj?.GetComponent<MeshRenderer>()?.Material;
            if (material != null) material.RenderQueue = MaskedRenderQueue;
        }
    }
}
