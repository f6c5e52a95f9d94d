using SchoolRun.Engine.Core;

namespace SchoolRun.Engine.Rendering;

/// <summary>
/// Marks an object and everything below it as scenery that never moves, turns or hides on its own, so
/// <see cref="StaticBatcher"/> may merge its meshes.
/// </summary>
public sealed class StaticScenery : Component
{
}
