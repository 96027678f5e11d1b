using System.Numerics;

namespace Vaultwing.Platform;

/// <summary>
/// A paged horizontal strip that snaps: the pages are the active children of content, spaced
/// pageSpacing apart (the view's width when 0) with the current page centred. Dragging moves the
/// strip; letting go snaps to the nearest page, or on to the next one after a quick flick.
/// currentPage follows the strip live, raising onCurrentScreenChanged as it changes.
/// </summary>
public sealed class ScrollSnap : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform? content;
    public float pageSpacing;
    /// <summary>Places the pages itself; switch off to keep your own page positions (spacing still sets the step).</summary>
    public bool layoutPages = true;
    /// <summary>Rate of the snap ease (per second).</summary>
    public float snapRate = 11f;
    /// <summary>Flick speed in canvas units per second that moves on one page even before the halfway point.</summary>
    public float flickVelocity = 900f;

    public readonly UiEvent<int> onCurrentScreenChanged = new();
    /// <summary>Raised whenever the strip moves (during drags and snaps).</summary>
    public readonly UiEvent onValueChanged = new();
    public readonly UiEvent onBeginDrag = new();
    public readonly UiEvent onDrag = new();
    public readonly UiEvent onEndDrag = new();

    int _startingScreen, _currentPage, targetPage, dragStartPage;
    float offset, velocity;
    bool dragging, snapping;

    public int currentPage => _currentPage;
    public bool isDragging => dragging;

    /// <summary>The page shown when the strip is enabled; setting it while shown moves there at once.</summary>
    public int StartingScreen
    {
        get => _startingScreen;
        set
        {
            _startingScreen = value;
            if (isActiveAndEnabled && !dragging) GoToScreen(value, true);
        }
    }

    public int pageCount
    {
        get
        {
            if (content is null) return 0;
            int n = 0;
            foreach (Transform t in content.Children) if (t.sceneObject.activeSelf) n++;
            return n;
        }
    }

    public float step => pageSpacing > 0 ? pageSpacing : MathF.Max(1f, ((RectTransform)transform).rect.width);

    /// <summary>The strip's position in pages (fractional while moving).</summary>
    public float position => offset / step;

    protected override void OnEnable()
    {
        dragging = false;
        GoToScreen(_startingScreen, true);
    }

    public void GoToScreen(int page, bool immediate = false)
    {
        int n = pageCount;
        page = n == 0 ? 0 : Math.Clamp(page, 0, n - 1);
        targetPage = page;
        if (immediate)
        {
            offset = page * step;
            snapping = false;
            velocity = 0;
            ApplyOffset();
        }
        else snapping = true;
    }

    public void NextScreen() => GoToScreen(targetPage + 1);
    public void PreviousScreen() => GoToScreen(targetPage - 1);

    public void OnBeginDrag(PointerEventData e)
    {
        dragging = true;
        snapping = false;
        velocity = 0;
        dragStartPage = _currentPage;
        onBeginDrag.Invoke();
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging) return;
        float k = ((RectTransform)transform).canvas?.scaleFactor ?? 1f;
        float dx = -e.delta.X / MathF.Max(k, 1e-4f);
        float max = MathF.Max(0, (pageCount - 1) * step);
        if ((offset < 0 && dx < 0) || (offset > max && dx > 0)) dx *= 0.35f;
        offset += dx;
        float dt = MathF.Max(world.deltaTime, 1f / 240f);
        velocity = velocity * 0.5f + dx / dt * 0.5f;
        ApplyOffset();
        onDrag.Invoke();
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (!dragging) return;
        dragging = false;
        int n = pageCount;
        int page = (int)MathF.Round(offset / step);
        if (page == dragStartPage && MathF.Abs(velocity) > flickVelocity) page += velocity > 0 ? 1 : -1;
        GoToScreen(n == 0 ? 0 : Math.Clamp(page, 0, n - 1));
        onEndDrag.Invoke();
    }

    protected override void Update()
    {
        if (dragging || !snapping) return;
        float goal = targetPage * step;
        float k = 1f - MathF.Exp(-snapRate * world.deltaTime);
        offset += (goal - offset) * k;
        if (MathF.Abs(goal - offset) < 0.5f) { offset = goal; snapping = false; }
        ApplyOffset();
    }

    void ApplyOffset()
    {
        if (content is not null)
        {
            content.anchorMin = content.anchorMax = new Vector2(0.5f, 0.5f);
            content.anchoredPosition = new Vector2(-offset, content.anchoredPosition.Y);
            if (layoutPages)
            {
                int i = 0;
                foreach (Transform t in content.Children)
                {
                    if (!t.sceneObject.activeSelf || t is not RectTransform page) continue;
                    page.anchorMin = page.anchorMax = new Vector2(0.5f, 0.5f);
                    page.anchoredPosition = new Vector2(i * step, page.anchoredPosition.Y);
                    i++;
                }
            }
        }
        int n = pageCount;
        int now = n == 0 ? 0 : Math.Clamp((int)MathF.Round(offset / step), 0, n - 1);
        onValueChanged.Invoke();
        if (now != _currentPage)
        {
            _currentPage = now;
            onCurrentScreenChanged.Invoke(now);
        }
    }
}
