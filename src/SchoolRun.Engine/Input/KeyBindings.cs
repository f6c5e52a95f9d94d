using SchoolRun.Engine.Hosting;

namespace SchoolRun.Engine.Input;

/// <summary>
/// The one table of driving keys: every reader of a driving key (the bus's controller, the input axes, the
/// buttons' shortcuts and hint chips, the tutorial, the controls page) asks here, so a key the player
/// rebinds both acts and shows everywhere. Each <see cref="PlayerAction"/> has one chosen key; the pedals and
/// steering keep the arrow keys as a fixed second key. A key serves one action only; keys the game itself
/// needs (Esc, Tab, F11, F12) serve none. One instance per host, reached through <see cref="Of"/>;
/// reading allocates nothing.
/// </summary>
public sealed class KeyBindings
{
    public static readonly PlayerAction[] Actions = Enum.GetValues<PlayerAction>();

    private static readonly Key[] Defaults =
    [
        Key.W, Key.S, Key.A, Key.D, Key.Space, Key.LeftShift,
        Key.E, Key.Z, Key.X, Key.G, Key.P, Key.H, Key.J, Key.K, Key.Enter, Key.C, Key.F1,
    ];

    private static readonly Key[] Reserved = [Key.None, Key.Escape, Key.Tab, Key.F11, Key.F12];

    private readonly Key[] _chosen = (Key[])Defaults.Clone();
    private readonly Key[][] _keys = new Key[Actions.Length][];

    public KeyBindings() => RebuildKeyLists();

    /// <summary>Raised after any key changed.</summary>
    public event Action<KeyBindings>? Changed;

    /// <summary>The key the player chose for <paramref name="action"/> (its default until rebound).</summary>
    public Key KeyOf(PlayerAction action) => _chosen[(int)action];

    /// <summary>Every key that does <paramref name="action"/>: the chosen one, then the fixed arrow key if it has one. Do not change the array.</summary>
    public Key[] KeysOf(PlayerAction action) => _keys[(int)action];

    public static Key DefaultKeyOf(PlayerAction action) => Defaults[(int)action];

    /// <summary>The arrow key that always does <paramref name="action"/> too, or <see cref="Key.None"/>.</summary>
    public static Key FixedKeyOf(PlayerAction action) => action switch
    {
        PlayerAction.Accelerate => Key.Up,
        PlayerAction.Brake => Key.Down,
        PlayerAction.SteerLeft => Key.Left,
        PlayerAction.SteerRight => Key.Right,
        _ => Key.None,
    };

    /// <summary>Every key of <paramref name="action"/> in the default table (for screens built before any table exists).</summary>
    public static Key[] DefaultKeysOf(PlayerAction action) =>
        FixedKeyOf(action) is var fixedKey && fixedKey != Key.None ? [DefaultKeyOf(action), fixedKey] : [DefaultKeyOf(action)];

    /// <summary>Whether the game keeps <paramref name="key"/> for itself (pause and back, focus, full screen, screenshot).</summary>
    public static bool IsReserved(Key key) => Array.IndexOf(Reserved, key) >= 0 || !Enum.IsDefined(key);

    public bool IsDown(InputState input, PlayerAction action)
    {
        var keys = _keys[(int)action];
        for (int i = 0; i < keys.Length; i++)
            if (input.IsKeyDown(keys[i])) return true;
        return false;
    }

    public bool WasPressed(InputState input, PlayerAction action)
    {
        var keys = _keys[(int)action];
        for (int i = 0; i < keys.Length; i++)
            if (input.WasKeyPressed(keys[i])) return true;
        return false;
    }

    /// <summary>The other action that <paramref name="key"/> already does, chosen or fixed; null when it is free.</summary>
    public PlayerAction? ActionUsing(Key key, PlayerAction except)
    {
        foreach (var other in Actions)
        {
            if (other == except) continue;
            if (_chosen[(int)other] == key || FixedKeyOf(other) == key) return other;
        }
        return null;
    }

    /// <summary>
    /// Gives <paramref name="action"/> the key <paramref name="key"/>, unless the game keeps that key or another
    /// action uses it: then nothing changes and <paramref name="refusal"/> says why.
    /// </summary>
    public bool TryBind(PlayerAction action, Key key, out BindingRefusal refusal)
    {
        refusal = default;
        if (!Enum.IsDefined(action)) throw new ArgumentOutOfRangeException(nameof(action), action, "Not a player action.");
        if (IsReserved(key))
        {
            refusal = new BindingRefusal(key, null);
            return false;
        }
        if (ActionUsing(key, action) is { } other)
        {
            refusal = new BindingRefusal(key, other);
            return false;
        }
        if (_chosen[(int)action] == key) return true;
        _chosen[(int)action] = key;
        RebuildKeyLists();
        Changed?.Invoke(this);
        return true;
    }

    /// <summary>
    /// Sets every action's key at once (indexed by action), for a table read back from somewhere: it must give
    /// each action a key of its own that the game does not keep, or nothing changes and this throws.
    /// </summary>
    public void SetAll(ReadOnlySpan<Key> table)
    {
        if (table.Length != Actions.Length) throw new ArgumentException("One key per action is needed.", nameof(table));
        foreach (var action in Actions)
        {
            var key = table[(int)action];
            if (IsReserved(key)) throw new ArgumentException($"{key} cannot be bound.", nameof(table));
            foreach (var other in Actions)
                if (other != action && (table[(int)other] == key || FixedKeyOf(other) == key))
                    throw new ArgumentException($"{key} is given to both {action} and {other}.", nameof(table));
        }
        if (_chosen.AsSpan().SequenceEqual(table)) return;
        table.CopyTo(_chosen);
        RebuildKeyLists();
        Changed?.Invoke(this);
    }

    /// <summary>Every action back to its default key.</summary>
    public void ResetToDefaults()
    {
        if (_chosen.AsSpan().SequenceEqual(Defaults)) return;
        Defaults.CopyTo(_chosen, 0);
        RebuildKeyLists();
        Changed?.Invoke(this);
    }

    /// <summary>The host's table, made with the default keys on first use.</summary>
    public static KeyBindings Of(GameHost host)
    {
        var bindings = host.GetService<KeyBindings>();
        if (bindings != null) return bindings;
        bindings = new KeyBindings();
        host.SetService(bindings);
        return bindings;
    }

    private void RebuildKeyLists()
    {
        foreach (var action in Actions)
        {
            var fixedKey = FixedKeyOf(action);
            var chosen = _chosen[(int)action];
            _keys[(int)action] = fixedKey == Key.None || fixedKey == chosen ? [chosen] : [chosen, fixedKey];
        }
    }
}

/// <summary>Why a key was not bound: the game keeps it (<see cref="TakenBy"/> null) or another action has it.</summary>
public readonly record struct BindingRefusal(Key Key, PlayerAction? TakenBy);
