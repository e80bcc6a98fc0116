namespace EmberRescue.Game;

/// <summary>
/// Process-wide delayed and repeating tasks on game time. Any code adds tasks; each active
/// handler object makes one pass over the shared list per frame.
/// </summary>
public class TaskHandler : Behaviour
{
    public static List<TaskRunner> tasks = new();

    public static void AddTask(TimerTask task) => tasks.Add(new TaskRunner(false, task));

    public static void AddTask(float delay, bool isRepeatable, Action task) =>
        AddTask(new TimerTask { Delay = delay, IsRepeatble = isRepeatable, Task = task });

    protected override void OnUpdate() => CheckTask();

    private void CheckTask()
    {
        int i = 0;
        while (i < tasks.Count)
        {
            var runner = tasks[i];
            if (runner.IsExecuted) { i++; continue; }
            float now = GameTime.Time;
            if (now - runner.StartTime < runner.Task.Delay) { i++; continue; }
            // A task without an action has nothing to do; it is treated as done.
            runner.Task.Task?.Invoke();
            if (runner.Task.IsRepeatble)
            {
                runner.IsExecuted = false;
                runner.StartTime = GameTime.Time;
                i++;
            }
            else
            {
                runner.IsExecuted = true;
                tasks.RemoveAt(i);
            }
        }
    }
}
