using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Minimap;
using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.UI;

namespace SchoolRun.Game.Content.Showcase.Gallery;

/// <summary>
/// Shows a north-up minimap with plain UI images: <see cref="Roads"/> shows the window of the road picture
/// the map describes, and one pooled icon image per map item sits at the item's map pixel, turned by its
/// heading. The map's side in map pixels should equal the road image's size in reference units. Nothing is
/// allocated per frame unless the road window moves (the gallery's map stands still).
/// </summary>
public sealed class MinimapPicture : Behaviour
{
    private Vector2 _shownCentre = new(float.NaN), _shownHalf;
    private Texture2D? _shownTexture;

    public MinimapDisplay? Display { get; set; }

    /// <summary>The image the road picture is drawn in; the icons are its children.</summary>
    public Image? Roads { get; set; }

    /// <summary>Icon images to reuse for the map items, in drawing order; items beyond the pool are not shown.</summary>
    public List<Image> Icons { get; } = new();

    protected override void OnLateFrame() => Refresh();

    /// <summary>Brings the pictures in line with the map's current view.</summary>
    public void Refresh()
    {
        if (Display == null || Roads == null) return;
        Display.Refresh();
        var view = Display.View;
        ShowRoads(view);

        var items = view.Items;
        for (int i = 0; i < Icons.Count; i++)
        {
            var icon = Icons[i];
            bool used = view.Visible && i < items.Length;
            if (icon.SceneObject.ActiveSelf != used) icon.SceneObject.SetActive(used);
            if (!used) continue;
            ref readonly var item = ref items[i];
            var rect = icon.GetComponent<RectTransform>()!;
            rect.AnchoredPosition = item.Position;
            rect.SizeDelta = new Vector2(item.Size, item.Size);
            rect.Rotation = item.RotationDegrees;
            icon.Sprite = item.Icon;
            icon.Color = item.Color;
            icon.CornerRadius = item.Icon == null ? item.Size * 0.5f : 0f;
        }
    }

    private void ShowRoads(MinimapView view)
    {
        var texture = view.RoadTexture;
        if (texture == null)
        {
            Roads!.Sprite = null;
            _shownTexture = null;
            return;
        }
        if (ReferenceEquals(texture, _shownTexture) && view.CenterUv == _shownCentre && view.HalfSizeUv == _shownHalf) return;
        _shownTexture = texture;
        _shownCentre = view.CenterUv;
        _shownHalf = view.HalfSizeUv;
        // Sprite rectangles count from the texture's bottom row, as the road picture's texel rows do (south at the bottom).
        var size = new Vector2(texture.Width, texture.Height);
        var min = (view.CenterUv - view.HalfSizeUv) * size;
        var extent = view.HalfSizeUv * 2f * size;
        Roads!.Sprite = new Sprite(texture, min.X, min.Y, extent.X, extent.Y, new Vector2(0.5f, 0.5f));
    }

    protected override void OnCopied(Component original)
    {
        _shownTexture = null;
        _shownCentre = new Vector2(float.NaN);
    }
}
