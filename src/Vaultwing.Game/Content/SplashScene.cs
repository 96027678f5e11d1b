/*
 * Builds the splash scene in one pass: a root object with the scene manager and its sound, a
 * camera, and an overlay canvas holding the backdrop, halo, emblem, title and tagline. Nothing is
 * timed or animated here. Build hands the finished pieces to SplashView, and the manager gets the
 * name of the scene to follow and the generated clip.
 */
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

        // A soft halo of stacked discs behind the emblem.
        RectTransform glow = Ui.Rect("Glow", screen).At(CoreLayout.Center, new Vector2(0, 210), new Vector2(720, 720), CoreLayout.Center);
        // The factors scale the 720-unit halo to discs of 720, about 562 and about 418. Their
        // alphas add up where they overlap, so the middle, under all three, covers about 23% and
        // the rim only 7%.
        foreach ((float size, float alpha) in new[] { (1f, 0.07f), (0.78f, 0.08f), (0.58f, 0.1f) })
        {
            Image disc = Ui.Image(glow, "Disc", CoreArt.Gold.WithAlpha(alpha));
            disc.shape = ShapeKind.Ellipse;
            disc.raycastTarget = false;
            disc.rectTransform.At(CoreLayout.Center, Vector2.Zero, new Vector2(720 * size, 720 * size), CoreLayout.Center);
        }
        Image emblem = BrandScreen.Emblem(screen, new Vector2(0, 210), 600);
        Text title = BrandScreen.Logo(screen, new Vector2(0, -150), 150);
        Text tagline = CoreLayout.Label(screen, "Tagline", "RIDE  ·  FLIP  ·  FLY", 46, Color.white.WithAlpha(0.85f));
        tagline.rectTransform.At(CoreLayout.Center, new Vector2(0, -275), new Vector2(900, 70), CoreLayout.Center);

        SplashView view = screen.sceneObject.AddComponent<SplashView>();
        view.manager = m;
        view.emblem = emblem.rectTransform;
        view.glow = glow;
        view.title = title.rectTransform;
        // The same label as the line above, passed once as a rectangle and once as text.
        view.titleText = title;
        view.tagline = tagline;
    }
}
