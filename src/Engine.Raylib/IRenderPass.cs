namespace EmberRescue.Engine.Raylib;

/// <summary>Something the window draws each frame after the 3D scene (the UI, overlays), in order.</summary>
public interface IRenderPass
{
    int Order { get; }
    void Draw(GameEngine engine, int width, int height);
}
