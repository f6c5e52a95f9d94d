using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Content.Ui.Icons;
using TweenBase = SchoolRun.Engine.Tween.Tween;

namespace SchoolRun.Game.Content.Ui.Kit;

/// <summary>
/// The building blocks every screen shares, on top of the plain controls: pages, cards, headings,
/// captioned and icon buttons, key caps and the standard opening animation. Keeps the screens' look in
/// one place so all of them read alike.
/// </summary>
public static partial class UiKit
{
    /// <summary>The game's name as shown on the title screens: "School" in white, "Run" in bus yellow.</summary>
    public const string GameTitle = "School<color=#FFC107>Run</color>";

    public const float CardPadding = 32f;
    public const float SmallButtonHeight = 64f;
    public const float MediumButtonHeight = 80f;
    public static readonly Color CardEdge = UiTheme.Accent with { A = 0.45f };
    public static readonly Color HealthGreen = Color.FromBytes(0x4C, 0xD9, 0x64);
    public static readonly Color LampGreen = Color.FromBytes(0x69, 0xF0, 0xAE);
    public static readonly Color ReverseOrange = Color.FromBytes(0xFF, 0x70, 0x43);
    public static readonly Color HudCard = UiTheme.Navy with { A = 0.72f };

    /// <summary>A full-screen page; with <paramref name="dim"/> a dark backdrop covers (and blocks) what is behind it.</summary>
    public static SceneObject Page(SceneObject root, string name, bool dim)
    {
        if (dim) return FullScreenPanel(root, name).SceneObject;
        return Group(root, name, Placement.Fill()).SceneObject;
    }

    /// <summary>A raised navy card with a soft yellow edge.</summary>
    public static Image Card(SceneObject parent, string name, Placement placement, Color? color = null)
    {
        var card = Panel(parent, name, placement, color);
        card.OutlineWidth = UiTheme.OutlineWidth;
        card.OutlineColor = CardEdge;
        card.DropShadow = true;
        return card;
    }

    /// <summary>A pop-up card (see <see cref="Prompt"/>) made opaque, so nothing under it shows through its text.</summary>
    public static SceneObject OpaquePrompt(SceneObject parent, string name, string title, string message, float width, float height)
    {
        var prompt = Prompt(parent, name, title, message, width, height).SceneObject;
        prompt.GetComponent<Image>()!.Color = UiTheme.Navy;
        return prompt;
    }

    /// <summary>A translucent card for the heads-up display: no edge, so the road stays the eye's focus.</summary>
    public static Image HudPanel(SceneObject parent, string name, Placement placement) =>
        Panel(parent, name, placement, HudCard, 18f);

    /// <summary>A full-width strip inside a card, <paramref name="y"/> units from its top, inset from both sides.</summary>
    public static Placement Strip(float y, float height, float inset = CardPadding) =>
        new(Anchor.TopLeft, Anchor.TopRight, Anchor.Top, new Vector2(0f, y), new Vector2(-2f * inset, height));

