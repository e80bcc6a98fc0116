namespace EmberRescue.Game;

/// <summary>Shows a mark on the Daily button while today's prize waits to be claimed.</summary>
public class DailyRewardBadge : Behaviour
{
    private const float CheckInterval = 0.5f;
    private float _next;

    public DailyRewards? calendar;
    public SceneObject? badge;

    protected override void OnActivated()
    {
        Refresh();
        _next = Engine.Time.UnscaledTime + CheckInterval;
    }

    protected override void OnUpdate()
    {
        if (Engine.Time.UnscaledTime < _next) return;
        _next = Engine.Time.UnscaledTime + CheckInterval;
        Refresh();
    }

    private void Refresh()
    {
        if (calendar != null) badge?.SetActive(calendar.CanClaim);
    }
}
