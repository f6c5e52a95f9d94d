namespace SchoolRun.Engine.Ads;

/// <summary>One advertisement a service holds: empty, loading for a while, or ready to show.</summary>
internal sealed class AdSlot
{
    private float _secondsLeft;

    public bool IsLoading { get; private set; }
    public bool IsReady { get; private set; }

    /// <summary>Starts loading unless it is loaded or loading already.</summary>
    public void Load(float seconds)
    {
        if (IsReady || IsLoading) return;
        IsLoading = true;
        _secondsLeft = seconds;
    }

    /// <summary>Advances the load; true on the tick it becomes ready.</summary>
    public bool Tick(float seconds)
    {
        if (!IsLoading) return false;
        _secondsLeft -= seconds;
        if (_secondsLeft > 0f) return false;
        IsLoading = false;
        IsReady = true;
        return true;
    }

    /// <summary>Uses the loaded advertisement up.</summary>
    public void Take() => IsReady = false;
}