    /// <summary>Fills the parent minus the given insets on each side.</summary>
    public static Placement Inset(float left, float top, float right, float bottom) =>
        new(Vector2.Zero, Vector2.One, Anchor.Center, new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f),
            new Vector2(-(left + right), -(top + bottom)));

    /// <summary>A box placed by its top-left corner, <paramref name="x"/> and <paramref name="y"/> units into the parent.</summary>
    public static Placement TopLeft(float x, float y, float width, float height) => Placement.At(Anchor.TopLeft, x, y, width, height);

    /// <summary>A box centred horizontally, its top <paramref name="y"/> units below the parent's top.</summary>
    public static Placement TopCentre(float x, float y, float width, float height) => Placement.At(Anchor.Top, x, y, width, height);

    public static Text Heading(SceneObject card, string text, float y = 22f, float size = UiTheme.HeadingSize, Color? color = null,
        string name = "Heading")
    {
        var heading = Label(card, text, Strip(y, size * 1.35f), size, bold: true, color: color ?? UiTheme.Accent, name: name);
        heading.Wrap = false;
        return heading;
    }

    public static Text Label(SceneObject parent, string name, string text, Placement placement, float size,
        TextAlignment alignment = TextAlignment.Center, bool bold = false, Color? color = null, bool shadow = false)
    {
        var label = Label(parent, text, placement, size, alignment, bold, color, name);
        label.Shadow = shadow;
        return label;
    }

    /// <summary>A rounded button with a bold caption of <paramref name="textSize"/>.</summary>
    public static Button Button(SceneObject parent, string name, string caption, Placement placement, ButtonStyle style,
        Key[] shortcuts, float textSize = 30f)
    {
        var button = Button(parent, caption, placement, null, style, shortcuts);
        button.SceneObject.Name = name;
        var label = CaptionOf(button);
        label.FontSize = textSize;
        label.SceneObject.Name = name + "Caption";
        return button;
    }

    /// <summary>A rounded button with an icon on the left and a caption beside it.</summary>
    public static Button IconCaptionButton(SceneObject parent, string name, Sprite icon, string caption, Placement placement,
        ButtonStyle style, Key[] shortcuts, float textSize = 30f, Color? iconTint = null)
    {
        var button = Button(parent, name, caption, placement, style, shortcuts, textSize);
        float iconSize = MathF.Min(placement.Size.Y * 0.56f, 52f);
        float pad = placement.Size.Y * 0.26f;
        // One-colour icons take the caption's colour; the coin is drawn in its own gold (tinted, it reads as a hole).
        var tint = iconTint ?? (ReferenceEquals(icon, UiIcons.Coin) ? Color.White : style == ButtonStyle.Primary ? UiTheme.TextOnAccent : UiTheme.TextLight);
        // Icon and caption sit a little high when a shortcut chip takes the bottom-right corner.
        float lift = shortcuts.Length > 0 ? 10f : 0f;
        var image = Icon(button.SceneObject, icon, Placement.At(Anchor.Left, pad, -lift * 0.5f, iconSize, iconSize), tint);
        image.SceneObject.Name = name + "Icon";
        var label = CaptionOf(button);
        label.SceneObject.GetComponent<RectTransform>()!.Apply(Inset(pad + iconSize + 6f, 4f, pad * 0.6f, 6f + lift));
        return button;
    }

    /// <summary>A square button showing only an icon.</summary>
    public static Button IconButton(SceneObject parent, string name, Sprite icon, Placement placement, ButtonStyle style, Key[] shortcuts)
    {
        var button = IconButton(parent, icon, placement, null, style, shortcuts);
        button.SceneObject.Name = name;
        if (shortcuts.Length > 0)
        {
            float s = MathF.Min(placement.Size.X, placement.Size.Y);
            var picture = button.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<RectTransform>()!;
            picture.Apply(Inset(s * 0.15f, s * 0.12f, s * 0.23f, s * 0.26f));
        }
        return button;
    }

    public static Text CaptionOf(Button button) =>
        button.SceneObject.GetComponentInChildren<Text>(includeInactive: true) ??
        throw new InvalidOperationException($"Button '{button.SceneObject.Name}' has no caption.");

    /// <summary>A key drawn as a keyboard key cap: a light rounded box with the key's name in bold dark letters.</summary>
    public static Text KeyCap(SceneObject parent, string name, string keyText, Placement placement, float textSize = 20f)
    {
        var cap = Panel(parent, name, placement, Color.FromBytes(0xEC, 0xEF, 0xF1), 8f);
        cap.OutlineWidth = 2f;
        cap.OutlineColor = Color.FromBytes(0x90, 0xA4, 0xAE);
        cap.RaycastTarget = false;
        var label = Label(cap.SceneObject, keyText, Placement.Fill(2f), textSize, bold: true, color: UiTheme.TextOnAccent,
            name: name + "Text");
        label.Wrap = false;
        return label;
    }

    /// <summary>
    /// A hint chip like the ones drawn for shortcut keys, for a control whose key is read elsewhere (the
    /// camera key): a small dark pill with the key's name in the bottom-right corner of <paramref name="control"/>.
    /// </summary>
    public static Text HintChip(SceneObject control, string name, string keyText)
    {
        float width = 14f + keyText.Length * 10f;
        var chip = Panel(control, name, Placement.At(Anchor.BottomRight, -6, -6, width, 21), new Color(0f, 0f, 0f, 0.45f), 10.5f);
        chip.RaycastTarget = false;
        var label = Label(chip.SceneObject, keyText, Placement.Fill(), 15f, bold: true, color: new Color(1f, 1f, 1f, 0.9f),
            name: name + "Text");
        label.Wrap = false;
        return label;
    }

    /// <summary>The shortcut keys of <paramref name="keys"/> as the buttons show them, for example "W / ↑".</summary>
    public static string KeyText(params Key[] keys) => string.Join(" / ", keys.Select(KeyNames.Short));

    /// <summary>A small thin bar of the accent colour: the school-bus stripe under titles.</summary>
    public static Image Stripe(SceneObject parent, string name, Placement placement)
    {
        var stripe = Panel(parent, name, placement, UiTheme.Accent, placement.Size.Y * 0.5f);
        stripe.RaycastTarget = false;
        return stripe;
    }

    /// <summary>The opening of a page: the page fades in while its card (if any) pops up.</summary>
    public static TweenBase[] Opening(SceneObject page, SceneObject? card)
    {
        var fade = FadeIn(page, duration: 0.2f);
        if (card == null) return [fade];
        return [fade, PopIn(card, duration: 0.32f, fromScale: 0.85f)];
    }
}
