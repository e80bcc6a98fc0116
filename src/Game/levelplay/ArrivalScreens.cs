namespace EmberRescue.Game;

/// <summary>
/// Everything on screen from the arrival to the result, built under the gameplay canvas and handed
/// to the HUD manager: aiming pad and water controls, objective, congratulation, time-out, finish,
/// fail screens, in that order from bottom to top; the pause countdown and the pause screen go on their
/// own canvas above the fades.
/// </summary>
public static class ArrivalScreens
{
    public static void Build(SceneObject canvas, SceneObject pauseCanvas, uimanager ui, IReadOnlyList<string> objectives)
    {
        ui.trackPad = WaterControls.Trackpad(canvas);
        WaterControls.Panel(canvas, ui);
        ui.objectivePanel = ObjectiveScreen.Build(canvas, objectives);
        ui.congratsPanel = FinishScreens.Congratulation(canvas);
        ui.losePanel = FailScreens.Lose(canvas);
        ui.finishPanel = FinishScreens.Finish(canvas);
        ui.failPanel = FailScreens.Fail(canvas);
        ui.pausewaitPanel = PauseScreens.Countdown(pauseCanvas);
        ui.pausePanel = PauseScreens.Pause(pauseCanvas);
    }
}
