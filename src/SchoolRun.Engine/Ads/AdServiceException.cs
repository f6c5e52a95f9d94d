namespace SchoolRun.Engine.Ads;

/// <summary>Thrown by a service told to simulate a broken one (<see cref="AdFault.Throws"/>).</summary>
public sealed class AdServiceException(string message) : Exception(message);
