namespace EmberRescue.Game.Platform;

/// <summary>A platform without Java: every class is missing, so every handle is absent.</summary>
public sealed class NoJavaBridge : IJavaBridge
{
    public static readonly NoJavaBridge Instance = new();

    public JavaObject? CreateObject(string className) => null;
    public void CallStatic(JavaObject type, string method, params object?[] args) { }
    public bool CallStaticBool(JavaObject type, string method, params object?[] args) => false;
    public JavaObject? GetStaticObjectField(string className, string field) => null;
    public JavaObject CreateProxy(JavaProxy proxy) => new(proxy.JavaInterface, proxy);
}
