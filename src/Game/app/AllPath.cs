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
        /// <summary>The common label of an advert button ("Watch Ad").</summary>
        public const int WatchAd = 107;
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
        public const int Cancel = 2;
        public const int Close = 3;
        public const int Feedback = 9;
        public const int Send = 84;
    }

    /// <summary>Texts of the publishing stand-in's pages and of the title screen's notices about the save.</summary>
    public static class Platform
    {
        public const int AdvertTitle = 265, AdvertBody = 266, AdvertCloseEarly = 267;
        public const int SignInBody = 268, SignInName = 269, SignInNameMissing = 270;
        public const int FeedbackBody = 271, FeedbackPlaceholder = 272, FeedbackThanks = 273;
        public const int SaveRestored = 274, SaveStartedOver = 275, CloudUnreadable = 276;
        /// <summary>" (the old copy was kept as {0})": glued after one of the three notices above.</summary>
        public const int SaveKeptAs = 277;
        public const int CannotSave = 278;
    }
}
