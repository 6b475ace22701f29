using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// Creates fighters from data: a fallen fighter of the same kind put away for reuse, else a holder from the
/// pool with the fighter class named by the row's <c>scriptName</c>; then its set-up. A name that is no fighter class is logged with its table and row,
/// and the battle goes on without that unit.
/// </summary>
public static class RoleFactory
{
    private static readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    static RoleFactory() { Runtime.Resetting += () => _reported.Clear(); }

    private static void ReportOnce(string key, string line)
    {
        if (_reported.Add(key)) Debug.LogError(line);
    }

    /// <summary>The fighter class of a script name, when it is one of the given kind.</summary>
    public static Type? FindClass<TBase>(string? scriptName) where TBase : BaseRole
    {
        var t = ScriptRegistry.Find(scriptName ?? "");
        if (t is null) { ScriptRegistry.Register(typeof(RoleFactory).Assembly); t = ScriptRegistry.Find(scriptName ?? ""); }
        return t is not null && typeof(TBase).IsAssignableFrom(t) && !t.IsAbstract ? t : null;
    }

    public static DefaultSurvivor? CreateSurvivor(ISurvivorData d)
    {
        var row = d.cfgData;
        if (row is null) return null;
        var type = FindClass<DefaultSurvivor>(row.scriptName);
        if (type is null)
        {
            ReportOnce("arms:" + row.id, "arms 表 id " + row.id + " 的 scriptName \"" + row.scriptName + "\" 不是幸存者类：这个兵种不出战");
            return null;
        }
        var parent = GameMainLayer.instance?.battleLayer?.transform;
        long key = FighterReuse.KeyOfSurvivor(d.id);
        if (FighterReuse.Take(key, parent) is not DefaultSurvivor s)
        {
            var obj = ObjPool.instance.GetObj("role_node", parent, false);
            if (obj is null) return null;
            s = (DefaultSurvivor)obj.AddComponent(type);
            FighterReuse.Remember(s, key);
        }
        s.InitRole(d);
        return s;
    }

    public static DefaultZombies? CreateZombie(MonsterInfoCfg cfg)
    {
        var type = FindClass<DefaultZombies>(cfg.scriptName);
        if (type is null)
        {
            ReportOnce("monster:" + cfg.monster_id, "monster 表 monster_id " + cfg.monster_id + " 的 scriptName \"" + cfg.scriptName + "\" 不是僵尸类：这个僵尸不出现");
            return null;
        }
        string pool = cfg.scriptName == "Zombies2001" ? "role_flight_node" : "role_node";
        var parent = GameMainLayer.instance?.battleLayer?.transform;
        long key = FighterReuse.KeyOfZombie(cfg.monster_id);
        if (FighterReuse.Take(key, parent) is not DefaultZombies z)
        {
            var obj = ObjPool.instance.GetObj(pool, parent, false);
            if (obj is null) return null;
            z = (DefaultZombies)obj.AddComponent(type);
            FighterReuse.Remember(z, key);
        }
        z.InitRole(cfg);
        return z;
    }
}
