using System.Diagnostics;
using Raylib_cs;
using Vaultwing.Platform;

namespace Vaultwing.Desktop.Rendering;

/// <summary>
/// The interface's TTF faces (regular and bold), rasterised at the exact pixel sizes drawn so text
/// stays crisp at any window size. A size asked for on a few frames in a row is loaded (a small
/// budget per frame); sizes that only pass by during an animation are drawn from the nearest loaded
/// one. Without a usable TTF the built-in font is used and a line is logged.
/// </summary>
public static unsafe class Fonts
{
    /// <summary>One loaded face at one pixel height, with a fast codepoint-to-glyph table.</summary>
    public sealed class Face
    {
        public Font font;
        public int pixelHeight;
        public int[] lookup = Array.Empty<int>();
        public int fallback;
        public int lastUsedFrame;
        /// <summary>Where each glyph's padded box sits in the interface atlas, and in which of its generations (0: not there).</summary>
        internal int[] atlasX = Array.Empty<int>(), atlasY = Array.Empty<int>(), atlasGeneration = Array.Empty<int>();
        /// <summary>Glyphs waiting to be put into the atlas.</summary>
        internal bool[] atlasAsked = Array.Empty<bool>();
        /// <summary>Set once the face is let go: its glyph images are gone.</summary>
        internal bool unloaded;

        public int GlyphIndex(int cp)
        {
            if ((uint)cp < (uint)lookup.Length)
            {
                int i = lookup[cp];
                if (i >= 0) return i;
            }
            return fallback;
        }
    }

    internal sealed class Family
    {
        public byte[]? data;
        public string? path;
        public FontMetrics metrics = FontMetrics.Default;
        public readonly Dictionary<int, Face> sizes = new();
        public readonly Dictionary<int, (int lastFrame, int streak)> asks = new();
        public Face? reference;
    }

    /// <summary>Vertical metrics as fractions of the em.</summary>
    public readonly record struct FontMetrics(float ascent, float descent, float lineGap)
    {
        public static readonly FontMetrics Default = new(0.928f, 0.236f, 0f);
        /// <summary>Pixel height of the raster (ascent + descent) for one em.</summary>
        public float pixelHeightPerEm => ascent + descent;
    }

    const int ReferencePixels = 64;
    const int MaxFacesPerFamily = 48;
    static readonly int[] preloadPixels = { 14, 18, 24, 32, 44, 60 };
    static readonly Family regular = new(), bold = new();
    static int[] codepoints = Array.Empty<int>();
    static int frame, loadsThisFrame, preloadsLeft;
    static bool builtIn;
    public static bool initialized { get; private set; }

    /// <summary>The font files found and read, ready for <see cref="Init(FontFiles)"/>.</summary>
    public sealed class FontFiles
    {
        internal readonly Family regular = new(), bold = new();
        internal string? asked;
        internal bool found;
    }

    /// <summary>
    /// Finds and reads the faces: the given file, else the system's sans font from fontconfig.
    /// Touches no window, so it may run on any thread while the window opens.
    /// </summary>
    public static FontFiles Locate(string? fontPath = null)
    {
        var files = new FontFiles { asked = fontPath };
        string? regularPath = fontPath ?? FindSystemFont("sans");
        string? boldPath = fontPath is not null ? SiblingBold(fontPath) ?? fontPath : FindSystemFont("sans:bold") ?? regularPath;
        files.found = Open(files.regular, regularPath);
        if (files.found && !Open(files.bold, boldPath)) Open(files.bold, regularPath);
        return files;
    }

    /// <summary>Loads the faces: the given file, else the system's sans font from fontconfig, else the built-in font.</summary>
    public static void Init(string? fontPath = null) => Init(Locate(fontPath));

    /// <summary>
    /// Loads the faces found (the built-in font when none was) into the open window. Only the
    /// faces text is measured with are loaded now; the common sizes follow over the next frames.
    /// </summary>
    public static void Init(FontFiles files)
    {
        if (initialized) return;
        initialized = true;
        codepoints = BuildCodepoints();
        if (!files.found)
        {
            builtIn = true;
            Log.Info(files.asked is not null
                ? $"font: '{files.asked}' could not be read; using the built-in font"
                : "font: no system sans font found through fontconfig; using the built-in font");
        }
        else
        {
            Adopt(regular, files.regular);
            Adopt(bold, files.bold);
            Log.Info($"font: {regular.path} (bold: {bold.path})");
            regular.reference = GetExact(regular, ReferencePixels);
            bold.reference = GetExact(bold, ReferencePixels);
            preloadsLeft = preloadPixels.Length * 2;
        }
        TextMeasure.Current = new Measurer();
    }

