namespace SchoolRun.Engine.Rendering;

/// <summary>
/// What a <see cref="MeshRenderer"/> draws once all of it is at least <paramref name="From"/> metres from the
/// camera: a coarser <paramref name="Mesh"/>, or nothing when it is null (details too small to see that far).
/// </summary>
public readonly record struct DistantMesh(float From, Mesh? Mesh);
