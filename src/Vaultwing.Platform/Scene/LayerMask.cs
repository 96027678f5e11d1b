/*
 * Maps layer numbers to names and back through one static table, which Define edits, and combines
 * named layers into bit masks.
 */
namespace Vaultwing.Platform;

/// <summary>Named layers 0 to 31 and masks of them.</summary>
public static class LayerMask
{
    static readonly string[] names = new string[32];

    static LayerMask()
    {
        string[] defaults = { "Default", "TransparentFX", "Ignore Raycast", "", "Water", "UI" };
        for (int i = 0; i < defaults.Length; i++) names[i] = defaults[i];
    }

    public const int Everything = ~0;
    /// <summary>
    /// Every bit except bit 2, the slot named "Ignore Raycast" by default.
    /// </summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    /// <summary>Gives a name to a layer number (scene set-up).</summary>
    public static void Define(int layer, string name)
    {
        lock (names) names[layer] = name;
    }

    public static int NameToLayer(string name)
    {
        // The scan goes upwards, so the lowest layer wins when two share a name.
        lock (names)
            for (int i = 0; i < names.Length; i++)
                if (names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? names[layer] ?? "" : "";

    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (string n in layerNames)
        {
            int l = NameToLayer(n);
            // Unknown names add no bit: with the default names, "Water" and "UI" give 16 | 32 =
            // 48.
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }
}
