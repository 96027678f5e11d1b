using Raylib_cs;
using PRenderTexture = Vaultwing.Platform.RenderTexture;

namespace Vaultwing.Desktop.Rendering;

/// <summary>
/// GPU images behind the game's render textures, made on first use and remade when the game
/// resizes or recreates one. Raylib's render textures are stored bottom-up: draw them with a
/// negative source height.
/// </summary>
public sealed class RenderTargets : IDisposable
{
    sealed class Entry
    {
        public RenderTexture2D target;
        public int version, width, height;
    }

    readonly Dictionary<PRenderTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);

    /// <summary>The texture a camera last drew into, for the interface to show.</summary>
    public bool TryGetTexture(PRenderTexture rt, out Texture2D texture)
    {
        if (entries.TryGetValue(rt, out Entry? e) && e.target.Id != 0)
        {
            texture = e.target.Texture;
            return true;
        }
        texture = default;
        return false;
    }

    internal RenderTexture2D Acquire(PRenderTexture rt)
    {
        int w = Math.Clamp(rt.width, 1, 8192), h = Math.Clamp(rt.height, 1, 8192);
        if (!entries.TryGetValue(rt, out Entry? e))
        {
            e = new Entry { version = int.MinValue };
            entries.Add(rt, e);
        }
        if (e.target.Id == 0 || e.version != rt.version || e.width != w || e.height != h)
        {
            if (e.target.Id != 0) Raylib.UnloadRenderTexture(e.target);
            e.target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(e.target.Texture, TextureFilter.Bilinear);
            e.version = rt.version;
            e.width = w;
            e.height = h;
        }
        return e.target;
    }

    public void Dispose()
    {
        foreach (Entry e in entries.Values)
            if (e.target.Id != 0) Raylib.UnloadRenderTexture(e.target);
        entries.Clear();
    }
}
