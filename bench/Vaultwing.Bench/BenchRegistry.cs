/*
 * Gathers the registration of the benchmarks behind one call, RegisterAll, which runs the partial
 * methods in a fixed order. Each implementation seen with a benchmark passes a name and its Run
 * method to Program.Register.
 */
namespace Vaultwing.Bench;

/// <summary>Each benchmark file implements its own partial registration method.</summary>
public static partial class BenchRegistry
{
    public static void RegisterAll()
    {
        RegisterMenu();
        RegisterRide();
        RegisterPhysics();
        RegisterAudio();
        RegisterAutoplay();
        RegisterPhases();
        RegisterWindow();
        RegisterFrames();
        RegisterStartup();
        RegisterStores();
        RegisterSuite();
        RegisterGhost();
        RegisterUiShots();
    }

    /// <summary>
    /// A partial method of this form may lack an implementation, in which case its call in
    /// RegisterAll simply disappears and the build still succeeds.
    /// </summary>
    static partial void RegisterMenu();
    static partial void RegisterRide();
    static partial void RegisterPhysics();
    static partial void RegisterAudio();
    static partial void RegisterAutoplay();
    static partial void RegisterPhases();
    static partial void RegisterWindow();
    static partial void RegisterFrames();
    static partial void RegisterStartup();
    static partial void RegisterStores();
    static partial void RegisterSuite();
    static partial void RegisterGhost();
    static partial void RegisterUiShots();
}
