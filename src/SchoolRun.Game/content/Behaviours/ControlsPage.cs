using SchoolRun.Engine.Core;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.Storage;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Content.Ui.Kit;
using SchoolRun.Game.Content.Ui.Screens;
using SchoolRun.Game.State;

namespace SchoolRun.Game.Content.Behaviours;

/// <summary>
/// Runs the controls page: reading the stored keys when the scene starts, opening and closing the page, and rebinding. Choosing an action's key button waits for
/// the next key: that key becomes the action's (stored at once) unless the game keeps it or another action
/// has it, which the page says instead while it goes on waiting for another key; Esc stops waiting and keeps the old key. While it waits, Esc does not
/// also close the page. Keys already held when the wait begins (the one that chose the button) do not count.
/// </summary>
public sealed class ControlsPage : Behaviour
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    public ControlsScreen? Screen;

    private KeyBindings? _bindings;
    private PlayerAction? _waitingFor;
    private long _waitFromFrame;

    /// <summary>The action whose new key is being waited for, if any.</summary>
    public PlayerAction? WaitingFor => _waitingFor;

    public bool IsOpen => Screen != null && Screen.Panel.ActiveSelf;

    private KeyBindings Bindings => _bindings ??= KeyBindings.Of(RunningHost);
    private ISettingsStore Store => RunningHost.Settings();

    /// <summary>Wires the page's buttons; called once when the scene is built.</summary>
    public void Wire(ControlsScreen screen)
    {
        Screen = screen;
        foreach (var action in KeyBindings.Actions)
        {
            var chosen = action;
            screen.KeyButtons[(int)action].OnClick += () => BeginRebind(chosen);
        }
        screen.ResetButton.OnClick += ResetToDefaults;
        screen.BackButton.OnClick += Close;
    }

    public void Open()
    {
        if (Screen == null) return;
        StopWaiting();
        Screen.Message.Value = "";
        Refresh(Bindings);
        Screen.Panel.SetActive(true);
        foreach (var tween in Screen.Opening) tween.Restart();
    }

    public void Close()
    {
        if (Screen == null || !Screen.Panel.ActiveSelf) return;
        StopWaiting();
        Screen.Panel.SetActive(false);
    }

    /// <summary>Waits for the next key pressed, to give it to <paramref name="action"/>.</summary>
    public void BeginRebind(PlayerAction action)
    {
        if (Screen == null || _waitingFor != null) return;
        _waitingFor = action;
        _waitFromFrame = Time.FrameCount + 1;
        UiKit.CaptionOf(Screen.KeyButtons[(int)action]).Value = "...";
        Screen.Message.Value = "Press the new key for " + ControlsScreen.ActionNames[(int)action] + " (Esc keeps the old one).";
        Screen.BackButton.SetShortcuts();
    }

    public void ResetToDefaults()
    {
        StopWaiting();
        StoredKeyBindings.ResetToDefaults(Store, Bindings);
        Refresh(Bindings);
        if (Screen != null) Screen.Message.Value = "Every key is back to its default.";
    }

    /// <summary>The scene starts with the stored keys: a bad stored key is logged and its action left on the default.</summary>
    protected override void OnFirstRun()
    {
        StoredKeyBindings.Load(Store, Bindings, Log);
        Bindings.Changed += Refresh;
    }

    protected override void OnDestroyed()
    {
        if (_bindings != null) _bindings.Changed -= Refresh;
    }

    protected override void OnFrame()
    {
        if (_waitingFor is not { } action || Screen == null || Time.FrameCount < _waitFromFrame) return;
        var input = RunningHost.Input;
        if (input.WasKeyPressed(Key.Escape))
        {
            StopWaiting();
            Screen.Message.Value = "Kept " + KeyNames.Short(Bindings.KeyOf(action)) + " for " + ControlsScreen.ActionNames[(int)action] + ".";
            return;
        }
        for (int i = 0; i < AllKeys.Length; i++)
        {
            var key = AllKeys[i];
            if (key == Key.None || !input.WasKeyPressed(key)) continue;
            string name = ControlsScreen.ActionNames[(int)action];
            if (StoredKeyBindings.TryRebind(Store, Bindings, action, key, out var refusal))
            {
                StopWaiting();
                Screen.Message.Value = name + ": " + KeyNames.Short(key) + ".";
            }
            else
            {
                // Still waiting: the message asks for another key, so the next one pressed is taken.
                Screen.Message.Value = refusal.TakenBy is { } other
                    ? KeyNames.Short(key) + " is already used for " + ControlsScreen.ActionNames[(int)other] + ". Choose another key (Esc keeps " + KeyNames.Short(Bindings.KeyOf(action)) + ")."
                    : KeyNames.Short(key) + " is kept by the game. Choose another key (Esc keeps " + KeyNames.Short(Bindings.KeyOf(action)) + ").";
            }
            return;
        }
    }

    private void StopWaiting()
    {
        if (_waitingFor == null || Screen == null) return;
        _waitingFor = null;
        Screen.BackButton.SetShortcuts(PanelKeys.Back);
        Refresh(Bindings);
    }

    private void Refresh(KeyBindings bindings)
    {
        if (Screen == null) return;
        foreach (var action in KeyBindings.Actions)
            if (action != _waitingFor) UiKit.CaptionOf(Screen.KeyButtons[(int)action]).Value = UiKit.KeyText(bindings.KeysOf(action));
    }
}
