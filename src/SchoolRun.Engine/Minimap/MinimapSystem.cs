using SchoolRun.Engine.Core;

namespace SchoolRun.Engine.Minimap;

/// <summary>
/// The minimap data of one scene: the road layer the map builder fills and the map items shown in it.
/// Items register here while they are active and enabled, so a minimap finds them without a scene search.
/// </summary>
public sealed class MinimapSystem : ISceneSystem
{
    private readonly List<MinimapItem> _items = new();

    public Scene Scene { get; private set; } = null!;

    /// <summary>
    /// The roads of the scene's map, drawn once into the minimap's background picture. Scenes on the same map
    /// can share one layer baked once, instead of each filling and baking its own.
    /// </summary>
    public MinimapRoadLayer Roads { get; set; } = new();

    /// <summary>Active, enabled items, shown or hidden, in registration order.</summary>
    public IReadOnlyList<MinimapItem> Items => _items;

    public void Attach(Scene scene) => Scene = scene;

    internal void Register(MinimapItem item)
    {
        if (!_items.Contains(item)) _items.Add(item);
    }

    internal void Unregister(MinimapItem item) => _items.Remove(item);
}
