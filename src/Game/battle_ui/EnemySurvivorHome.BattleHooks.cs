using Lanehold.Engine;

namespace Lanehold.Game;

// What the battle driver and the fighters need of the PVP opponent's home. The opponent's deployment
// phases and skill rules are completed with the PVP mode; until then this home stands on the right,
// takes damage, falls, and keeps the opponent's population and kill value.
public partial class EnemySurvivorHome : BaseHomeScript, ISurvivorHome
{
    public Dictionary<int, ISurvivorData> survivorData = new();
    public int curPopulation;
    public float killValue;
    public Renderer? meshRenderer;

    public override void init()
    {
        InitPosition();
        var rank = GameMainLayer.instance?.pvpRankCfg;
        _maxHealth = rank?.hp ?? 0;
        killValue = 2500;
        health = _maxHealth;
        if (rank is null) Debug.LogError("pvpRank 表没有对手等级的行：对手家园没有血量");
    }

    public override void InitPosition() => SetRectFromCentre(new Vector2(-0.19f, 0), new Vector2(2.191f, 1.658f));

    public override void setHealthBar() => MenuLayer.instance?.topValue?.setZombiesHomeBar(health, _maxHealth);

    /// <summary>The game clock's second: the opponent's timed phases and skill rules read it.</summary>
    public void RefreshTimeEvent(int gameTime) { }

    public Dictionary<int, ISurvivorData> getSurvivorData() => survivorData;

    public DefaultSurvivor? creatorSurvivor(int survivorId)
    {
        if (!survivorData.TryGetValue(survivorId, out var d)) return null;
        var s = RoleFactory.CreateSurvivor(d);
        if (s is null) return null;
        GameMainLayer.instance?.battleLayer?.addRightGroupRole(s);
        return s;
    }

    public override void death()
    {
        if (meshRenderer is not null) meshRenderer.enabled = false;
        var main = GameMainLayer.instance;
        if (main is null) return;
        main.setGamePause();
        main.ReportBattleEnd(1);
    }
}
