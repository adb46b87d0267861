/*
 * Walks through the controls page as a player would, in one long test whose steps build on each
 * other. A click on a binding button makes it listen, the next key or pad press is stored in
 * Bindings, and the button's label follows. Later checks rely on the bindings left by earlier
 * steps, so the order must stay, until the defaults button puts them back.
 */
using Kickstand.Engine;
using Kickstand.Game;
using Kickstand.Tests.Menu;

namespace Kickstand.Tests.Controls;

public class ControlsPageTests
{
    /// <summary>
    /// Binding buttons are named Bind_row_column: row 0 is the throttle, 1 the brake, 2 lean back
    /// and 5 retry; column 0 is the first key and column 2 the pad button.
    /// </summary>
    static Text Label(string button) => GameObject.Find(button)!.transform.Find("Text")!.gameObject.GetComponent<Text>()!;

    [Fact]
    public void ClickAnActionThenPressAKeyOrButtonToBindIt()
    {
        using var rig = new MenuRig();
        var host = rig.Host;
        var menu = MenuRig.Menu;
        host.Click("Setting");
        host.RunFrames(2);
        host.Click("ControlsPage");
        host.RunFrames(2);
        Assert.True(GamePlay.Shown(menu.controlsPage!.ControlsPanel));
        Assert.Equal("↓", Label("Bind_1_0").text);

        // brake's first key: J
        host.Click("Bind_1_0");
        host.RunFrames(2);
        Assert.Equal("press…", Label("Bind_1_0").text);
        host.Tap(Key.J);
        host.RunFrames(1);
        Assert.Equal(Key.J, Bindings.KeyOf(GameAction.Brake, 0));
        Assert.Equal("J", Label("Bind_1_0").text);

        // J again, for the throttle: the brake gets the throttle's old key
        host.Click("Bind_0_0");
        host.RunFrames(2);
        host.Tap(Key.J);
        host.RunFrames(1);
        Assert.Equal(Key.J, Bindings.KeyOf(GameAction.Throttle, 0));
        Assert.Equal(Key.Up, Bindings.KeyOf(GameAction.Brake, 0));
        Assert.Equal("↑", Label("Bind_1_0").text);

        // a pad button for the retry
        host.Click("Bind_5_2");
        host.RunFrames(2);
        host.Engine.Input.Push(new InputChange(0, InputChangeKind.PadButtonDown, Index: (int)PadButton.X));
        host.RunFrames(1);
        Assert.Equal(PadButton.X, Bindings.PadOf(GameAction.Retry));

        // Escape while listening cancels the binding and keeps the page; the next one closes only the page
        host.Click("Bind_2_0");
        host.RunFrames(2);
        host.Tap(Key.Escape);
        host.RunFrames(1);
        Assert.Equal(Key.Left, Bindings.KeyOf(GameAction.LeanBack, 0));
        Assert.True(GamePlay.Shown(menu.controlsPage.ControlsPanel));
        host.Tap(Key.Escape);
        host.RunFrames(1);
        Assert.False(GamePlay.Shown(menu.controlsPage.ControlsPanel));
        Assert.True(GamePlay.Shown(menu.SettingPanel));

        host.Click("ControlsPage");
        host.RunFrames(2);
        host.Click("ControlsDefaults");
        host.RunFrames(1);
        // These three were changed above, to J, X and the up arrow, so each check proves a real
        // reset.
        Assert.Equal(Key.Up, Bindings.KeyOf(GameAction.Throttle, 0));
        Assert.Equal(PadButton.Y, Bindings.PadOf(GameAction.Retry));
        Assert.Equal("↓", Label("Bind_1_0").text);
    }
}
