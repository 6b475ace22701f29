using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>Side of the lane: the player on the left, zombies or the PVP opponent on the right.</summary>
public enum GroupType { LeftSide = 0, RightSide = 1 }

/// <summary>Battle mode: campaign level, day challenge, or a match against a generated opponent.</summary>
public enum GameType { CG = 0, WJ = 1, PVP = 2 }

public enum RoleState { Default = 0, Standby = 1, Move = 2, Attack = 3, Death = 4 }

/// <summary>Arm family of a survivor (also its slot on the deploy bar).</summary>
public enum SurvivorType { Worker = 0, Gunner = 1, Vehicle = 2, Drunkard = 3, Minister = 4 }

public enum ZombieType { Min = 1, Medium = 2, Max = 3, Flight = 4, Boss = 5 }

public enum BlastEffectType { OnlyRole = 0, RoleAndHome = 1 }

public static class GroupTypeExtension
{
    /// <summary>+1 for the left side, −1 for the right; negated when flipped (knock-back and spawn direction).</summary>
    public static float LeftIsPositiveOne(this GroupType groupType, bool isFlip)
    {
        float v = groupType == GroupType.LeftSide ? 1f : -1f;
        return isFlip ? -v : v;
    }

    /// <summary>Unmirrored scale for the left side (or the right side flipped), mirrored otherwise.</summary>
    public static Vector3 LeftIsVectorOne(this GroupType groupType, bool isFlip)
    {
        bool plain = (groupType == GroupType.LeftSide && !isFlip) || (groupType == GroupType.RightSide && isFlip);
        return plain ? new Vector3(1, 1, 1) : new Vector3(-1, 1, 1);
    }

    public static GroupType Other(this GroupType groupType) => groupType == GroupType.LeftSide ? GroupType.RightSide : GroupType.LeftSide;
}

public interface ITargetData
{
    float health { get; set; }
}

public interface ITargetVoid
{
    bool beAttack(float attackValue, float dis, BaseRole? source);
    void death();
}

public interface IRoleData : ITargetData
{
    int roleId { get; set; }
    float attckValue { get; set; }
    float moveSpeed { get; set; }
    float attackDis { get; set; }
    float modelWidth { get; set; }
    float yDev { get; set; }
    string attackAudio { get; set; }
    string deadAudio { get; set; }
}

public interface ISurvivor : IRoleData
{
    float attackEng { get; set; }
    int population { get; set; }
}

public interface IZombieData : IRoleData
{
    int kill_num { get; set; }
    float zGrow { get; set; }
    ZombieType type { get; set; }
}

/// <summary>The two homes that deploy survivors: the player's and the PVP opponent's.</summary>
public interface ISurvivorHome
{
    Dictionary<int, ISurvivorData> getSurvivorData();
    DefaultSurvivor? creatorSurvivor(int survivorId);
}