    static void Adopt(Family into, Family from)
    {
        into.data = from.data;
        into.path = from.path;
        into.metrics = from.metrics;
    }

    public static void Unload()
    {
        UiOutlines.UnloadAll();
        UiText.Unload();
        foreach (Family f in new[] { regular, bold })
        {
            foreach (Face face in f.sizes.Values)
            {
                face.unloaded = true;
                Raylib.UnloadFont(face.font);
            }
            f.sizes.Clear();
            f.asks.Clear();
            f.reference = null;
            f.data = null;
        }
        initialized = false;
        builtIn = false;
        preloadsLeft = 0;
    }

    /// <summary>Call once per drawn frame: resets the load budget and loads one of the common sizes still missing.</summary>
    public static void BeginFrame()
    {
        frame++;
        loadsThisFrame = 0;
        // From the second frame on, so the first one reaches the screen sooner.
        if (preloadsLeft > 0 && frame > 1)
        {
            preloadsLeft--;
            int px = preloadPixels[preloadsLeft % preloadPixels.Length];
            Family f = preloadsLeft < preloadPixels.Length ? bold : regular;
            if (!f.sizes.ContainsKey(px)) GetExact(f, px);
        }
    }

    public static FontMetrics Metrics(bool isBold) => builtIn ? new FontMetrics(0.8f, 0.2f, 0.1f) : (isBold ? bold : regular).metrics;

    /// <summary>The face to draw an em size (in pixels) with; drawScale is the factor to apply to that face's pixels.</summary>
    public static Face? ForEm(bool isBold, float emPixels, out float drawScale)
    {
        drawScale = 1f;
        if (builtIn || !initialized) return null;
        Family f = isBold ? bold : regular;
        float wanted = emPixels * f.metrics.pixelHeightPerEm;
        int px = Math.Clamp((int)MathF.Round(wanted), 4, 400);
        if (f.sizes.TryGetValue(px, out Face? exact))
        {
            exact.lastUsedFrame = frame;
            drawScale = wanted / px;
            return exact;
        }
        // A size is loaded once it has been asked for on consecutive frames (it is at rest).
        f.asks.TryGetValue(px, out var ask);
        ask = ask.lastFrame == frame - 1 || ask.lastFrame == frame ? (frame, ask.lastFrame == frame ? ask.streak : ask.streak + 1) : (frame, 1);
        f.asks[px] = ask;
        if (ask.streak >= 3 && loadsThisFrame < 2)
        {
            Face? loaded = GetExact(f, px);
            if (loaded is not null)
            {
                drawScale = wanted / px;
                return loaded;
            }
        }
        Face? best = null;
        foreach (Face face in f.sizes.Values)
            if (best is null || MathF.Abs(face.pixelHeight - wanted) < MathF.Abs(best.pixelHeight - wanted)) best = face;
        if (best is null) return null;
        best.lastUsedFrame = frame;
        drawScale = wanted / best.pixelHeight;
        return best;
    }

