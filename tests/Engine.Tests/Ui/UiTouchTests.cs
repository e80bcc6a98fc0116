/*
 * Checks that numbered touches press buttons alongside the main pointer, using a shared log of
 * button events to prove both which events fire and in what order.
 */
using System.Numerics;

namespace EmberRescue.Engine.Tests.Ui;

public class UiTouchTests
{
    [Fact]
    public void A_second_finger_presses_another_button_while_the_first_holds_one()
    {
        UiButton gas = null!, steer = null!;
        var log = new List<string>();
        using var w = new UiRig(w =>
        {
            gas = UiFactory.Button(w.Root, "Gas", "Gas", new(0.8f, 0.8f), Vector2.Zero, new(200, 200));
            steer = UiFactory.Button(w.Root, "Steer", "Steer", new(0.2f, 0.8f), Vector2.Zero, new(200, 200));
        });
        gas.PointerDown.Add(() => log.Add("gas down"));
        gas.PointerUp.Add(() => log.Add("gas up"));
        steer.PointerDown.Add(() => log.Add("steer down"));
        steer.PointerUp.Add(() => log.Add("steer up"));
        steer.Clicked.Add(() => log.Add("steer click"));

        w.Engine.Input.PointerDown(w.Ui.CenterOf(gas));
        w.Frames();
        w.Engine.Input.TouchDown(1, w.Ui.CenterOf(steer));
        w.Frames();
        Assert.Same(gas, w.Ui.PressedWidget);
        Assert.Same(steer, w.Ui.TouchPressedWidget(1));
        w.Engine.Input.TouchUp(1, w.Ui.CenterOf(steer));
        w.Frames();
        // The pointer has not been released, so the log holds no "gas up": letting go of touch 1
        // must not end the pointer's press.
        Assert.Equal(["gas down", "steer down", "steer up", "steer click"], log);

        // A finger that lands on the button the pointer already holds takes nothing; one let go elsewhere does not click.
        w.Engine.Input.TouchDown(2, w.Ui.CenterOf(gas));
        w.Frames();
        Assert.Null(w.Ui.TouchPressedWidget(2));
        w.Engine.Input.TouchUp(2, w.Ui.CenterOf(gas));
        w.Engine.Input.TouchDown(3, w.Ui.CenterOf(steer));
        w.Frames();
        // Steer sits at 0.2 x 1920 = 384 across and 0.8 x 1080 = 864 down, and is 200 wide, so
        // (960, 100) is well outside it and the release gives "steer up" with no click.
        w.Engine.Input.TouchUp(3, new Vector2(960, 100));
        w.Frames();
        Assert.Equal(["gas down", "steer down", "steer up", "steer click", "steer down", "steer up"], log);
    }
}
