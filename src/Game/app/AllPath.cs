namespace Lanehold.Game;

/// <summary>Shared resource paths.</summary>
public static class AllPath
{
    /// <summary>The battle's panels, opened by path through <see cref="UIManager"/>.</summary>
    public static class UI
    {
        public const string GamePauseLayer = "childLayer/gamePause_Layer";
        public const string GameEndLayer = "childLayer/gameEnd_Layer";
        public const string ResurrectionLayer = "childLayer/resurrectionLayer";
        public const string SystemHint = "childLayer/SystemHint";
        public const string SupplyLayer = "childLayer/supplyLayer";
        public const string ParticularsLayer = "childLayer/particularsLayer";
        public const string StartWelfare = "childLayer/startWelfare";
        public const string DiamondSkillLayer = "childLayer/DiamondSkillLayer";
        public const string GameWJEndLayer = "childLayer/game_wj_end_Layer";
        public const string PVPGameEndLayer = "childLayer/PVPGameEndLayer";
    }
}

/// <summary>Positions of shared texts in the text table.</summary>
public static class AllString
{
    /// <summary>The battle's refusal messages.</summary>
    public static class Hint
    {
        public const int NeedBuild = 124;
        public const int NotEnoughMine = 125;
        public const int PopulationLimit = 126;
        public const int BuildLocked = 127;
        public const int BuildMaxNum = 128;
        public const int NotEnoughEnergy = 129;
        public const int SkillCoolDown = 130;
        public const int NotEnoughDiamond = 131;
        public const int UseDiamondSkill = 222;
    }

    /// <summary>Interface texts.</summary>
    public static class UI
    {
        public const int Support = 104;
        public const int IsUseDiamondSkill = 105;
        public const int NotPassAnyStage = 108;
        public const int HasPassStage = 109;
        public const int StageRecord = 111;
        public const int Hour = 112;
        public const int Minute = 113;
        public const int Sencond = 114;
        public const int HasBeyond = 116;
        public const int BindGoogle = 60;
        public const int ReceiveAward = 198;
        public const int HasReceived = 199;
        public const int TouchToStart = 214;
        public const int RankExp = 243;
    }
}
