using SchoolRun.Engine.Core;
using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.UI;

namespace SchoolRun.Game.Frontend;

/// <summary>
/// The exit page's picture: each time the page is shown, one of <see cref="ExitAdImage"/> is drawn at
/// random, every picture alike likely; with no pictures the image is left showing none.
/// </summary>
public sealed class RandomSelect : Behaviour
{
    public Sprite[] ExitAdImage = [];
    public Image? ExitAd;

    /// <summary>The picture chosen last.</summary>
    public int num;

    protected override void OnEnabled()
    {
        if (ExitAd == null) return;
        if (ExitAdImage.Length == 0)
        {
            ExitAd.Enabled = false;
            return;
        }
        num = Random.Range(0, ExitAdImage.Length);
        ExitAd.Sprite = ExitAdImage[num];
        ExitAd.Enabled = true;
    }
}
