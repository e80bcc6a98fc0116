using System.Numerics;

namespace EmberRescue.Engine;

/// <summary>A camera's view volume, for culling boxes that cannot be seen (outside the sides or past the far clip).</summary>
public readonly struct ViewFrustum
{
    private readonly Matrix4x4 _view;
    private readonly Vector3 _right, _left, _top, _bottom;
    private readonly float _near, _far;

    public ViewFrustum(Camera camera, float aspect)
        : this(camera.ViewMatrix, camera.FieldOfView, aspect, camera.NearClip, camera.DrawDistance) { }

    public ViewFrustum(Matrix4x4 view, float fovDegrees, float aspect, float near, float far)
    {
        _view = view;
        float tanY = MathF.Tan(fovDegrees * Rotations.Deg2Rad * 0.5f);
        float tanX = tanY * aspect;
        // Outward plane normals in view space (x right, y up, z forward), through the eye.
        _right = Vector3.Normalize(new Vector3(1, 0, -tanX));
        _left = Vector3.Normalize(new Vector3(-1, 0, -tanX));
        _top = Vector3.Normalize(new Vector3(0, 1, -tanY));
        _bottom = Vector3.Normalize(new Vector3(0, -1, -tanY));
        _near = near;
        _far = far;
    }

    /// <summary>Distance along the view direction of a world point (negative behind the camera).</summary>
    public float Depth(Vector3 world) => Vector3.Transform(world, _view).Z;

    /// <summary>False only when the box is surely out of view (tested as its bounding sphere).</summary>
    public bool MaySee(Bounds box)
    {
        var c = Vector3.Transform(box.Center, _view);
        float r = box.Extents().Length();
        if (c.Z + r < _near || c.Z - r > _far) return false;
        return Vector3.Dot(_right, c) <= r && Vector3.Dot(_left, c) <= r && Vector3.Dot(_top, c) <= r && Vector3.Dot(_bottom, c) <= r;
    }
}
