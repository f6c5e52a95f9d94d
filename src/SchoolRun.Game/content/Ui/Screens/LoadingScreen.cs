using SchoolRun.Engine.Core;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Content.Ui.Kit;

namespace SchoolRun.Game.Content.Ui.Screens;

/// <summary>
/// The loading screen of both scenes: an opaque page over everything, with the percentage text and the
/// fill bar that the scene load drives. It is a modal page, so nothing under it takes input while it is up.
/// Hidden when built.
/// </summary>
public sealed class LoadingScreen : PanelScreen
{
    /// <summary>The page itself (the same object as <see cref="PanelScreen.Panel"/>).</summary>
    public SceneObject LoadingPanel => Panel;

    /// <summary>The percentage, for example "42%".</summary>
    public required Text m_Text { get; init; }

    /// <summary>The bar, filled from 0 to 1 as the load goes on.</summary>
    public required Image LoadingFill { get; init; }

    /// <summary>Builds the page as the last child of <paramref name="root"/>, so it draws above everything built before it.</summary>
    internal static LoadingScreen Build(SceneObject root, string tip)
    {
        var page = UiKit.FullScreenPanel(root, "LoadingPanel", UiTheme.Navy).SceneObject;
        page.AddComponent<ModalPrompt>().DimColor = Engine.Rendering.Color.Clear;

        var title = UiKit.Label(page, "LoadingTitle", UiKit.GameTitle, Placement.Centered(0, -170, 900, 130), UiTheme.TitleSize + 12f,
            bold: true, shadow: true);
        title.Wrap = false;
        UiKit.Stripe(page, "LoadingStripe", Placement.Centered(0, -92, 160, 8));
        UiKit.Label(page, "LoadingLabel", "LOADING", Placement.Centered(0, 10, 600, 50), UiTheme.BodySize, bold: true,
            color: UiTheme.TextMuted);
        var percent = UiKit.Label(page, "m_Text", "0%", Placement.Centered(0, 70, 400, 70), UiTheme.HeadingSize + 8f, bold: true,
            color: UiTheme.Accent);
        var fill = UiKit.FillBar(page, Placement.Centered(0, 140, 720, 30), name: "LoadingBar");
        fill.SceneObject.Name = "LoadingFill";
        UiKit.Label(page, "LoadingTip", tip, Placement.At(Anchor.Bottom, 0, -48, 1100, 40), UiTheme.SmallSize + 2f,
            color: UiTheme.TextMuted);

        page.SetActive(false);
        return new LoadingScreen
        {
            Panel = page,
            Opening = [UiKit.FadeIn(page, duration: 0.15f)],
            m_Text = percent,
            LoadingFill = fill,
        };
    }
}
