using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.Minimap;
using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Content.Ui.Icons;
using SchoolRun.Game.Content.Ui.Kit;

namespace SchoolRun.Game.Content.Showcase.Gallery;

/// <summary>
/// A canvas over the gallery with one of every control in the game's look, kept to the sky, the upper
/// corners and the empty grass at the bottom so the models stay in view: top left, the buttons (primary
/// with a shortcut, secondary, danger, a locked one) and under them a minimap of a few roads with the bus
/// arrow; across the sky, one icon button per icon; top right, a small copy of a pop-up prompt (its
/// dimming and input blocking are off, so it hides nothing) over the rich-text samples; bottom left, bar
/// and radial fills; bottom right, a slider and a health bar. Positions are reference units of the
/// 1280x720 canvas, which are window pixels at that size.
/// </summary>
public static class GalleryUiSamples
{
    public const string CanvasName = "Gallery UI";

    private const float Margin = 12f, Pad = 16f;
    private const float ColumnWidth = 280f, RightWidth = 280f;
    private const float ButtonTop = 46f, ButtonHeight = 52f, ButtonStep = 58f;
    private const float IconSize = 52f, IconGap = 7f;
    private const float PromptScale = 0.36f, PromptWidth = 720f, PromptHeight = 420f;
    private const float MapFrame = 160f, MapInset = 8f;
    private const float StripHeight = 80f, StripWidth = 448f;
    private const float BarTop = 14f, BarStep = 20f, BarWidth = 160f, BarHeight = 12f;

    /// <summary>The card of buttons in the top-left corner.</summary>
    public static readonly Rect ButtonCard = new(Margin, Margin, ColumnWidth, ButtonTop + 3f * ButtonStep + ButtonHeight + 14f);

    /// <summary>The yellow primary button (with the Enter shortcut).</summary>
    public static readonly Rect PrimaryButton = new(Margin + Pad, Margin + ButtonTop, ColumnWidth - 2f * Pad, ButtonHeight);

    /// <summary>The red danger button.</summary>
    public static readonly Rect DangerButton = new(Margin + Pad, Margin + ButtonTop + 2f * ButtonStep, ColumnWidth - 2f * Pad, ButtonHeight);

    /// <summary>The minimap's frame, under the buttons.</summary>
    public static readonly Rect MinimapFrame = new(Margin + (ColumnWidth - MapFrame) * 0.5f, ButtonCard.Bottom + 10f, MapFrame, MapFrame);

    /// <summary>The row of icon buttons across the top, over the sky.</summary>
    public static Rect IconRow
    {
        get
        {
            int count = UiIcons.All.Count;
            float width = count * IconSize + (count - 1) * IconGap;
            return new Rect((Canvas.ReferenceWidth - width) * 0.5f, Margin, width, IconSize);
        }
    }

    /// <summary>The small pop-up sample in the top-right corner.</summary>
    public static readonly Rect PromptSample = new(Canvas.ReferenceWidth - Margin - PromptWidth * PromptScale, Margin,
        PromptWidth * PromptScale, PromptHeight * PromptScale);

    /// <summary>The card of rich-text samples, under the prompt.</summary>
    public static readonly Rect RichTextCard = new(Canvas.ReferenceWidth - Margin - RightWidth, PromptSample.Bottom + 10f, RightWidth, 284f);

    /// <summary>The strip of bar and radial fills along the bottom-left edge.</summary>
    public static readonly Rect FillStrip = new(Margin, Canvas.ReferenceHeight - Margin - StripHeight, StripWidth, StripHeight);

    /// <summary>The fill amounts of the bars in <see cref="FillStrip"/>, top to bottom.</summary>
    public static IReadOnlyList<float> BarFillAmounts => BarAmounts;

    /// <summary>The track of the bar at <paramref name="index"/> in <see cref="FillStrip"/>.</summary>
    public static Rect BarTrack(int index) => new(FillStrip.X + Pad, FillStrip.Y + BarTop + index * BarStep, BarWidth, BarHeight);

    /// <summary>The strip with the slider and the health bar along the bottom-right edge.</summary>
    public static readonly Rect SliderStrip = new(Canvas.ReferenceWidth - Margin - StripWidth, Canvas.ReferenceHeight - Margin - StripHeight,
        StripWidth, StripHeight);

    /// <summary>The rich-text samples, each shown on its own label.</summary>
    public static readonly string[] RichTextSamples =
    [
        "<color=yellow>yellow</color> and <color=#4FC3F7>#4FC3F7</color>",
        "<color=red>red <color=lime>lime</color> red</color> nested",
        "<size=38>Big</size> body <size=14>small</size>",
        "First line\nsecond line",
        "TIME   UP",
        "<wave>unknown</wave> tag",
        "<b>bold</b> and plain",
    ];

