using System.Numerics;

namespace EmberRescue.Engine;

// The wheel model: a ray from each wheel's mount down its suspension finds the ground; a spring and a
// damper turn the compression into load; the tyre then pushes along its rolling direction (motor minus
// brake and rolling resistance) and across it (cancelling side slip), both within grip × load, with the
// side force served first so that a vehicle on full throttle still steers. Forces are applied as velocity
// changes before the simulation step, so the contact solver sees them in the same step.
public sealed partial class PhysicsWorld
{
    private void SimulateWheels(BodyState b, float dt)
    {
        var rb = b.Component;
        var wheels = b.Wheels;
        bool driven = false;
        foreach (var w in wheels) if (w.MotorTorque != 0f || w.BrakeTorque > 0f) { driven = true; break; }
        if (!b.IsAwake)
        {
            // Resting bodies sleep; a driver's input wakes them for the next step.
            if (driven) b.Wake();
            return;
        }

        float totalLoad = 0f;
        foreach (var w in wheels)
        {
            Suspension(b, w, dt);
            totalLoad += w.Load;
        }

        Vector3 com = b.Body.Position;
        Vector3 v = b.Body.Velocity;
        Vector3 omega = b.Body.AngularVelocity;
        Vector3 gravityStep = rb.UseGravity ? _gravity * dt : Vector3.Zero;
        float mass = rb.Mass;

        foreach (var w in wheels)
        {
            var wt = w.Transform;
            var mountRot = wt.Rotation;
            var up = Vector3.Transform(Vector3.UnitY, mountRot);
            var mount = wt.Position;

            if (w.Load > 0f)
            {
                // The spring's load pushes along the ground's normal: on level ground a tilted body is not pushed sideways.
                b.ApplyImpulse(w.ContactNormal * (w.Load * dt), mount);
            }

            if (!w.IsGrounded || w.Load <= 0f || totalLoad <= 0f)
            {
                w.ForwardSpeed = w.SidewaysSpeed = 0f;
                SpinFree(w, dt);
                continue;
            }

            var n = w.ContactNormal;
            var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, w.SteerAngle * Rotations.Deg2Rad);
            var heading = Vector3.Transform(Vector3.UnitZ, mountRot * steer);
            var fwd = heading - n * Vector3.Dot(heading, n);
            if (fwd.LengthSquared() < 1e-8f) { SpinFree(w, dt); continue; }
            fwd = Vector3.Normalize(fwd);
            var side = Vector3.Cross(n, fwd); // to the wheel's right

            var contact = w.ContactPoint;
            Vector3 pointVel = v + Vector3.Cross(omega, contact - com) + gravityStep;
            if (w.GroundCollider?.AttachedBody is { } groundBody && groundBody.State is { } gs)
                pointVel -= (Vector3)gs.Body.Velocity + Vector3.Cross(gs.Body.AngularVelocity, contact - (Vector3)gs.Body.Position);
            float vf = Vector3.Dot(pointVel, fwd);
            float vs = Vector3.Dot(pointVel, side);
            w.ForwardSpeed = vf;
            w.SidewaysSpeed = vs;

            // The share of the body's mass this wheel carries: what its forces have to move.
            float effMass = mass * (w.Load / totalLoad);

            float maxSide = MathF.Max(0f, w.SidewaysGrip) * w.Load;
            float fy = -vs * effMass / dt * Math.Clamp(w.SidewaysStiffness, 0f, 1f);
            fy = Math.Clamp(fy, -maxSide, maxSide);

            float drive = w.MotorTorque / w.Radius;
            float resist = MathF.Max(0f, w.BrakeTorque) / w.Radius + MathF.Max(0f, w.RollingResistance) * w.Load;
            // Brakes and rolling resistance oppose the motion, but never push it the other way.
            float fb = Math.Clamp(-vf * effMass / dt - drive, -resist, resist);
            float fx = drive + fb;
            float maxFwd = MathF.Max(0f, w.ForwardGrip) * w.Load;
            if (maxSide > 0f)
            {
                float used = fy / maxSide;
                maxFwd *= MathF.Sqrt(MathF.Max(0f, 1f - used * used));
            }
            fx = Math.Clamp(fx, -maxFwd, maxFwd);

            // Acting nearer the centre of mass keeps hard turns from rolling the body over.
            var toCom = Vector3.Dot(com - contact, up);
            var at = contact + up * (toCom * Math.Clamp(w.ForceHeight, 0f, 1f));
            b.ApplyImpulse((fwd * fx + side * fy) * dt, at);

            // The visible wheel rolls with the ground; a locked brake holds it still.
            bool locked = w.BrakeTorque > 0f && MathF.Abs(fb) >= resist * 0.999f && resist > 0f && MathF.Abs(vf) > 0.5f && w.MotorTorque == 0f;
            w.SpinSpeed = locked ? 0f : vf / w.Radius;
            Spin(w, dt);
        }
    }

    private void Suspension(BodyState b, WheelPhysics w, float dt)
    {
        var wt = w.Transform;
        var up = Vector3.Transform(Vector3.UnitY, wt.Rotation);
        var mount = wt.Position;
        float reach = w.SuspensionDistance + w.Radius;
        if (Raycast(mount, -up, reach, out var hit, w.GroundMask, b.Component))
        {
            float hang = Math.Clamp(hit.Distance - w.Radius, 0f, w.SuspensionDistance);
            float compression = w.SuspensionDistance - hang;
            float speed = w.HasLastCompression ? (compression - w.LastCompressionMetres) / dt : 0f;
            float force = w.SuspensionSpring * compression + w.SuspensionDamper * speed;
            w.IsGrounded = true;
            w.ContactPoint = hit.Point;
            w.ContactNormal = Vector3.Dot(hit.Normal, up) < 0f ? -hit.Normal : hit.Normal;
            if (w.ContactNormal.LengthSquared() < 1e-6f) w.ContactNormal = up;
            w.GroundCollider = hit.Collider;
            w.Load = MathF.Max(0f, force);
            w.HangDistance = hang;
            w.Compression = w.SuspensionDistance > 0f ? compression / w.SuspensionDistance : 1f;
            w.LastCompressionMetres = compression;
            w.HasLastCompression = true;
        }
        else
        {
            w.IsGrounded = false;
            w.GroundCollider = null;
            w.Load = 0f;
            w.HangDistance = w.SuspensionDistance;
            w.Compression = 0f;
            w.LastCompressionMetres = 0f;
            w.HasLastCompression = true;
        }
    }

    private static void SpinFree(WheelPhysics w, float dt)
    {
        // In the air: the motor spins the wheel up, brakes and friction slow it.
        const float wheelMass = 20f;
        float inertia = 0.5f * wheelMass * w.Radius * w.Radius;
        w.SpinSpeed += w.MotorTorque / inertia * dt;
        float slow = (MathF.Max(0f, w.BrakeTorque) / inertia + 2f) * dt;
        w.SpinSpeed = MathF.Abs(w.SpinSpeed) <= slow ? 0f : w.SpinSpeed - MathF.Sign(w.SpinSpeed) * slow;
        w.SpinSpeed = Math.Clamp(w.SpinSpeed, -300f, 300f);
        Spin(w, dt);
    }

    private static void Spin(WheelPhysics w, float dt)
    {
        float a = (w.SpinAngle + w.SpinSpeed * dt) % (2f * MathF.PI);
        w.SpinAngle = a < 0f ? a + 2f * MathF.PI : a;
    }
}
