using System.Numerics;

namespace Vaultwing.Platform;

public enum ShapeKind
{
    /// <summary>A rectangle with optional rounded corners (radius).</summary>
    Rect,
    /// <summary>An ellipse filling the box; a sweep below 360 makes a pie.</summary>
    Ellipse,
    /// <summary>An elliptic band of the given thickness; a sweep below 360 makes an arc.</summary>
    Ring,
    /// <summary>A closed polygon through points (counter-clockwise or clockwise, simple).</summary>
    Polygon,
    /// <summary>A star with starPoints tips inside the box, inner radius as a fraction of the outer.</summary>
    Star,
    /// <summary>An open polyline through points with the given thickness and round joints.</summary>
    Line,
}

/// <summary>One layer of a vector sprite. Coordinates are sprite units with y up (see <see cref="Sprite.size"/>).</summary>
public sealed class ShapeLayer
{
    public ShapeKind kind;
    /// <summary>Bounds of Rect, Ellipse, Ring and Star.</summary>
    public Rect box;
    public Color color = Color.white;
    /// <summary>When set, a vertical gradient from color (top) to this colour (bottom).</summary>
    public Color? colorBottom;
    /// <summary>Corner radius of a Rect.</summary>
    public float radius;
    /// <summary>Band width of a Ring, stroke width of a Line, outline width of other shapes (0: none).</summary>
    public float thickness;
    public Color outlineColor = Color.black;
    /// <summary>Start angle in degrees (0 = right, counter-clockwise) and sweep of an Ellipse or Ring.</summary>
    public float startAngle, sweep = 360f;
    /// <summary>Round caps on an open Ring arc or a Line.</summary>
    public bool roundCaps = true;
    public Vector2[] points = Array.Empty<Vector2>();
    public int starPoints = 5;
    public float innerRatio = 0.45f;
    /// <summary>Turn in degrees about the box centre (counter-clockwise).</summary>
    public float rotation;
    /// <summary>Draws the layer in the image's colour times its own (false: keeps its own colour).</summary>
    public bool tinted = true;
}

/// <summary>
/// A picture described as vector layers, drawn by the host at any size without loss. The layers are
/// fitted into the image's rectangle keeping the sprite's aspect.
/// </summary>
public sealed class Sprite
{
    public string name;
    /// <summary>The sprite's own extent in sprite units (the layers' coordinate space).</summary>
    public Vector2 size;
    public readonly List<ShapeLayer> layers = new();
    /// <summary>Stretches to the image's rectangle instead of keeping the aspect.</summary>
    public bool stretch;
    /// <summary>Bumped when layers change, so hosts can refresh cached geometry.</summary>
    public int version;

    public Sprite(string name, float width = 100f, float height = 100f)
    {
        this.name = name;
        size = new Vector2(width, height);
    }

    public float aspect => size.Y <= 0 ? 1f : size.X / size.Y;

    public Sprite Add(ShapeLayer layer)
    {
        layers.Add(layer);
        version++;
        return this;
    }

    public Sprite Rect(float x, float y, float w, float h, Color c, float radius = 0, float rotation = 0) =>
        Add(new ShapeLayer { kind = ShapeKind.Rect, box = new Rect(x, y, w, h), color = c, radius = radius, rotation = rotation });

    public Sprite Circle(float cx, float cy, float r, Color c) =>
        Add(new ShapeLayer { kind = ShapeKind.Ellipse, box = new Rect(cx - r, cy - r, 2 * r, 2 * r), color = c });

    public Sprite Ellipse(float x, float y, float w, float h, Color c, float rotation = 0) =>
        Add(new ShapeLayer { kind = ShapeKind.Ellipse, box = new Rect(x, y, w, h), color = c, rotation = rotation });

    public Sprite Ring(float cx, float cy, float r, float thickness, Color c, float startAngle = 0, float sweep = 360) =>
        Add(new ShapeLayer { kind = ShapeKind.Ring, box = new Rect(cx - r, cy - r, 2 * r, 2 * r), color = c, thickness = thickness, startAngle = startAngle, sweep = sweep });

    public Sprite Polygon(Color c, params Vector2[] pts) =>
        Add(new ShapeLayer { kind = ShapeKind.Polygon, color = c, points = pts });

    public Sprite Star(float cx, float cy, float r, Color c, int tips = 5, float innerRatio = 0.45f, float rotation = 0) =>
        Add(new ShapeLayer { kind = ShapeKind.Star, box = new Rect(cx - r, cy - r, 2 * r, 2 * r), color = c, starPoints = tips, innerRatio = innerRatio, rotation = rotation });

    public Sprite Line(float thickness, Color c, params Vector2[] pts) =>
        Add(new ShapeLayer { kind = ShapeKind.Line, color = c, thickness = thickness, points = pts });

    /// <summary>Sets an outline on the last layer added.</summary>
    public Sprite Outline(float width, Color c)
    {
        ShapeLayer l = layers[^1];
        l.thickness = width;
        l.outlineColor = c;
        version++;
        return this;
    }

    /// <summary>Sets a vertical gradient (bottom colour) on the last layer added.</summary>
    public Sprite Gradient(Color bottom)
    {
        layers[^1].colorBottom = bottom;
        version++;
        return this;
    }

    /// <summary>Keeps the last layer's own colour whatever the image's tint.</summary>
    public Sprite Untinted()
    {
        layers[^1].tinted = false;
        version++;
        return this;
    }

    /// <summary>Copies this sprite's layers, recoloured by a function (for palette variants).</summary>
    public Sprite Recolor(string newName, Func<Color, Color> map)
    {
        var s = new Sprite(newName, size.X, size.Y) { stretch = stretch };
        foreach (ShapeLayer l in layers)
            s.Add(new ShapeLayer
            {
                kind = l.kind, box = l.box, color = map(l.color), colorBottom = l.colorBottom is Color b ? map(b) : null,
                radius = l.radius, thickness = l.thickness, outlineColor = map(l.outlineColor), startAngle = l.startAngle,
                sweep = l.sweep, roundCaps = l.roundCaps, points = l.points, starPoints = l.starPoints,
                innerRatio = l.innerRatio, rotation = l.rotation, tinted = l.tinted,
            });
        return s;
    }
}
