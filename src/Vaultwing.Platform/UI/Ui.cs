using System.Numerics;

namespace Vaultwing.Platform;

/// <summary>Shorthands for building interface trees in code.</summary>
public static class Ui
{
    /// <summary>A new rect object under a parent (or a root when null).</summary>
    public static RectTransform Rect(string name, Transform? parent = null)
    {
        var o = new SceneObject(name, parent, rect: true);
        return (RectTransform)o.transform;
    }

    /// <summary>A root canvas scaled from the 1080×1920 reference; match 0 follows the width, 1 the height.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0, float matchWidthOrHeight = 0.5f)
    {
        RectTransform rt = Rect(name);
        var c = rt.sceneObject.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        var s = rt.sceneObject.AddComponent<CanvasScaler>();
        s.matchWidthOrHeight = matchWidthOrHeight;
        return c;
    }

    public static T Add<T>(this RectTransform rt) where T : Component, new() => rt.sceneObject.AddComponent<T>();

    /// <summary>A plain coloured rectangle (rounded when radius &gt; 0).</summary>
    public static Image Image(RectTransform parent, string name, Color color, float cornerRadius = 0)
    {
        var img = Rect(name, parent).Add<Image>();
        img.color = color;
        img.cornerRadius = cornerRadius;
        return img;
    }

    public static Text Text(RectTransform parent, string name, string text, float size = 40, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = Rect(name, parent).Add<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color ?? Color.white;
        t.alignment = align;
        return t;
    }

    /// <summary>Makes sure the world has an event system routing pointers to the interface.</summary>
    public static EventSystem EnsureEventSystem(World world)
    {
        if (EventSystem.current is EventSystem es && es.world == world) return es;
        var o = new SceneObject("EventSystem");
        return o.AddComponent<EventSystem>();
    }

    public static Vector2 V(float x, float y) => new(x, y);
}
