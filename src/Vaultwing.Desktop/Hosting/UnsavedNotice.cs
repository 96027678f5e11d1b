using System.Numerics;
using Vaultwing.Game.Content;
using Vaultwing.Platform;

namespace Vaultwing.Desktop.Hosting;

/// <summary>
/// A small pill over every screen while the player's progress cannot reach the disk (a data folder
/// that cannot be written, a full disk): the game goes on with its saves in memory, and the player
/// knows. It fades in and out with the store's state and never takes a touch.
/// </summary>
public sealed class UnsavedNotice : Behaviour
{
    public const string Message = "Progress is not being saved";

    /// <summary>Above every canvas of the game, popups and tutorial included.</summary>
    const int SortingOrder = 10_000;
    const float FadeSeconds = 0.25f;

    Func<bool> progressSaved = () => true;
    CanvasGroup group = null!;

    /// <summary>True while the notice is up (or fading in).</summary>
    public bool showing { get; private set; }

    public static UnsavedNotice Attach(World world, Func<bool> progressSaved)
    {
        world.MakeCurrent();
        UnsavedNotice? notice = null;
        world.Build(() =>
        {
            Canvas canvas = UiKit.Canvas("UnsavedNoticeCanvas", SortingOrder);
            SceneObject.DontDestroyOnLoad(canvas.sceneObject);
            RectTransform root = canvas.rectTransform;
            notice = root.Add<UnsavedNotice>();
            notice.progressSaved = progressSaved;
            notice.group = root.Add<CanvasGroup>();
            notice.group.blocksRaycasts = false;
            notice.group.interactable = false;
            notice.Build(root);
        });
        return notice!;
    }

    // A tab hanging from the top edge of the screen, above the counters: it covers nothing the
    // player uses on any screen.
    void Build(RectTransform root)
    {
        const float visible = 50f, width = 540f;
        Image tab = Ui.Image(root, "Tab", Theme.navyDark.WithAlpha(0.94f), visible);
        tab.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, visible), new Vector2(width, visible * 2), new Vector2(0.5f, 1f));
        tab.outlineWidth = Theme.outline * 0.7f;
        tab.outlineColor = Theme.red;
        tab.shadowColor = Theme.shadow;
        tab.shadowOffset = new Vector2(0, -4);
        tab.shadowSoftness = 12f;
        tab.raycastTarget = false;

        RectTransform strip = Ui.Rect("Strip", tab.rectTransform);
        strip.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(width, visible), new Vector2(0.5f, 0f));

        Image badge = UiKit.Badge(strip, "!", 34f);
        badge.outlineWidth = 3f;
        badge.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(22, 1), new Vector2(34, 34), new Vector2(0f, 0.5f));

        Text label = UiKit.Label(strip, Message, TextStyle.Caption, Theme.text, TextAnchor.MiddleCenter, "Message");
        label.fontStyle = FontStyle.Bold;
        label.fontSize = 28f;
        label.rectTransform.Stretch(64, 0, 24, 0);
        label.resizeTextForBestFit = true;
        label.resizeTextMaxSize = 28f;
        label.resizeTextMinSize = 18f;
        label.horizontalOverflow = HorizontalWrapMode.Overflow;

        group.alpha = 0;
        showing = false;
    }

    protected override void Update()
    {
        bool want = !progressSaved();
        if (want != showing)
        {
            showing = want;
            Log.Info(want ? "notice shown: " + Message : "notice hidden: progress is being saved again");
        }
        float step = Time.deltaTime / FadeSeconds;
        group.alpha = Math.Clamp(group.alpha + (showing ? step : -step), 0f, 1f);
    }
}
