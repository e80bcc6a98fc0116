using System.Collections;
using System.Reflection;

namespace EmberRescue.Engine;

/// <summary>A component with game logic: adds resumable routines and delayed invokes.</summary>
public abstract class Behaviour : Component
{
    /// <summary>Starts a routine; its first step runs at once, inside this call.</summary>
    public Routine StartRoutine(IEnumerator steps) => Engine.Routines.Start(this, steps, null);

    /// <summary>Starts a routine by the name of a method of this behaviour that returns <see cref="IEnumerator"/>.</summary>
    public Routine StartRoutine(string methodName, params object?[] args)
    {
        var method = FindRoutineMethod(methodName, args.Length);
        var steps = (IEnumerator)method.Invoke(this, args.Length == 0 ? null : args)!;
        return Engine.Routines.Start(this, steps, methodName);
    }

    public void StopRoutine(Routine? routine) { if (routine != null) Engine.Routines.Stop(routine); }

    /// <summary>Stops every routine of this behaviour that was started by that name.</summary>
    public void StopRoutine(string methodName) => Engine.Routines.StopByName(this, methodName);

    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    public bool IsRoutineRunning(string methodName) => Engine.Routines.IsRunning(this, methodName);

    /// <summary>Calls an action after a delay in scaled time; keeps waiting while the object is inactive.</summary>
    public void Invoke(Action action, float delay, string? name = null) => Engine.Invokes.Add(this, action, delay, -1f, name ?? action.Method.Name);

    /// <summary>Calls a method of this behaviour by name after a delay in scaled time.</summary>
    public void Invoke(string methodName, float delay)
    {
        var m = GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new MissingMethodException($"{GetType().Name} has no parameterless method '{methodName}' to invoke.");
        Engine.Invokes.Add(this, () => m.Invoke(this, null), delay, -1f, methodName);
    }

    public void InvokeRepeating(Action action, float delay, float interval, string? name = null) =>
        Engine.Invokes.Add(this, action, delay, interval, name ?? action.Method.Name);

    public void CancelInvoke(string? name = null) => Engine.Invokes.Cancel(this, name);

    private MethodInfo FindRoutineMethod(string name, int argCount)
    {
        for (var t = GetType(); t != null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.ReturnType == typeof(IEnumerator) && m.GetParameters().Length == argCount)
                    return m;
        }
        throw new MissingMethodException($"{GetType().Name} has no routine method '{name}' returning IEnumerator with {argCount} argument(s).");
    }
}
