namespace Lanehold.Game;

/// <summary>What most likely lost a battle, as the defeat panel's tip speaks to it.</summary>
public enum DefeatCause
{
    /// <summary>Nothing stood out: a tip for every defeat.</summary>
    General = 1,
    /// <summary>A Salvage Yard could have been built and none was.</summary>
    NoSalvage = 2,
    /// <summary>The boss broke the home.</summary>
    Boss = 3,
    /// <summary>Too few fighters were sent for the battle's length.</summary>
    FewFighters = 4,
    /// <summary>Most of the home's damage came from flyers.</summary>
    Flyers = 5,
}

/// <summary>The facts of a lost battle the tip is chosen from.</summary>
public readonly record struct DefeatFacts(
    bool SalvageOffered, int SalvageBuilt, float BossHomeDamage, float FlyerHomeDamage, float HomeDamage, int Deployed, float Seconds);

/// <summary>
/// Chooses the defeat tip. The boss first (it is the loudest lesson), then flyers that melee cannot
/// reach, then the economy (no Salvage Yard although one was offered), then too few fighters (fewer than
/// one every <see cref="SecondsPerFighter"/> seconds); otherwise a general tip. The tips are rows of the
/// end-tips table whose id is the cause's number; a missing row falls back to the general one.
/// </summary>
public static class DefeatTips
{
    public const float SecondsPerFighter = 12f;
    /// <summary>The share of the home's damage that makes the boss or flyers the cause.</summary>
    public const float BossShare = 0.25f, FlyerShare = 0.5f;

    public static DefeatCause Cause(DefeatFacts f)
    {
        if (f.HomeDamage > 0 && f.BossHomeDamage >= f.HomeDamage * BossShare) return DefeatCause.Boss;
        if (f.HomeDamage > 0 && f.FlyerHomeDamage >= f.HomeDamage * FlyerShare) return DefeatCause.Flyers;
        if (f.SalvageOffered && f.SalvageBuilt == 0) return DefeatCause.NoSalvage;
        if (f.Deployed < f.Seconds / SecondsPerFighter) return DefeatCause.FewFighters;
        return DefeatCause.General;
    }

    /// <summary>The tip's text: the cause's row, else the general row, else nothing.</summary>
    public static string Tip(DefeatCause cause, Func<int, string?> row)
        => row((int)cause) is { Length: > 0 } t ? t : row((int)DefeatCause.General) ?? "";
}
