using System.Globalization;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.Storage;

namespace SchoolRun.Game.State;

/// <summary>
/// The player's driving keys in the settings store, one "key_&lt;action&gt;" integer per action. A stored value
/// is outside input: one that is not a key, is a key the game keeps, or clashes with another action's key
/// leaves its action on the default key, with one error line.
/// </summary>
public static class StoredKeyBindings
{
    /// <summary>Sets <paramref name="bindings"/> to what the store holds, the defaults where it holds nothing usable.</summary>
    public static void Load(ISettingsStore store, KeyBindings bindings, DiagnosticLog log)
    {
        var actions = KeyBindings.Actions;
        Span<Key> table = stackalloc Key[actions.Length];
        Span<bool> stored = stackalloc bool[actions.Length];
        foreach (var action in actions)
        {
            int a = (int)action;
            table[a] = KeyBindings.DefaultKeyOf(action);
            string name = SaveKeys.KeyBinding(action);
            if (!store.HasKey(name)) continue;
            int value = store.GetInt(name);
            if (KeyBindings.IsReserved((Key)value))
            {
                Refuse(log, action, value, "not a key that can be bound");
                continue;
            }
            table[a] = (Key)value;
            stored[a] = true;
        }

        // A stored key that clashes with a fixed key or a default loses; of two stored keys that clash, the later
        // action's loses. Each refusal puts one action back on its default, so this ends.
        bool changed = true;
        while (changed)
        {
            changed = false;
            foreach (var action in actions)
            {
                int a = (int)action;
                if (!stored[a]) continue;
                foreach (var other in actions)
                {
                    int b = (int)other;
                    if (b == a) continue;
                    bool clash = KeyBindings.FixedKeyOf(other) == table[a] || (table[b] == table[a] && (!stored[b] || b < a));
                    if (!clash) continue;
                    Refuse(log, action, (int)table[a], "already used by " + other);
                    table[a] = KeyBindings.DefaultKeyOf(action);
                    stored[a] = false;
                    changed = true;
                    break;
                }
            }
        }
        bindings.SetAll(table);
    }

    /// <summary>Binds and stores; false (nothing changed) when the key is refused.</summary>
    public static bool TryRebind(ISettingsStore store, KeyBindings bindings, PlayerAction action, Key key, out BindingRefusal refusal)
    {
        if (!bindings.TryBind(action, key, out refusal)) return false;
        store.SetInt(SaveKeys.KeyBinding(action), (int)key);
        return true;
    }

    /// <summary>Every action back to its default key, stored so.</summary>
    public static void ResetToDefaults(ISettingsStore store, KeyBindings bindings)
    {
        bindings.ResetToDefaults();
        store.WriteTogether(() =>
        {
            foreach (var action in KeyBindings.Actions) store.SetInt(SaveKeys.KeyBinding(action), (int)KeyBindings.DefaultKeyOf(action));
        });
    }

    private static void Refuse(DiagnosticLog log, PlayerAction action, int value, string why) =>
        log.Error(string.Format(CultureInfo.InvariantCulture, "Stored key {0} for {1} ignored ({2}); {1} stays on {3}.",
            value, action, why, KeyBindings.DefaultKeyOf(action)));
}
