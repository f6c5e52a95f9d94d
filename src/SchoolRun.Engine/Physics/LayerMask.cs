namespace SchoolRun.Engine.Physics;

/// <summary>
/// Layer masks are plain ints with one bit per scene-object layer (0 to 31); these helpers build and test them.
/// </summary>
public static class LayerMask
{
    public const int All = ~0;
    public const int None = 0;

    /// <summary>The mask with only <paramref name="layer"/> set.</summary>
    public static int Of(int layer) => layer is >= 0 and < 32 ? 1 << layer : 0;

    /// <summary>The mask with every listed layer set.</summary>
    public static int Of(params int[] layers)
    {
        int mask = 0;
        foreach (int layer in layers) mask |= Of(layer);
        return mask;
    }

    /// <summary>Every layer except the listed ones.</summary>
    public static int AllExcept(params int[] layers) => ~Of(layers);

    public static bool Contains(int mask, int layer) => (mask & Of(layer)) != 0;
}
