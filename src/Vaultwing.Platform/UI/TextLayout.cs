namespace Vaultwing.Platform;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A styled run placed on a line: x from the rectangle's left, baseline from its top (downwards), canvas units.</summary>
public struct TextRun
{
    public string text;
    public float x, baseline, width, size;
    public Color color;
    public bool bold;
    public int line;
}

/// <summary>Text broken into lines and runs for a rectangle: the result of layout, drawn by the host.</summary>
public sealed class TextLayout
{
    public readonly List<TextRun> runs = new();
    /// <summary>Width of the widest line and height of all lines.</summary>
    public float width, height;
    public int lineCount;
    /// <summary>Offset of the block inside the rectangle (from the left and from the top), for alignment.</summary>
    public float offsetX, offsetY;

    struct Piece
    {
        public int span, start, length;
        public float width;
        public bool space, newline;
    }

    readonly List<Piece> pieces = new();
    // Kept between builds: a counting score relays its text every frame or two.
    readonly List<Piece> broken = new();
    readonly List<(int first, int count, float width, float maxSize)> lines = new();

    /// <summary>
    /// Lays spans out. maxWidth ≤ 0 or infinity keeps each paragraph on one line. Words wider than
    /// the width break between characters.
    /// </summary>
    public void Build(List<TextSpan> spans, float maxWidth, float rectWidth, float rectHeight, TextAnchor align, float lineSpacing, ITextMeasurer m)
    {
        runs.Clear();
        pieces.Clear();
        lines.Clear();
        width = height = 0;
        lineCount = 0;
        bool wrap = maxWidth > 0 && !float.IsInfinity(maxWidth);

        for (int si = 0; si < spans.Count; si++)
        {
            string t = spans[si].text;
            int i = 0;
            while (i < t.Length)
            {
                char c = t[i];
                if (c == '\n') { pieces.Add(new Piece { span = si, start = i, length = 1, newline = true }); i++; continue; }
                if (c == '\r') { i++; continue; }
                bool sp = c == ' ' || c == '\t';
                int j = i + 1;
                while (j < t.Length && t[j] != '\n' && t[j] != '\r' && ((t[j] == ' ' || t[j] == '\t') == sp)) j++;
                TextSpan s = spans[si];
                pieces.Add(new Piece { span = si, start = i, length = j - i, space = sp, width = m.Measure(t.AsSpan(i, j - i), s.size, s.bold) });
                i = j;
            }
        }

        // Break into lines: a word is a run of non-space pieces, possibly across styles.
        var lineStart = 0;
        float lineW = 0, maxSize = 0;
        int p = 0;
        broken.Clear();
        void EndLine(bool dropTrailingSpace)
        {
            int count = broken.Count - lineStart;
            float w = lineW;
            if (dropTrailingSpace)
                while (count > 0 && broken[lineStart + count - 1].space) { w -= broken[lineStart + count - 1].width; count--; }
            lines.Add((lineStart, count, w, maxSize));
            lineStart = broken.Count;
            lineW = 0;
            maxSize = 0;
        }

        while (p < pieces.Count)
        {
            Piece pc = pieces[p];
            if (pc.newline)
            {
                if (maxSize == 0) maxSize = spans[pc.span].size;
                EndLine(true);
                p++;
                continue;
            }
            if (pc.space)
            {
                // Spaces at the start of a wrapped line are dropped; leading spaces of a paragraph stay.
                bool wrappedStart = broken.Count == lineStart && lines.Count > 0 && !(p > 0 && pieces[p - 1].newline);
                if (!wrappedStart) { broken.Add(pc); lineW += pc.width; maxSize = MathF.Max(maxSize, spans[pc.span].size); }
                p++;
                continue;
            }
            int q = p;
            float wordW = 0;
            while (q < pieces.Count && !pieces[q].space && !pieces[q].newline) { wordW += pieces[q].width; q++; }
            if (wrap && lineW + wordW > maxWidth + 0.01f && broken.Count > lineStart)
            {
                EndLine(true);
                continue;
            }
            if (wrap && wordW > maxWidth + 0.01f)
            {
                // A word wider than the line: place characters until the line is full.
                for (int k = p; k < q; k++)
                {
                    Piece w = pieces[k];
                    TextSpan s = spans[w.span];
                    int a = w.start, end = w.start + w.length;
                    while (a < end)
                    {
                        int b = a;
                        float acc = 0;
                        while (b < end)
                        {
                            float cw = m.Measure(s.text.AsSpan(b, 1), s.size, s.bold);
                            if (lineW + acc + cw > maxWidth + 0.01f && (b > a || broken.Count > lineStart)) break;
                            acc += cw;
                            b++;
                        }
                        if (b > a)
                        {
                            broken.Add(new Piece { span = w.span, start = a, length = b - a, width = acc });
                            lineW += acc;
                            maxSize = MathF.Max(maxSize, s.size);
                        }
                        a = b;
                        if (a < end) EndLine(false);
                    }
                }
                p = q;
                continue;
            }
            for (int k = p; k < q; k++) { broken.Add(pieces[k]); maxSize = MathF.Max(maxSize, spans[pieces[k].span].size); }
            lineW += wordW;
            p = q;
        }
        if (broken.Count > lineStart || lines.Count == 0 || (pieces.Count > 0 && pieces[^1].newline))
        {
            if (maxSize == 0) maxSize = spans.Count > 0 ? spans[^1].size : 0;
            EndLine(true);
        }

        float y = 0;
        foreach (var (_, _, w, ms) in lines)
        {
            width = MathF.Max(width, w);
            y += ms * m.lineHeight * lineSpacing;
        }
        height = y;
        lineCount = lines.Count;
        if (pieces.Count == 0) { height = 0; lineCount = 0; }

        int v = (int)align / 3, h = (int)align % 3;
        offsetY = v == 0 ? 0 : v == 1 ? (rectHeight - height) * 0.5f : rectHeight - height;

        float top = offsetY;
        for (int li = 0; li < lines.Count; li++)
        {
            var (first, count, w, ms) = lines[li];
            float lh = ms * m.lineHeight * lineSpacing;
            float baseline = top + ms * m.ascent + (lh - ms * m.lineHeight) * 0.5f;
            float x = h == 0 ? 0 : h == 1 ? (rectWidth - w) * 0.5f : rectWidth - w;
            if (li == 0) offsetX = x; else offsetX = MathF.Min(offsetX, x);
            for (int k = first; k < first + count; k++)
            {
                Piece pc = broken[k];
                TextSpan s = spans[pc.span];
                // Merge with the previous run when the style matches, to keep draw calls few.
                if (runs.Count > 0 && k > first)
                {
                    TextRun last = runs[^1];
                    Piece prev = broken[k - 1];
                    if (prev.span == pc.span && prev.start + prev.length == pc.start)
                    {
                        last.text += s.text.Substring(pc.start, pc.length);
                        last.width += pc.width;
                        runs[^1] = last;
                        x += pc.width;
                        continue;
                    }
                }
                runs.Add(new TextRun
                {
                    text = s.text.Substring(pc.start, pc.length), x = x, baseline = baseline, width = pc.width,
                    size = s.size, color = s.color, bold = s.bold, line = li,
                });
                x += pc.width;
            }
            top += lh;
        }
    }
}
