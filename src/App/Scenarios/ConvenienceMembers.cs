using System.Collections;
using System.Reflection;

namespace EmberRescue.App.Scenarios;

/// <summary>
/// The script's short member names for engine types (".text", ".position", ".isPlaying"...) and the
/// engine member each one reads. A type's own member of the exact name always wins over this table.
/// </summary>
public static class ConvenienceMembers
{
    private static readonly Dictionary<(string Type, string Script), string> Renames = Build(
        ("SceneObject", "name", "Name"), ("SceneObject", "tag", "Tag"), ("SceneObject", "activeSelf", "ActiveSelf"),
        ("SceneObject", "activeInHierarchy", "ActiveInHierarchy"), ("SceneObject", "transform", "Transform"),
        ("Component", "sceneObject", "SceneObject"), ("Component", "enabled", "Enabled"),
        ("Component", "transform", "Transform"), ("Component", "name", "Name"),
        ("Transform", "position", "Position"), ("Transform", "localPosition", "LocalPosition"),
        ("Transform", "eulerAngles", "EulerAngles"), ("Transform", "localEulerAngles", "LocalEulerAngles"),
        ("Transform", "localScale", "LocalScale"),
        ("Vector3", "x", "X"), ("Vector3", "y", "Y"), ("Vector3", "z", "Z"),
        ("Vector2", "x", "X"), ("Vector2", "y", "Y"),
        ("UiText", "text", "Text"), ("UiSlider", "value", "Value"),
        ("UiImage", "fillAmount", "FillAmount"), ("UiImage", "sprite", "Sprite"),
        ("RigidBody", "velocity", "Velocity"), ("RigidBody", "speed", "Speed"),
        ("RigidBody", "drag", "Drag"), ("RigidBody", "isKinematic", "IsKinematic"),
        ("WheelPhysics", "motorTorque", "MotorTorque"), ("WheelPhysics", "brakeTorque", "BrakeTorque"),
        ("WheelPhysics", "steerAngle", "SteerAngle"),
        ("AudioSource", "isPlaying", "IsPlaying"), ("AudioSource", "volume", "Volume"),
        ("Camera", "farClip", "FarClip"), ("VirtualCamera", "farClip", "FarClip"), ("Material", "textureOffset", "TextureOffset"),
        ("TweenAnimation", "isPlaying", "IsPlaying"), ("ParticleEffect", "isPlaying", "IsPlaying"),
        ("ParticleEffect", "isEmitting", "IsEmitting"));

    /// <summary>The table's rows: engine type name, script name, engine member name.</summary>
    public static IEnumerable<(string Type, string Script, string Real)> Rows => Renames.Select(kv => (kv.Key.Type, kv.Key.Script, kv.Value));

    private static Dictionary<(string, string), string> Build(params (string Type, string Script, string Real)[] rows) =>
        rows.ToDictionary(r => (r.Type, r.Script), r => r.Real);

    /// <summary>The engine member behind a short name on <paramref name="type"/> or a base type, or null.</summary>
    public static MemberInfo? Find(Type type, string scriptName)
    {
        for (var t = type; t != null; t = t.BaseType)
        {
            if (!Renames.TryGetValue((t.Name, scriptName), out var real)) continue;
            const BindingFlags all = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            return (MemberInfo?)t.GetProperty(real, all) ?? t.GetField(real, all);
        }
        return null;
    }

    /// <summary>".count" of an array, a list or any collection.</summary>
    public static Func<object, object?>? Count(Type type)
    {
        if (type.IsArray) return o => ((Array)o).Length;
        if (typeof(ICollection).IsAssignableFrom(type)) return o => ((ICollection)o).Count;
        var ro = type.GetInterfaces().Append(type).FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IReadOnlyCollection<>));
        if (ro != null)
        {
            var p = ro.GetProperty("Count")!;
            return o => p.GetValue(o);
        }
        return null;
    }
}
