namespace SchoolRun.Engine.Navigation;

/// <summary>A directed stretch of lane from one node to another.</summary>
public readonly record struct LaneEdge(int From, int To, float Length, float Width, float SpeedLimit, bool Open);
