using System.Numerics;

namespace EmberRescue.Engine;

/// <summary>
/// A view into the scene: the live camera with the highest <see cref="Depth"/> draws the frame
/// (ties go to the one activated last). Looks along its object's forward (+Z).
/// </summary>
public sealed class Camera : Component
{
    private float _fov = 60f;

    /// <summary>Vertical field of view in degrees (1..179).</summary>
    public float FieldOfView { get => _fov; set => _fov = Math.Clamp(value, 1f, 179f); }
    public float NearClip { get; set; } = 0.3f;
    /// <summary>Nothing beyond this distance is drawn; fog never reaches past it either.</summary>
    public float FarClip { get; set; } = 1000f;
    /// <summary>How far the renderer draws: the far clip less what the quality level takes off.</summary>
    public float DrawDistance => FarClip * (GameEngine.Current?.Quality.ViewDistance ?? 1f);
    public float Depth { get; set; }
    /// <summary>Background of the frame; null uses the sky colour of the render settings.</summary>
    public Rgba? ClearColor { get; set; }

    internal long ActivationOrder { get; private set; }

    /// <summary>World-to-view matrix (left-handed, row vectors).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pos = Transform.Position;
            return Matrix4x4.CreateLookToLeftHanded(pos, Transform.Forward, Transform.Up);
        }
    }

    public Matrix4x4 ProjectionMatrix(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(_fov * Rotations.Deg2Rad, MathF.Max(aspect, 1e-4f),
            MathF.Max(NearClip, 1e-3f), MathF.Max(FarClip, NearClip + 1e-2f));

    private float Aspect => Engine.Screen.Width / (float)Engine.Screen.Height;

    /// <summary>A screen point (pixels, y from the top) in world space at the given distance from the camera.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        float ndcX = screen.X / Engine.Screen.Width * 2f - 1f;
        float ndcY = 1f - screen.Y / Engine.Screen.Height * 2f;
        float tan = MathF.Tan(_fov * Rotations.Deg2Rad * 0.5f);
        var local = new Vector3(ndcX * tan * Aspect, ndcY * tan, 1f);
        var dir = Vector3.Normalize(Vector3.Transform(local, Transform.Rotation));
        return new Ray(Transform.Position, dir);
    }

    /// <summary>Pixels (y from the top) and distance in front of the camera; Z is negative behind it.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionMatrix(Aspect));
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        var ndc = new Vector2(clip.X / w, clip.Y / w);
        return new Vector3((ndc.X + 1f) * 0.5f * Engine.Screen.Width, (1f - ndc.Y) * 0.5f * Engine.Screen.Height, clip.W);
    }

    protected override void OnActivated()
    {
        ActivationOrder = Engine.Rendering.NextOrder();
        Engine.Rendering.Add(this);
    }

    protected override void OnDeactivated() => Engine.Rendering.Remove(this);
}

/// <summary>A half line: an origin and a unit direction.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
