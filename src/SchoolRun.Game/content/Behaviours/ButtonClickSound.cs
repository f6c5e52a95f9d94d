using SchoolRun.Engine.Audio;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Content.Art.Sounds;

namespace SchoolRun.Game.Content.Behaviours;

/// <summary>
/// A soft click for every menu and panel button the player presses, with the mouse, a shortcut key or the
/// focus. The controls held while driving are left out: the bus answers them with sounds of its own. One
/// per scene, as it hears every canvas of the scene.
/// </summary>
public sealed class ButtonClickSound : Behaviour
{
    public AudioSource? Source;
    public AudioClip? Clip;

    private UiInputSystem? _input;
    private Action<Button>? _onClicked;

    /// <summary>Puts the click, with a source of its own, on <paramref name="owner"/>.</summary>
    public static ButtonClickSound AddTo(SceneObject owner)
    {
        var click = owner.AddComponent<ButtonClickSound>();
        click.Source = owner.AddComponent<AudioSource>();
        click.Clip = SoundLibrary.Shared.UiClick;
        return click;
    }

    protected override void OnEnabled()
    {
        if (_input != null || Host is not { } host) return;
        _onClicked ??= OnClicked;
        _input = UiInputSystem.For(host);
        _input.Clicked += _onClicked;
    }

    protected override void OnDisabled() => Unsubscribe();

    protected override void OnDestroyed() => Unsubscribe();

    private void Unsubscribe()
    {
        if (_input != null && _onClicked != null) _input.Clicked -= _onClicked;
        _input = null;
    }

    private void OnClicked(Button button)
    {
        if (button.Focusable) Source?.PlayOneShot(Clip);
    }
}
