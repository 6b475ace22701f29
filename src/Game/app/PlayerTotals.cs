using System.Globalization;
using Lanehold.Engine;
using Lanehold.Engine.Json;

namespace Lanehold.Game;

/// <summary>
/// The player's battle record over every battle played in the window: battles, wins, time in battle,
/// zombies destroyed and the kills of each kind of survivor (the favourite is the one with the most).
/// Kept with the settings; a damaged entry starts the record over with a log line.
/// </summary>
public sealed class PlayerTotals
{
    public const string SettingsKey = "battleTotals";

    public int battles;
    public int wins;
    public double seconds;
    public long killed;
    public Dictionary<string, long> kills = new();

    /// <summary>Adds one finished battle.</summary>
    public void Add(BattleStats s, bool won, float seconds)
    {
        battles++;
        if (won) wins++;
        this.seconds += Math.Max(0, seconds);
        killed += s.zombiesKilled;
        foreach (var (id, a) in s.arms)
        {
            if (id == BattleStats.Other || a.Kills == 0) continue;
            string k = id.ToString(CultureInfo.InvariantCulture);
            kills[k] = kills.GetValueOrDefault(k) + a.Kills;
        }
    }

    /// <summary>The survivor kind with the most kills so far, or 0.</summary>
    public int Favourite()
    {
        int best = 0; long most = 0;
        foreach (var (k, n) in kills)
            if (n > most && int.TryParse(k, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) { best = id; most = n; }
        return best;
    }

    public static PlayerTotals Load()
    {
        if (!PlayerPrefs.HasKey(SettingsKey)) return new PlayerTotals();
        var text = PlayerPrefs.GetString(SettingsKey);
        if (JsonMapper.TryToObject<PlayerTotals>(text, out var t, out _) && t is not null && t.battles >= 0 && t.wins >= 0 && t.wins <= t.battles && t.killed >= 0 && t.seconds >= 0)
        {
            t.kills ??= new Dictionary<string, long>();
            return t;
        }
        Debug.LogWarning("the battle record in the settings could not be read: it starts over");
        return new PlayerTotals();
    }

    public void Store() => PlayerPrefs.SetString(SettingsKey, JsonMapper.ToJson(this));

    /// <summary>Counts a battle the player just finished in the window (headless battles are not the player's).</summary>
    public static void RecordBattle(BattleStats? s, bool won, float seconds)
    {
        if (s is null || BattleContext.Headless) return;
        var t = Load();
        t.Add(s, won, seconds);
        t.Store();
    }
}
