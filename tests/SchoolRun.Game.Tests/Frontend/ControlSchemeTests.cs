/*
 * Checks that choosing a control scheme stores its number and highlights the matching image only.
 */
using SchoolRun.Game.State;
using SchoolRun.Game.Tests.Support;

namespace SchoolRun.Game.Tests.Frontend;

/// <summary>The control-scheme choice on the settings panel.</summary>
public class ControlSchemeTests
{
    /// <summary>
    /// Numbers outside 1 to 3 are not rejected: 0 and 9 are stored as given, and all three
    /// highlights go dark.
    /// </summary>
    [Theory]
    [InlineData(1, true, false, false)]
    [InlineData(2, false, true, false)]
    [InlineData(3, false, false, true)]
    [InlineData(0, false, false, false)]
    [InlineData(9, false, false, false)]
    public void Chosen_scheme_is_stored_and_highlighted(int scheme, bool wheel, bool buttons, bool tilt)
    {
        var f = new MenuSceneFixture().Start();

        f.Game.SetControls(scheme);

        Assert.Equal(scheme, f.Store.GetInt(SaveKeys.Controls));
        Assert.Equal(wheel, f.Game.SteerControlImage!.SceneObject.ActiveSelf);
        Assert.Equal(buttons, f.Game.KeyControlImage!.SceneObject.ActiveSelf);
        Assert.Equal(tilt, f.Game.AccelControlImage!.SceneObject.ActiveSelf);
    }
}
