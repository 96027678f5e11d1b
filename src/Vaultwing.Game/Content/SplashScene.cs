using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>The first scene: the logo on a dusk gradient for a few seconds, then the game scene.</summary>
public static class SplashScene
{
    public const string Name = "Splash";

    public static void Build(World world)
    {
        var root = new SceneObject("Splash");
        SplashSceneManager m = root.AddComponent<SplashSceneManager>();
        m.nextScene = GameScene.Name;
        m.audioSource = root.AddComponent<AudioSource>();
        m.splashClip = SplashSound.Create();

        Camera cam = new SceneObject("Splash Camera").AddComponent<Camera>();
        cam.backgroundColor = CoreArt.SkyBottom;
        cam.skyTopColor = CoreArt.SkyTop;
        Ui.EnsureEventSystem(world);

        Canvas canvas = Ui.Canvas("SplashCanvas", CanvasOrder.Overlay);
        RectTransform screen = Ui.Rect("Screen", canvas.rectTransform).Stretch();
        BrandScreen.Backdrop(screen);

        Image glow = Ui.Image(screen, "Glow", CoreArt.Gold.WithAlpha(0.35f));
        glow.shape = ShapeKind.Ellipse;
        glow.raycastTarget = false;
        glow.rectTransform.Place(CoreLayout.Center, new Vector2(0, 210), new Vector2(760, 760), CoreLayout.Center);
        Image emblem = BrandScreen.Emblem(screen, new Vector2(0, 210), 600);
        Text title = BrandScreen.Logo(screen, new Vector2(0, -150), 150);
        Text tagline = CoreLayout.Label(screen, "Tagline", "RIDE  ·  FLIP  ·  FLY", 46, Color.white.WithAlpha(0.85f));
        tagline.rectTransform.Place(CoreLayout.Center, new Vector2(0, -275), new Vector2(900, 70), CoreLayout.Center);

        SplashView view = screen.sceneObject.AddComponent<SplashView>();
        view.manager = m;
        view.emblem = emblem.rectTransform;
        view.glow = glow.rectTransform;
        view.glowImage = glow;
        view.title = title.rectTransform;
        view.titleText = title;
        view.tagline = tagline;
    }
}