    private static readonly float[] SampleHeights = [24f, 24f, 44f, 48f, 34f, 24f, 24f];
    private static readonly float[] BarAmounts = [0.25f, 0.6f, 1f];
    private static readonly float[] RadialAmounts = [0.25f, 0.5f, 0.8f];
    private static Sprite? s_disc;

    /// <summary>A white disc, for radial fills.</summary>
    public static Sprite Disc => s_disc ??= Sprite.Whole(UiIcons.Paint(r => r.Fill(IconRaster.Circle(new Vector2(0.5f), 0.46f), Color.White))
        .ToTexture("gallery-disc"));

    public static Canvas Build(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, CanvasName);
        var root = canvas.SceneObject;
        BuildButtons(root);
        BuildMinimap(scene, root);
        BuildIconRow(root);
        BuildPrompt(root);
        BuildRichText(root);
        BuildFills(root);
        BuildSliders(root);
        return canvas;
    }

    private static Placement TopLeft(Rect rect) => Placement.At(Anchor.TopLeft, rect.X, rect.Y, rect.Width, rect.Height);

    private static Placement At(float x, float y, float width, float height) => Placement.At(Anchor.TopLeft, x, y, width, height);

    private static Text Caption(SceneObject card, string text, float x, float y, float width) =>
        UiKit.Label(card, text, At(x, y, width, 22f), UiTheme.SmallSize - 2f, TextAlignment.Left, bold: true, color: UiTheme.TextMuted,
            name: text);

    private static string Percent(float amount) => $"{MathF.Round(amount * 100f)}%";

    // ---- top left: buttons and the minimap ----------------------------------------------------------

    private static void BuildButtons(SceneObject root)
    {
        var card = UiKit.Panel(root, "Buttons", TopLeft(ButtonCard)).SceneObject;
        UiKit.Label(card, "BUTTONS", At(Pad, 10f, ColumnWidth - 2f * Pad, 28f), 22f, TextAlignment.Left, bold: true,
            color: UiTheme.Accent, name: "Title");
        Button(card, "PLAY", 0, ButtonStyle.Primary, Key.Enter);
        Button(card, "OPTIONS", 1, ButtonStyle.Secondary);
        Button(card, "QUIT", 2, ButtonStyle.Danger);
        Button(card, "LOCKED", 3, ButtonStyle.Primary).Interactable = false;
    }

    private static Button Button(SceneObject card, string caption, int row, ButtonStyle style, params Key[] shortcuts)
    {
        var placement = At(Pad, ButtonTop + row * ButtonStep, ColumnWidth - 2f * Pad, ButtonHeight);
        var button = UiKit.Button(card, caption, placement, null, style, shortcuts);
        button.SceneObject.GetComponentInChildren<Text>()!.FontSize = 28f;
        return button;
    }

    private static void BuildMinimap(Scene scene, SceneObject root)
    {
        var frame = UiKit.Panel(root, "Minimap", TopLeft(MinimapFrame), UiTheme.Navy, 16f);
        frame.OutlineWidth = 4f;
        frame.OutlineColor = UiTheme.Accent;
        frame.DropShadow = true;
        var map = UiKit.Panel(frame.SceneObject, "Map", Placement.Fill(MapInset), Color.White, 0f);

        GalleryMap.AddRoads(scene.GetSystem<MinimapSystem>().Roads);
        var display = frame.SceneObject.AddComponent<MinimapDisplay>();
        display.Center = GalleryMap.Centre;
        display.ViewRadius = GalleryMap.ViewRadius;
        display.MapSize = MapFrame - 2f * MapInset;
        display.RotateWithTarget = false;
        display.Round = false;

        var picture = frame.SceneObject.AddComponent<MinimapPicture>();
        picture.Display = display;
        picture.Roads = map;
        int items = GalleryMap.AddItems(scene);
        for (int i = 0; i < items; i++)
        {
            var icon = UiKit.Icon(map.SceneObject, MinimapIcons.Stop,
                new Placement(Anchor.TopLeft, Anchor.TopLeft, Anchor.Center, Vector2.Zero, new Vector2(14f)));
            icon.PreserveAspect = false;
            icon.SceneObject.Name = "Map Icon " + (i + 1);
            picture.Icons.Add(icon);
        }
    }

    // ---- across the sky: one icon button per icon -------------------------------------------------

    private static void BuildIconRow(SceneObject root)
    {
        var row = UiKit.Group(root, "Icons", TopLeft(IconRow)).SceneObject;
        var icons = UiIcons.All;
        for (int i = 0; i < icons.Count; i++)
        {
            var style = i == 0 ? ButtonStyle.Primary : ButtonStyle.Secondary;
            UiKit.IconButton(row, icons[i].Sprite, At(i * (IconSize + IconGap), 0f, IconSize, IconSize), style: style)
                .SceneObject.Name = "Icon " + icons[i].Name;
        }
    }

    // ---- top right: the prompt and the rich text --------------------------------------------------

    private static void BuildPrompt(SceneObject root)
    {
        var prompt = UiKit.Prompt(root, "Prompt Sample", "QUIT?", "Leave the drive? The coins of this run are lost.");
        // A sample only: no dimming, no blocking of the controls around it.
        prompt.Enabled = false;
        prompt.SceneObject.GetComponent<Image>()!.Color = UiTheme.Navy;
        var rect = prompt.SceneObject.GetComponent<RectTransform>()!;
        rect.Apply(Placement.At(Anchor.TopRight, -Margin, Margin, PromptWidth, PromptHeight));
        rect.Scale = new Vector2(PromptScale);
        UiKit.Button(prompt.SceneObject, "YES", Placement.At(Anchor.Bottom, -150f, -40f, 260f, 96f), null, ButtonStyle.Danger);
        UiKit.Button(prompt.SceneObject, "NO", Placement.At(Anchor.Bottom, 150f, -40f, 260f, 96f), null, ButtonStyle.Secondary, Key.Escape);
    }

    private static void BuildRichText(SceneObject root)
    {
        var card = UiKit.Panel(root, "Rich Text", TopLeft(RichTextCard)).SceneObject;
        float width = RightWidth - 2f * Pad;
        UiKit.Label(card, "RICH TEXT", At(Pad, 8f, width, 28f), 22f, TextAlignment.Left, bold: true, color: UiTheme.Accent, name: "Title");
        float y = 40f;
        for (int i = 0; i < RichTextSamples.Length; i++)
        {
            bool timeUp = RichTextSamples[i] == "TIME   UP";
            var label = UiKit.Label(card, RichTextSamples[i], At(Pad, y, width, SampleHeights[i]), timeUp ? 28f : 19f,
                TextAlignment.Left, bold: timeUp, color: timeUp ? UiTheme.Danger : null, name: "Sample " + (i + 1));
            label.Wrap = false;
            y += SampleHeights[i] + 2f;
        }
    }

    // ---- bottom edge: fills, slider and health bar --------------------------------------------------

    private static void BuildFills(SceneObject root)
    {
        var card = UiKit.Panel(root, "Fills", TopLeft(FillStrip)).SceneObject;
        for (int i = 0; i < BarAmounts.Length; i++)
        {
            float y = BarTop + i * BarStep;
            UiKit.FillBar(card, At(Pad, y, BarWidth, BarHeight), BarAmounts[i], name: "Bar " + Percent(BarAmounts[i]));
            UiKit.Label(card, Percent(BarAmounts[i]), At(Pad + BarWidth, y - 5f, 48f, 22f), UiTheme.SmallSize - 5f, TextAlignment.Right,
                color: UiTheme.TextMuted);
        }
        const float disc = 60f;
        for (int i = 0; i < RadialAmounts.Length; i++) Radial(card, 236f + i * (disc + 8f), (StripHeight - disc) * 0.5f, disc, RadialAmounts[i]);
    }

    private static void Radial(SceneObject card, float x, float y, float size, float amount)
    {
        var track = UiKit.Icon(card, Disc, At(x, y, size, size), UiTheme.TrackColor);
        track.SceneObject.Name = "Radial " + Percent(amount);
        var fill = UiKit.Icon(track.SceneObject, Disc, Placement.Fill(), UiTheme.Accent);
        fill.SceneObject.Name = "Fill";
        fill.FillMethod = FillMethod.Radial;
        fill.FillOrigin = FillOrigin.Top;
        fill.FillAmount = amount;
        var hole = UiKit.Icon(track.SceneObject, Disc, Placement.Fill(size * 0.2f), UiTheme.Navy);
        hole.SceneObject.Name = "Hole";
        UiKit.Label(hole.SceneObject, Percent(amount), Placement.Fill(), 14f, bold: true);
    }

    private static void BuildSliders(SceneObject root)
    {
        var card = UiKit.Panel(root, "Sliders", TopLeft(SliderStrip)).SceneObject;
        float half = (StripWidth - 3f * Pad) * 0.5f;
        Caption(card, "SLIDER", Pad, 10f, half);
        UiKit.Slider(card, At(Pad + 10f, 44f, half - 20f, 16f), value: 0.4f);
        Caption(card, "HEALTH", 2f * Pad + half, 10f, half);
        UiKit.Slider(card, At(2f * Pad + half, 44f, half, 16f), 0f, 100f, 70f, draggable: false, fill: UiTheme.Success, name: "Health");
    }
}