    static Face? GetExact(Family f, int px)
    {
        if (f.sizes.TryGetValue(px, out Face? face)) return face;
        if (f.data is null) return null;
        loadsThisFrame++;
        Font font = Raylib.LoadFontFromMemory(".ttf", f.data, px, codepoints, codepoints.Length);
        if (font.GlyphCount <= 0 || font.Texture.Id == 0) return null;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        face = new Face { font = font, pixelHeight = px, lastUsedFrame = frame };
        int max = 0;
        for (int i = 0; i < font.GlyphCount; i++) max = Math.Max(max, font.Glyphs[i].Value);
        face.lookup = new int[Math.Min(max + 1, 0x10000)];
        Array.Fill(face.lookup, -1);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int cp = font.Glyphs[i].Value;
            if (cp < face.lookup.Length) face.lookup[cp] = i;
        }
        face.fallback = '?' < face.lookup.Length && face.lookup['?'] >= 0 ? face.lookup['?'] : 0;
        f.sizes[px] = face;
        if (f.sizes.Count > MaxFacesPerFamily) Evict(f);
        return face;
    }

    static void Evict(Family f)
    {
        Face? oldest = null;
        foreach (Face face in f.sizes.Values)
        {
            if (face == f.reference || Array.IndexOf(preloadPixels, face.pixelHeight) >= 0) continue;
            if (oldest is null || face.lastUsedFrame < oldest.lastUsedFrame) oldest = face;
        }
        if (oldest is null || oldest.lastUsedFrame == frame) return;
        f.sizes.Remove(oldest.pixelHeight);
        UiOutlines.Forget(oldest);
        oldest.unloaded = true;
        Raylib.UnloadFont(oldest.font);
    }

    static bool Open(Family f, string? path)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) return false;
        try
        {
            byte[] data = File.ReadAllBytes(path);
            if (!TryReadMetrics(data, out FontMetrics m)) return false;
            f.data = data;
            f.path = path;
            f.metrics = m;
            return true;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    static string? SiblingBold(string path)
    {
        string dir = Path.GetDirectoryName(path) ?? ".";
        string name = Path.GetFileNameWithoutExtension(path);
        string ext = Path.GetExtension(path);
        foreach (string candidate in new[] { name + "-Bold", name + "Bold", name + "-bold", name.Replace("Regular", "Bold", StringComparison.Ordinal) })
        {
            string p = Path.Combine(dir, candidate + ext);
            if (candidate != name && File.Exists(p)) return p;
        }
        return null;
    }

    /// <summary>Asks fontconfig for the file of a pattern; the pattern is passed as an argument, never through a shell.</summary>
    static string? FindSystemFont(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using Process? p = Process.Start(psi);
            if (p is null) return null;
            string output = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) { try { p.Kill(); } catch (InvalidOperationException) { } return null; }
            string ext = Path.GetExtension(output).ToLowerInvariant();
            return p.ExitCode == 0 && File.Exists(output) && (ext == ".ttf" || ext == ".otf") ? output : null;
        }
        catch (System.ComponentModel.Win32Exception) { return null; }
        catch (InvalidOperationException) { return null; }
    }

    /// <summary>Reads ascent, descent and line gap from the 'head' and 'hhea' tables (first font of a collection).</summary>
    internal static bool TryReadMetrics(byte[] d, out FontMetrics m)
    {
        m = FontMetrics.Default;
        try
        {
            int baseOffset = 0;
            if (d.Length >= 16 && d[0] == 't' && d[1] == 't' && d[2] == 'c' && d[3] == 'f') baseOffset = (int)U32(d, 12);
            int numTables = U16(d, baseOffset + 4);
            int head = -1, hhea = -1;
            for (int i = 0; i < numTables; i++)
            {
                int rec = baseOffset + 12 + i * 16;
                string tag = System.Text.Encoding.ASCII.GetString(d, rec, 4);
                int off = (int)U32(d, rec + 8);
                if (tag == "head") head = off;
                else if (tag == "hhea") hhea = off;
            }
            if (head < 0 || hhea < 0) return false;
            int upem = U16(d, head + 18);
            if (upem <= 0) return false;
            short asc = (short)U16(d, hhea + 4), desc = (short)U16(d, hhea + 6), gap = (short)U16(d, hhea + 8);
            if (asc <= 0 || asc - desc <= 0) return false;
            m = new FontMetrics(asc / (float)upem, -desc / (float)upem, Math.Max(0, (int)gap) / (float)upem);
            return true;
        }
        catch (IndexOutOfRangeException) { return false; }
        catch (ArgumentException) { return false; }
    }

    static int U16(byte[] d, int o) => (d[o] << 8) | d[o + 1];
    static uint U32(byte[] d, int o) => ((uint)d[o] << 24) | ((uint)d[o + 1] << 16) | ((uint)d[o + 2] << 8) | d[o + 3];

    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715, 0x221E, 0x2212 });
        return list.ToArray();
    }

    /// <summary>Measures with the reference face's advances, scaled linearly to the em size asked for.</summary>
    sealed class Measurer : ITextMeasurer
    {
        public float lineHeight => builtIn ? 1.1f : (regular.metrics.pixelHeightPerEm + regular.metrics.lineGap);
        public float ascent => builtIn ? 0.8f : regular.metrics.ascent;

        public float Measure(ReadOnlySpan<char> text, float fontSize, bool isBold)
        {
            // The built-in font is monospaced: glyphs 5 of 10 pixels plus a pixel of spacing.
            if (builtIn) return text.Length * fontSize * 0.6f;
            Family f = isBold ? bold : regular;
            Face? face = f.reference;
            if (face is null) return new ApproximateTextMeasurer().Measure(text, fontSize, isBold);
            float sum = 0;
            foreach (char c in text)
            {
                int gi = face.GlyphIndex(c);
                GlyphInfo g = face.font.Glyphs[gi];
                sum += g.AdvanceX != 0 ? g.AdvanceX : face.font.Recs[gi].Width;
            }
            return sum * fontSize * f.metrics.pixelHeightPerEm / face.pixelHeight;
        }
    }
}
