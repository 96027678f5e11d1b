using Vaultwing.Game;
using Vaultwing.Game.Audio;
using Vaultwing.Game.Content;
using Vaultwing.Game.Settings;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Settings;

[Collection("World")]
public class SettingsPanelKeysTests
{
    static void Press(GameTestWorld g, Key k)
    {
        g.game.World.input.PostKey(k, true);
        g.game.RunFrames(2);
        g.game.World.input.PostKey(k, false);
        g.game.RunFrames(2);
    }

    static Selectable? Focused => EventSystem.current!.focused;

    [Fact]
    public void Debug_nav()
    {
        using var g = new GameTestWorld();
        g.game.RunFor(1);
        Press(g, Key.Up);
        Assert.True(EventSystem.current!.focusVisible);
        Assert.NotNull(Focused);
        for (int i = 0; i < 4; i++) Press(g, Key.Up);
        for (int i = 0; i < 4; i++) Press(g, Key.Left);
        Assert.Same(g.Scene.mainMenu.settingsButton, Focused);
        Press(g, Key.Enter);
        Assert.Equal("SETTINGS", GameManager.instance.currentScene);
    }
}
