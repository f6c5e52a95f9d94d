namespace SchoolRun.Engine.Hosting;

/// <summary>What the host needs from a platform: input once per frame and drawing after it. Desktop implements it with a window.</summary>
public interface IBackend
{
    void PollInput(Input.InputState input);
    void Render(GameHost host);
}

/// <summary>No window, no sound: input comes only from what code puts into the host's input state.</summary>
public sealed class HeadlessBackend : IBackend
{
    public void PollInput(Input.InputState input) { }
    public void Render(GameHost host) { }
}
