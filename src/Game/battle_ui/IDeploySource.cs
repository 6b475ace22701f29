using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>One survivor of the line-up as the deploy bar sees it.</summary>
public sealed class DeploySurvivor
{
    public int id;
    public float pay;
    public float getTime;
    public int fixedPopulation;
    public int buildId;
    public ArmsInfoCfg? cfgData;
}

/// <summary>One battle building as the deploy bar sees it; <see cref="curNum"/> is live.</summary>
public sealed class DeployBuilding
{
    public int id;
    public int pay;
    public float getTime;
    public int curNum;
    public int maxNum;
    public int star;
    public BuildInfoCfg? cfg;
}

/// <summary>
/// What the deploy bar needs of the player's home and the battle buildings: the line-up and the
/// buildings, making a survivor, showing a building's construction and raising it.
/// </summary>
public interface IDeploySource
{
    IReadOnlyList<DeploySurvivor> survivors { get; }
    IReadOnlyList<DeployBuilding> buildings { get; }
    IReadOnlyList<int> skillIds { get; }
    void creatorSurvivor(int id);
    void addRecruit(int slot);
    /// <summary>The building's construction animation object (shown while it builds), or null.</summary>
    GameObject? showBuildAnim(int id);
    /// <summary>A building has been completed: the camp raises the cap, the salvage station speeds up food.</summary>
    void addBuild(int id);
}
