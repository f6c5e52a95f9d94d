namespace SchoolRun.Engine.Application;

/// <summary>Keeps the display from sleeping or dimming while the game wants it. Best effort; a platform may do nothing.</summary>
public interface IScreenAwakeControl
{
    void SetKeepAwake(bool keepAwake);
}
