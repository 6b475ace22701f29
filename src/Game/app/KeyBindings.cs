using System.Globalization;
using System.Text;
using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>The battle's keyboard actions a player can rebind.</summary>
public enum BattleKey
{
    Deploy1, Deploy2, Deploy3, Deploy4, Deploy5,
    Build1, Build2, Build3, Build4, Build5, Build6,
    Skill1, Skill2, Skill3,
    Pause, Speed,
}

/// <summary>Why a rebinding was refused (or that it was taken).</summary>
public enum RebindResult { Bound, InUse, Reserved }

/// <summary>
/// The battle's hotkeys: one key per action, each key used once. Kept with the player's settings as
/// "Action=Key" pairs; a stored pair naming an unknown action or key, or a key already taken, is dropped
/// on its own with a log line and the action keeps its default. Escape (close and pause), F11
/// (fullscreen) and F12 (screenshot) belong to the game and cannot be bound.
/// </summary>
public sealed class KeyBindings
{
    public const string SettingsKey = "battleKeys";
    public static readonly KeyCode[] Reserved = { KeyCode.Escape, KeyCode.F11, KeyCode.F12, KeyCode.None };
    public static readonly BattleKey[] All = Enum.GetValues<BattleKey>();

    private static readonly KeyCode[] DefaultKeys =
    {
        KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5,
        KeyCode.Q, KeyCode.W, KeyCode.E, KeyCode.R, KeyCode.T, KeyCode.Y,
        KeyCode.Z, KeyCode.X, KeyCode.C,
        KeyCode.Space, KeyCode.Tab,
    };

    private readonly KeyCode[] _keys = (KeyCode[])DefaultKeys.Clone();

    public KeyCode this[BattleKey action] => _keys[(int)action];
    public static KeyCode Default(BattleKey action) => DefaultKeys[(int)action];

    public static KeyBindings Defaults() => new();

    /// <summary>The action a key is bound to, if any.</summary>
    public BattleKey? Owner(KeyCode key)
    {
        for (int i = 0; i < _keys.Length; i++) if (_keys[i] == key) return (BattleKey)i;
        return null;
    }

    /// <summary>Binds a key to an action unless another action has it or the game keeps it.</summary>
    public RebindResult Rebind(BattleKey action, KeyCode key, out BattleKey? holder)
    {
        holder = null;
        if (Array.IndexOf(Reserved, key) >= 0) return RebindResult.Reserved;
        var owner = Owner(key);
        if (owner is { } o && o != action) { holder = o; return RebindResult.InUse; }
        _keys[(int)action] = key;
        return RebindResult.Bound;
    }

    public void ResetToDefaults() => Array.Copy(DefaultKeys, _keys, _keys.Length);

    /// <summary>"Deploy1=Alpha1;…" in the order of the actions.</summary>
    public string Serialize()
    {
        var sb = new StringBuilder();
        foreach (var a in All)
        {
            if (sb.Length > 0) sb.Append(';');
            sb.Append(a.ToString()).Append('=').Append(_keys[(int)a].ToString());
        }
        return sb.ToString();
    }

    /// <summary>Reads stored pairs field by field; whatever cannot be used keeps its default, with a log line.</summary>
    public static KeyBindings Parse(string? stored)
    {
        var b = new KeyBindings();
        if (string.IsNullOrWhiteSpace(stored)) return b;
        var wanted = new Dictionary<BattleKey, KeyCode>();
        foreach (var part in stored.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = part.IndexOf('=');
            string name = eq < 0 ? part : part[..eq].Trim(), keyName = eq < 0 ? "" : part[(eq + 1)..].Trim();
            if (!Enum.TryParse<BattleKey>(name, false, out var action) || !Enum.IsDefined(action) || int.TryParse(name, out _))
            { Debug.LogWarning("key binding for an unknown action ignored: " + part); continue; }
            if (!Enum.TryParse<KeyCode>(keyName, false, out var key) || !Enum.IsDefined(key) || int.TryParse(keyName, out _) || Array.IndexOf(Reserved, key) >= 0)
            { Debug.LogWarning("key binding " + name + " names no usable key (" + keyName + "): the default is kept"); continue; }
            wanted[action] = key;
        }
        // the stored keys first, in the actions' order; a key met twice stays with the first action
        var taken = new HashSet<KeyCode>();
        var keys = new KeyCode?[All.Length];
        foreach (var a in All)
        {
            if (!wanted.TryGetValue(a, out var k)) continue;
            if (!taken.Add(k)) { Debug.LogWarning("key binding " + a + " repeats " + k + ", already bound: the default is kept"); continue; }
            keys[(int)a] = k;
        }
        // then the defaults of the rest, unless a stored binding took that key; such an action is left unbound
        foreach (var a in All)
        {
            if (keys[(int)a] is not null) continue;
            var d = Default(a);
            if (taken.Add(d)) keys[(int)a] = d;
            else Debug.LogWarning("key binding " + a + ": its default " + d + " is used by another action; it has no key");
        }
        for (int i = 0; i < keys.Length; i++) b._keys[i] = keys[i] ?? KeyCode.None;
        return b;
    }

    private static KeyBindings? _current;

    /// <summary>The player's bindings, read from the settings on first use.</summary>
    public static KeyBindings Current => _current ??= Parse(PlayerPrefs.HasKey(SettingsKey) ? PlayerPrefs.GetString(SettingsKey) : null);

    /// <summary>Keeps the bindings with the settings and makes them the ones the battle uses.</summary>
    public static void Store(KeyBindings b)
    {
        _current = b;
        PlayerPrefs.SetString(SettingsKey, b.Serialize());
        PlayerPrefs.Save();
        Changed?.Invoke();
    }

    /// <summary>Forgets the cached bindings (a new settings file was opened).</summary>
    public static void Reload() => _current = null;

    /// <summary>Raised when the player changes a binding (key caps on screen redraw).</summary>
    public static event Action? Changed;

    /// <summary>What a key cap shows: "1", "Q", "Space", "Tab", "F5"; nothing for an unbound action.</summary>
    public static string Label(KeyCode k) => k switch
    {
        KeyCode.None => "",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(k - KeyCode.Alpha0)).ToString(CultureInfo.InvariantCulture),
        KeyCode.LeftShift or KeyCode.RightShift => "Shift",
        KeyCode.LeftControl or KeyCode.RightControl => "Ctrl",
        KeyCode.LeftAlt or KeyCode.RightAlt => "Alt",
        KeyCode.PageUp => "PgUp",
        KeyCode.PageDown => "PgDn",
        KeyCode.Backspace => "Bksp",
        KeyCode.Delete => "Del",
        _ => k.ToString(),
    };
}
