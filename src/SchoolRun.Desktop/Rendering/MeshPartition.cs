namespace SchoolRun.Desktop.Rendering;

/// <summary>
/// Cuts a triangle list into parts that each use at most a given number of distinct vertices, renumbering
/// the vertices per part, and turns each triangle into the drawing space's winding on the way.
/// </summary>
internal static class MeshPartition
{
    /// <summary>One part: which source vertices it holds, in order, and its triangles as indices into that list.</summary>
    public sealed record Part(List<int> Vertices, List<int> Indices);

    public static List<Part> Split(int[] triangles, int vertexCount, int maxVertices, string meshName)
    {
        var parts = new List<Part>();
        var remap = new int[vertexCount];
        Array.Fill(remap, -1);
        var current = new Part(new List<int>(), new List<int>());
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int needed = 0;
            for (int k = 0; k < 3; k++)
            {
                int v = triangles[t + k];
                if ((uint)v >= (uint)vertexCount)
                    throw new InvalidOperationException($"Mesh '{meshName}' has a triangle index {v} beyond its {vertexCount} vertices.");
                if (remap[v] < 0) needed++;
            }
            if (current.Vertices.Count + needed > maxVertices)
            {
                parts.Add(current);
                foreach (var v in current.Vertices) remap[v] = -1;
                current = new Part(new List<int>(), new List<int>());
            }
            var (a, b, c) = RaySpace.Winding(triangles[t], triangles[t + 1], triangles[t + 2]);
            current.Indices.Add(Local(a, remap, current));
            current.Indices.Add(Local(b, remap, current));
            current.Indices.Add(Local(c, remap, current));
        }
        if (current.Indices.Count > 0) parts.Add(current);
        return parts;
    }

    private static int Local(int vertex, int[] remap, Part part)
    {
        if (remap[vertex] < 0)
        {
            remap[vertex] = part.Vertices.Count;
            part.Vertices.Add(vertex);
        }
        return remap[vertex];
    }
}
