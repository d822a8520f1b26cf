namespace Slowpose.Host;

/// <summary>The main camera and, over it, the virtual cameras that steer it.</summary>
public sealed class CameraSystem
{
    internal CameraSystem(GameHost host)
    {
        Host = host;
    }

    public GameHost Host { get; }

    /// <summary>The camera the world is drawn through; the first main camera to wake.</summary>
    public Camera? Main { get; set; }

    /// <summary>Frame step: the camera brain picks the live virtual camera and eases the main camera to it.</summary>
    internal void Update()
    {
    }
}
