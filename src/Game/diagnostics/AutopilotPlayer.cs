using EmberRescue.Game.Content;

namespace EmberRescue.Game;

/// <summary>
/// Plays the gameplay scene's level by itself, as a demo or for timing: confirms the objective screen, lets the
/// <see cref="RouteAutopilot"/> drive or fly the route, then turns the water on at the fire.
/// <see cref="Attach"/> adds one to every gameplay scene the engine loads.
/// </summary>
public sealed class AutopilotPlayer : Behaviour
{
    private RouteAutopilot? _pilot;
    private bool _started, _sprayed;

    /// <summary>Seconds from the objective screen's OK to the arrival, once arrived.</summary>
    public float? ArrivalSeconds { get; private set; }
    private float _runTime;

    public static void Attach(GameEngine engine) =>
        engine.Scenes.SceneLoaded += scene =>
        {
            if (scene.BuildIndex == EmberRescueGame.GameplayScene) scene.Create("Autopilot").AddComponent<AutopilotPlayer>();
        };

    protected override void OnUpdate()
    {
        var ui = uimanager.instance;
        var gm = gamemanager.instance;
        if (ui == null || gm == null) return;
        if (!_started)
        {
            if (ui.objectivePanel is not { ActiveSelf: true }) return;
            _started = true;
            Engine.Scenes.FindAll<objectivescreenscript>().FirstOrDefault()?.okBtnFunc();
            _pilot = new RouteAutopilot(GameContent.Current.Levels[gm.levelNum]);
            return;
        }
        if (ArrivalSeconds == null)
        {
            _runTime += GameTime.DeltaTime;
            if (RouteAutopilot.Arrived) { _pilot!.Release(); ArrivalSeconds = _runTime; Log.Info($"autopilot: arrived after {_runTime:0.0} s"); }
            else _pilot!.Step();
            return;
        }
        if (!_sprayed && ui.waterThingsPanel is { ActiveSelf: true })
        {
            _sprayed = true;
            ui.waterBtnOnFunc();
        }
    }
}
