namespace SchoolRun.Bench;

/// <summary>A macro measurement run from the command line by name; its result is printed as JSON.</summary>
public interface IBenchScenario
{
    string Name { get; }
    string Description { get; }
    object Run(string[] args);
}
