using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.Tween;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Content.Ui.Icons;

namespace SchoolRun.Game.Content.Ui.Kit;

/// <summary>
/// The game's one UI helper layer. Builds the game's controls in the shared look (<see cref="UiTheme"/>).
/// Every control is a child object of <c>parent</c> placed by a <see cref="Placement"/> in reference units;
/// the builders return the component the caller works with, whose object holds the rest. The screens'
/// larger blocks (pages, cards, captioned buttons, key caps) are in the other part of this class.
/// </summary>
public static partial class UiKit
{
    /// <summary>A canvas root object in <paramref name="scene"/>; higher sort orders draw on top.</summary>
    public static Canvas Canvas(Scene scene, string name = "Canvas", int sortOrder = 0)
    {
        var obj = scene.CreateObject(name);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A bare rectangle to group controls (draws nothing, catches no pointer).</summary>
    public static RectTransform Group(SceneObject parent, string name, Placement placement)
    {
        var rect = parent.CreateChild(name).AddComponent<RectTransform>();
        rect.Apply(placement);
        return rect;
    }

    /// <summary>A panel covering the whole parent: the backdrop of a full-screen page.</summary>
    public static Image FullScreenPanel(SceneObject parent, string name, Color? color = null) =>
        Panel(parent, name, Placement.Fill(), color ?? UiTheme.Backdrop, cornerRadius: 0f);

    /// <summary>A rounded navy card.</summary>
    public static Image Panel(SceneObject parent, string name, Placement placement, Color? color = null, float? cornerRadius = null)
    {
        var image = Group(parent, name, placement).SceneObject.AddComponent<Image>();
        image.Color = color ?? UiTheme.Panel;
        image.CornerRadius = cornerRadius ?? UiTheme.PanelCorner;
        return image;
    }

    /// <summary>A text label; the text may carry &lt;color=...&gt; and &lt;size=...&gt; tags.</summary>
    public static Text Label(SceneObject parent, string text, Placement placement, float? fontSize = null,
        TextAlignment alignment = TextAlignment.Center, bool bold = false, Color? color = null, string name = "Label")
    {
        var label = Group(parent, name, placement).SceneObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize ?? UiTheme.BodySize;
        label.Alignment = alignment;
        label.Bold = bold;
        label.Color = color ?? UiTheme.TextLight;
        return label;
    }

    /// <summary>A big rounded button with a bold caption; <paramref name="shortcuts"/> click it from the keyboard and show as a hint.</summary>
    public static Button Button(SceneObject parent, string text, Placement placement, Action? onClick = null,
        ButtonStyle style = ButtonStyle.Primary, params Key[] shortcuts)
    {
        var button = ButtonBase(parent, "Button " + text, placement, style, onClick, shortcuts);
        var caption = Label(button.SceneObject, text, Placement.Fill(8f), UiTheme.ButtonTextSize, bold: true,
            color: style == ButtonStyle.Primary ? UiTheme.TextOnAccent : UiTheme.TextLight, name: "Caption");
        caption.Wrap = false;
        return button;
    }

    /// <summary>A square rounded button showing an icon (see <see cref="UiIcons"/>).</summary>
    public static Button IconButton(SceneObject parent, Sprite icon, Placement placement, Action? onClick = null,
        ButtonStyle style = ButtonStyle.Secondary, params Key[] shortcuts)
    {
        var button = ButtonBase(parent, "Button " + icon.Texture.Name, placement, style, onClick, shortcuts);
        var image = Icon(button.SceneObject, icon, Placement.Fill(placement.Size.Y * 0.18f),
            style == ButtonStyle.Primary ? UiTheme.TextOnAccent : UiTheme.TextLight);
        image.RaycastTarget = false;
        return button;
    }

    /// <summary>An icon picture, tinted (white icons take the colour as it is).</summary>
    public static Image Icon(SceneObject parent, Sprite icon, Placement placement, Color? tint = null)
    {
        var image = Group(parent, "Icon", placement).SceneObject.AddComponent<Image>();
        image.Sprite = icon;
        image.PreserveAspect = true;
        image.Color = tint ?? Color.White;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// A slider: a dark rounded track, a yellow fill and, when draggable, a round knob. Display-only
    /// sliders (health, progress) have no knob and ignore the pointer.
    /// </summary>
    public static Slider Slider(SceneObject parent, Placement placement, float min = 0f, float max = 1f, float value = 0f,
        bool draggable = true, Color? fill = null, string name = "Slider")
    {
        var track = Panel(parent, name, placement, UiTheme.TrackColor, placement.Size.Y * 0.5f);
        var fillImage = Panel(track.SceneObject, "Fill", Placement.Fill(placement.Size.Y * 0.12f), fill ?? UiTheme.Accent,
            placement.Size.Y * 0.38f);
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.RaycastTarget = false;

        var slider = track.SceneObject.AddComponent<Slider>();
        slider.FillImage = fillImage;
        slider.Draggable = draggable;
        if (draggable)
        {
            float knob = placement.Size.Y * 1.5f;
            var handle = Panel(track.SceneObject, "Handle", Placement.Centered(0, 0, knob, knob), Color.White, knob * 0.5f);
            handle.DropShadow = true;
            handle.RaycastTarget = false;
            slider.Handle = handle.SceneObject.GetComponent<RectTransform>();
        }
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Value = value;
        slider.RefreshVisuals();
        return slider;
    }

    /// <summary>A progress bar: a dark track and the returned fill image, whose fill amount is the progress.</summary>
    public static Image FillBar(SceneObject parent, Placement placement, float amount = 0f, Color? fill = null, string name = "Bar")
    {
        var track = Panel(parent, name, placement, UiTheme.TrackColor, placement.Size.Y * 0.5f);
        track.RaycastTarget = false;
        var bar = Panel(track.SceneObject, "Fill", Placement.Fill(placement.Size.Y * 0.15f), fill ?? UiTheme.Accent,
            placement.Size.Y * 0.35f);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = amount;
        bar.RaycastTarget = false;
        return bar;
    }

    /// <summary>
    /// A pop-up card that blocks everything under it while shown, with a title and a message; add its
    /// buttons as children of the returned prompt's object (for example along <see cref="Placement.BottomStrip"/>).
    /// </summary>
    public static ModalPrompt Prompt(SceneObject parent, string name, string title, string message, float width = 720f, float height = 420f)
    {
        var card = Panel(parent, name, Placement.Centered(0, 0, width, height));
        card.OutlineWidth = UiTheme.OutlineWidth;
        card.OutlineColor = UiTheme.Accent;
        card.DropShadow = true;
        Label(card.SceneObject, title, Placement.TopStrip(72f, 20f), UiTheme.HeadingSize, bold: true, color: UiTheme.Accent, name: "Title");
        var body = Label(card.SceneObject, message, new Placement(Anchor.TopLeft, Anchor.BottomRight, Anchor.Center,
            new Vector2(0, 10f), new Vector2(-80f, -220f)), UiTheme.BodySize, name: "Message");
        body.Wrap = true;
        return card.SceneObject.AddComponent<ModalPrompt>();
    }

    // ---- animations (real time, so they run while the game is paused) ------------------------------

    /// <summary>Slides <paramref name="target"/> in from <paramref name="offset"/> away to where it is placed now.</summary>
    public static MoveTween SlideIn(SceneObject target, Vector2 offset, float duration = 0.35f, float delay = 0f, Ease ease = Ease.OutCubic)
    {
        var rect = target.GetComponent<RectTransform>() ?? throw new ArgumentException($"'{target.Name}' is not a UI object.", nameof(target));
        var tween = target.AddComponent<MoveTween>();
        var home = new Vector3(rect.AnchoredPosition, 0f);
        tween.From = home + new Vector3(offset, 0f);
        tween.To = home;
        return Prepare(tween, duration, delay, ease);
    }

    /// <summary>Grows <paramref name="target"/> from a smaller size with a little overshoot.</summary>
    public static ScaleTween PopIn(SceneObject target, float duration = 0.3f, float delay = 0f, float fromScale = 0.6f)
    {
        var tween = target.AddComponent<ScaleTween>();
        tween.From = new Vector3(fromScale, fromScale, 1f);
        tween.To = Vector3.One;
        return Prepare(tween, duration, delay, Ease.OutBack);
    }

    /// <summary>Fades <paramref name="target"/> and everything in it in (a canvas group is added for it).</summary>
    public static FadeTween FadeIn(SceneObject target, float duration = 0.25f, float delay = 0f)
    {
        if (target.GetComponent<CanvasGroup>() == null) target.AddComponent<CanvasGroup>();
        var tween = target.AddComponent<FadeTween>();
        tween.From = 0f;
        tween.To = 1f;
        return Prepare(tween, duration, delay, Ease.OutQuad);
    }

    /// <summary>A short pulse drawing the eye to a control (the hints of the cab controls).</summary>
    public static ScaleTween Pulse(SceneObject target, float scale = 1.15f, float duration = 0.18f, int beats = 3)
    {
        var tween = target.AddComponent<ScaleTween>();
        tween.From = Vector3.One;
        tween.To = new Vector3(scale, scale, 1f);
        tween.Loop = TweenLoop.PingPong;
        tween.LoopCount = beats * 2 - 1;
        return Prepare(tween, duration, 0f, Ease.InOutSine);
    }

    private static T Prepare<T>(T tween, float duration, float delay, Ease ease) where T : SchoolRun.Engine.Tween.Tween
    {
        tween.Duration = duration;
        tween.Delay = delay;
        tween.Ease = ease;
        tween.UseUnscaledTime = true;
        return tween;
    }

    private static Button ButtonBase(SceneObject parent, string name, Placement placement, ButtonStyle style, Action? onClick, Key[] shortcuts)
    {
        var background = Panel(parent, name, placement, Color.White, UiTheme.ButtonCorner);
        background.DropShadow = true;
        var button = background.SceneObject.AddComponent<Button>();
        button.TargetGraphic = background;
        (button.NormalColor, button.HoverColor, button.PressedColor) = style switch
        {
            ButtonStyle.Secondary => (UiTheme.PanelLight, UiTheme.PanelLighter, UiTheme.Navy),
            ButtonStyle.Danger => (UiTheme.Danger, UiTheme.DangerHover, UiTheme.DangerPressed),
            _ => (UiTheme.Accent, UiTheme.AccentHover, UiTheme.AccentPressed),
        };
        button.DisabledColor = UiTheme.Disabled;
        if (style == ButtonStyle.Secondary)
        {
            background.OutlineWidth = UiTheme.OutlineWidth;
            background.OutlineColor = UiTheme.Accent;
        }
        if (shortcuts.Length > 0) button.SetShortcuts(shortcuts);
        if (onClick != null) button.OnClick += onClick;
        return button;
    }
}
