using EmberRescue.Game.Scenes.Gameplay;

namespace EmberRescue.Game;

/// <summary>
/// The one real camera (it shows whichever virtual camera is selected) and the gameplay rig `mainCam`, whose
/// follow camera chases the vehicle. Intro and destination cameras are virtual cameras of higher priority.
/// </summary>
public static class CameraRigBuilder
{
    public const int FollowPriority = 10;
    public const int CutScenePriority = 20;
    /// <summary>View distance on truck levels (the helicopter sees 350 m).</summary>
    public const float TruckFarClip = 200f;

    public static void Build(GameplayBuildContext ctx)
    {
        var eye = ctx.Scene.Create("Main Camera");
        eye.Transform.LocalPosition = new Vector3(-45f, 8f, -20f);
        eye.AddComponent(new Camera { FieldOfView = 60f, FarClip = 1000f, NearClip = 0.3f });
        eye.AddComponent(new CameraBrain { DefaultBlend = 0.6f });

        var rig = ctx.Scene.Create("mainCam");
        var follow = ctx.Scene.Create("Follow Camera", rig);
        var cam = follow.AddComponent(new VirtualCamera
        {
            Priority = FollowPriority,
            FollowOffset = new Vector3(0f, 4.2f, -10.5f),
            LookAtOffset = new Vector3(0f, 1.6f, 0f),
            PositionDamping = 0.15f,
            HeadingDamping = 0.45f,
            FarClip = TruckFarClip,
            FieldOfView = 58f,
        });
        ctx.Game.mainCam = rig;
        ctx.Game.cam = cam;
    }
}
