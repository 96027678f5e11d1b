/*
 * Checks that UiBatch.Place can reuse triangles UiShapes has already built. Build captures a
 * shape's vertices for a given transform and opacity; the main test builds the shape once at a
 * first spot and once at the target, places the first set by the difference in translation and the
 * fade, and compares the two vertex by vertex.
 */
using System.Numerics;
using Vaultwing.Desktop.Rendering;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Desktop;

/// <summary>
/// The interface keeps each shape's triangles and only moves and fades them while its size, scale
/// and colours stay: moved and faded, they must be the triangles the shape would get built there.
/// </summary>
public class UiMeshTests
{
    static readonly Color Fill = Color.FromHex("#FF9A1F"), Bottom = Color.FromHex("#E86A00");

    /// <summary>
    /// BeginCapture has to precede the drawing call whose vertices are read from Captured. The
    /// result is copied out so that each call returns an array of its own.
    /// </summary>
    static UiBatch.Vertex[] Build(Matrix3x2 toScreen, float alpha, int shape)
    {
        var r = new Rect(-60, -25, 120, 50);
        var paint = new UiShapes.Paint(Fill, Bottom, r.yMin, r.yMax);
        UiShapes.BeginCapture();
        switch (shape)
        {
            case 0:
                UiShapes.Fill(0, UiShapes.RoundedRect(r, 18, 1.5f), toScreen, paint, alpha);
                break;
            case 1:
                // A soft shadow: a wide fringe.
                UiShapes.Fill(0, UiShapes.Ellipse(r, 0, 360, 1.5f, false), toScreen, paint, alpha, 18f);
                break;
            default:
                // The outer outline is written from point 0 and the inner one from point n, so the
                // band is filled between two runs of n points each.
                int n = UiShapes.Ellipse(r, 90, 360, 1.5f, false, 0, 40);
                UiShapes.Ellipse(new Rect(-50, -15, 100, 30), 90, 360, 1.5f, false, n, 40);
                UiShapes.FillBand(0, n, n, toScreen, paint, alpha);
                break;
        }
        return UiShapes.Captured.ToArray();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Kept_triangles_moved_and_faded_match_the_shape_built_there(int shape)
    {
        // Scale and rotation are shared by both transforms, as Place can only add an offset; here
        // that offset is (237.25, -212.5).
        Matrix3x2 linear = Matrix3x2.CreateScale(1.5f, -1.5f) * Matrix3x2.CreateRotation(0.3f);
        Matrix3x2 first = linear * Matrix3x2.CreateTranslation(100, 200);
        Matrix3x2 there = linear * Matrix3x2.CreateTranslation(337.25f, -12.5f);

        UiBatch.Vertex[] kept = Build(first, 1f, shape);
        UiBatch.Vertex[] expected = Build(there, 0.6f, shape);
        var placed = new UiBatch.Vertex[kept.Length];
        UiBatch.Place(kept, placed, there.Translation - first.Translation, 0.6f);

        // Guards against an empty capture, with which the loop below would pass without comparing
        // anything.
        Assert.True(kept.Length > 30);
        Assert.Equal(expected.Length, placed.Length);
        for (int i = 0; i < placed.Length; i++)
        {
            Assert.True(Vector2.Distance(expected[i].position, placed[i].position) < 1e-3f, $"vertex {i} at {placed[i].position}, built at {expected[i].position}");
            Assert.Equal(expected[i].rgba & 0xFFFFFF, placed[i].rgba & 0xFFFFFF);
            // The top byte is the alpha. It may differ by one step, since fading a stored byte and
            // building with the fade can round differently; the other three bytes must match
            // exactly.
            Assert.InRange((int)(placed[i].rgba >> 24) - (int)(expected[i].rgba >> 24), -1, 1);
        }
    }

    [Fact]
    public void Unfaded_triangles_keep_their_colours_and_a_vanishing_fade_clears_them()
    {
        UiBatch.Vertex[] kept = Build(Matrix3x2.CreateScale(2f, -2f), 1f, 0);
        var placed = new UiBatch.Vertex[kept.Length];
        UiBatch.Place(kept, placed, new Vector2(3, 4), 1f);
        Assert.Equal(kept.Select(v => v.rgba), placed.Select(v => v.rgba));
        UiBatch.Place(kept, placed, Vector2.Zero, 0f);
        Assert.All(placed, v => Assert.Equal(0u, v.rgba >> 24));
    }
}
