using SchoolRun.Engine.Core;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.UI;

namespace SchoolRun.Game.Content.Behaviours;

/// <summary>
/// Keeps the controls that show or take a driving key in step with the host's <see cref="KeyBindings"/>:
/// each bound button gets its action's keys as shortcuts (so the key presses it and its hint shows it), and
/// each bound text (hint chips, hints, the tutorial's key caps) is written again from the table. Applied when
/// the scene starts and after every rebinding; nothing is done per frame.
/// </summary>
public sealed class BoundShortcuts : Behaviour
{
    private readonly List<(Button Button, PlayerAction Action)> _buttons = new();
    private readonly List<(Text Text, Func<KeyBindings, string> Write)> _texts = new();
    private KeyBindings? _bindings;

    public void Bind(Button button, PlayerAction action) => _buttons.Add((button, action));

    /// <summary>Writes <paramref name="text"/> with <paramref name="write"/> from the table in force.</summary>
    public void Bind(Text text, Func<KeyBindings, string> write) => _texts.Add((text, write));

    protected override void OnFirstRun()
    {
        _bindings = KeyBindings.Of(RunningHost);
        _bindings.Changed += Apply;
        Apply(_bindings);
    }

    protected override void OnDestroyed()
    {
        if (_bindings != null) _bindings.Changed -= Apply;
    }

    private void Apply(KeyBindings bindings)
    {
        foreach (var (button, action) in _buttons) button.SetShortcuts(bindings.KeysOf(action));
        foreach (var (text, write) in _texts) text.Value = write(bindings);
    }
}
