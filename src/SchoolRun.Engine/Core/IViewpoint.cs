namespace SchoolRun.Engine.Core;

/// <summary>
/// A component the scene is seen from (a camera). Spatial sound is heard from the main one, so the audio
/// follows the view without knowing how the view is drawn.
/// </summary>
public interface IViewpoint
{
    bool Enabled { get; }
    SceneObject SceneObject { get; }
}
