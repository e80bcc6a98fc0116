using EmberRescue.Game.Platform;

namespace EmberRescue.Game.Tests;

/// <summary>A "Java" side that has every class and records every call with its arguments.</summary>
internal sealed class RecordingBridge : IJavaBridge
{
    public readonly List<(string Method, object?[] Args)> Calls = new();
    public readonly List<string> Created = new();
    public readonly JavaObject Activity = new(SdkNames.ActivityClass);
    public bool Answer;
    /// <summary>Answers for the next boolean queries, in order; <see cref="Answer"/> once they run out.</summary>
    public readonly Queue<bool> Answers = new();

    public JavaObject? CreateObject(string className)
    {
        Created.Add(className);
        return new JavaObject(className);
    }

    public void CallStatic(JavaObject type, string method, params object?[] args) => Calls.Add((type.ClassName + "." + method, args));

    public bool CallStaticBool(JavaObject type, string method, params object?[] args)
    {
        Calls.Add((type.ClassName + "." + method, args));
        return Answers.TryDequeue(out var a) ? a : Answer;
    }

    public JavaObject? GetStaticObjectField(string className, string field) =>
        className == SdkNames.PlayerClass && field == SdkNames.CurrentActivityField ? Activity : null;

    public JavaObject CreateProxy(JavaProxy proxy) => new(proxy.JavaInterface, proxy);
}
