using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>The first scene: the logo on a gradient for a few seconds, then the game scene.</summary>
public static class SplashScene
{
    public const string Name = "Splash";

    public static void Build(World world)
    {
        var root = new SceneObject("Splash");
        SplashSceneManager m = root.AddComponent<SplashSceneManager>();
        m.nextScene = GameScene.Name;
        m.audioSource = root.AddComponent<AudioSource>();
    }
}
