namespace Tamsel.Engine;

/// <summary>Named layers (up to 32) and masks built from them.</summary>
public static class LayerMask
{
    private static readonly string[] Names = new string[32];

    static LayerMask()
    {
        Names[0] = "Default";
        Names[1] = "TransparentFX";
        Names[2] = "Ignore Raycast";
        Names[4] = "Water";
        Names[5] = "UI";
    }

    /// <summary>The index of a named layer; unknown names are given the next free index.</summary>
    public static int NameToLayer(string name)
    {
        lock (Names)
        {
            int free = -1;
            for (int i = 0; i < 32; i++)
            {
                if (Names[i] == name) return i;
                if (free < 0 && i >= 8 && Names[i] == null) free = i;
            }
            if (free < 0) return -1;
            Names[free] = name;
            return free;
        }
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] ?? "" : "";

    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names) { int l = NameToLayer(n); if (l >= 0) mask |= 1 << l; }
        return mask;
    }

    public const int Everything = ~0;
}
