using Engine.Graphics;

namespace Game;

public sealed partial class QXGameManager
{
    private Camera? _cameraMain;

    /// <summary>The scene's main camera: the cached one while it is alive, else the engine's main camera of the open
    /// scenes, cached (null when there is none).</summary>
    public Camera? CameraMain
    {
        get
        {
            if (Exists(_cameraMain) && !_cameraMain!.IsDestroying) return _cameraMain;
            _cameraMain = Camera.Main;
            return _cameraMain;
        }
    }
}
