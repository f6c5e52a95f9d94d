namespace SchoolRun.Engine.Input;

/// <summary>
/// Something that reports input the way a device does: once per frame, after the state's edges were
/// cleared, it sets what is held now, and the state turns changes into pressed and released edges.
/// </summary>
public interface IInputSource
{
    void Fill(InputState input);
}
