namespace EmberRescue.Game;

/// <summary>What to run and when: after <see cref="Delay"/> seconds of game time, once or again and again.</summary>
public class TimerTask
{
    public float Delay = 0f;
    public bool IsRepeatble = false;
    public Action? Task;
}

/// <summary>The scheduler's record of one task: when its current wait began and whether a one-shot has run.</summary>
public class TaskRunner
{
    public bool IsExecuted;
    public float StartTime;
    public TimerTask Task;

    public TaskRunner(bool isExecuted, TimerTask task)
    {
        IsExecuted = isExecuted;
        Task = task;
        StartTime = GameTime.Time;
    }
}
