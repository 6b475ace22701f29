using static Lanehold.Content.Col;

namespace Lanehold.Content;

/// <summary>The 27 tables the game reads, in its reading order, with their exact keys.</summary>
public static class Schemas
{
    /// <summary>Fighters' clip lengths and hit moments (a fraction of the clip, −1 for none), by kind ("arms", "monster", "boss") and id.</summary>
    public static readonly Schema FighterTiming = new("fighterTiming", ("kind", Str), ("id", Int), ("clip", Str),
        ("length", Float), ("hit_at", Float), ("loop", Int));

    public static readonly Schema SignDay = new("SignDayCfg", ("id", Int), ("award", Str), ("type", Int));

    /// <summary>
    /// One column list serves the three lottery tables, so a column added here appears in all of
    /// them and only the file name differs. The first key is "ID", not the "id" used by many other
    /// tables.
    /// </summary>
    private static Schema Box(string file) => new(file, ("ID", Int), ("Name", Text), ("Award", Str), ("Weight", Int));
    public static readonly Schema LotterySilver = Box("lotterySilver");
    public static readonly Schema LotteryGold = Box("lotteryGold");
    public static readonly Schema LotteryDiamonds = Box("lotteryDiamonds");

    /// <summary>
    /// The price is Str here but Float in Exchange, so the two need different setters.
    /// </summary>
    public static readonly Schema Store = new("store", ("ID", Int), ("msg", Text), ("type", Int), ("award", Str),
        ("price", Str), ("buyNumber", Int), ("weight", Int));

    public static readonly Schema Props = new("props", ("prop_id", Int), ("prop_name", Text), ("type", Int),
        ("grade", Int), ("description", Text), ("prop_num", Int));

    /// <summary>
    /// targetNumber is the only Long column among these schemas; the other whole numbers are Int.
    /// The key "iocn" must stay as spelled.
    /// </summary>
    public static readonly Schema Task = new("taskInfo", ("ID", Int), ("system", Text), ("describe", Text),
        ("targetNumber", Long), ("prepositionTaskID", Int), ("award", Str), ("type", Int), ("open", Int),
        ("jump", Int), ("iocn", Int), ("gameID", Int), ("rank", Int), ("frame", Int), ("numberType", Int),
        ("taskType", Int), ("awardVip", Str));

    public static readonly Schema Search = new("bd_exploreteam", ("index", Int), ("name", Text), ("des", Text),
        ("gradeTime", Str), ("exploreStage", Str), ("stageAward", Str), ("showAward", Str));

    /// <summary>
    /// Rows are keyed by gradeId. population is Float here but Int in Arms and Build.
    /// </summary>
    public static readonly Schema Base = new("base", ("gradeId", Int), ("hp", Int), ("population", Float),
        ("food", Float), ("exp", Int));

    /// <summary>
    /// Field and table names diverge here: Level is "checkpointShow", LevelReward is
    /// "checkpointReward" and Wave is plain "checkpoint". The keys reward, reward_get and
    /// reward_frist are three separate columns.
    /// </summary>
    public static readonly Schema Level = new("checkpointShow", ("id", Int), ("name", Text), ("des", Text),
        ("monster", Str), ("reward", Str), ("hp", Int), ("grow", Float), ("map", Int), ("reward_get", Str),
        ("battle_value", Int), ("ranking", Float), ("reward_frist", Str), ("new_monster", Int),
        ("arms_tips", Str), ("map_show", Int), ("spine_name", Str));

    /// <summary>
    /// The id is what the "arms" rows of FighterTiming refer to, so a fighter such as 51101 needs
    /// its clips in Timing under the same number.
    /// </summary>
    public static readonly Schema Arms = new("arms", ("id", Int), ("name", Text), ("attack", Float),
        ("attack_up", Float), ("health", Float), ("health_up", Float), ("move_speed", Int),
        ("attack_distance", Int), ("population", Int), ("star1", Text), ("star2", Text), ("star3", Text),
        ("star4", Text), ("star5", Text), ("ui_pos", Int), ("attackEng", Float), ("width", Int), ("yDev", Int),
        ("attack_audio", Str), ("dead_audio", Str), ("appear_audio", Str), ("pay", Int), ("creator_time", Float),
        ("build_id", Int), ("scriptName", Str), ("des", Text), ("fragment_id", Int), ("star_fragment", Str),
        ("star_Gold", Str), ("starArr", Str));

    /// <summary>
    /// build_pay is Int and build_creator_time Float, but their build_up counterparts are Str.
    /// </summary>
    public static readonly Schema Build = new("build", ("id", Int), ("name", Text), ("build_max", Int),
        ("build_pay", Int), ("build_creator_time", Float), ("build_up_time", Str), ("build_up_pay", Str),
        ("population", Int), ("des", Text), ("ui_pos", Int));

    /// <summary>
    /// Clips are found by model_id, not monster_id: Timing lists zombies by model, so rows that
    /// share a model share its clip lengths. The keys "attck" and "apper_audio" differ from
    /// "attack" and "appear_audio" in Arms, so row code can't be copied between the two unchanged.
    /// </summary>
    public static readonly Schema Monster = new("monster", ("monster_id", Int), ("model_id", Int), ("name", Text),
        ("attck", Float), ("hp", Float), ("moving", Int), ("attack_distance", Int), ("describe", Text),
        ("width", Int), ("yDev", Int), ("attack_audio", Str), ("dead_audio", Str), ("apper_audio", Str),
        ("kill_num", Int), ("type", Int), ("grow", Float), ("scriptName", Str), ("bottom", Int),
        ("audio_probability", Int), ("attactAnimNum", Str));

    /// <summary>
    /// The numeric columns are all Int, so cooldown and damage steps can't hold fractions;
    /// special_1 is Text although special_type is Int.
    /// </summary>
    public static readonly Schema Skill = new("skill", ("id", Int), ("name", Text), ("max_level", Int), ("cd", Int),
        ("cd_up", Int), ("expend", Int), ("expend_up", Int), ("damage", Int), ("damage_up", Int),
        ("special_type", Int), ("special_1", Text));

    public static readonly Schema LevelReward = new("checkpointReward", ("id", Int), ("reward_weight", Str),
        ("reward_num", Str));

    public static readonly Schema Wave = new("checkpoint", ("id", Int), ("hpValue", Float), ("zombiesMust", Str),
        ("intervalTime", Float), ("zombiesOdds", Float), ("zombiesTypeArray", Str), ("bossNotice", Int));

    public static readonly Schema EndTips = new("game_end_tips", ("id", Int), ("des", Text));

    /// <summary>
    /// Same shape as EndTips, but the text sits under "msg" rather than "des".
    /// </summary>
    public static readonly Schema TextMsg = new("textMsg", ("id", Int), ("msg", Text));

    public static readonly Schema Exchange = new("storeCzbj", ("id", Int), ("firstAward", Str), ("award", Str),
        ("showNumber", Int), ("price", Float), ("imageName", Str), ("type", Int), ("payTime", Int));

    /// <summary>
    /// affix and taskId are Str, while the id columns of Affix and Task are Int.
    /// </summary>
    public static readonly Schema DayChallenge = new("DayChallengeCfg", ("id", Int), ("name", Text), ("des", Text),
        ("monster", Str), ("affix", Str), ("taskId", Str));

    public static readonly Schema Affix = new("AffixCfg", ("id", Int), ("msg", Text), ("difficulty", Int),
        ("target", Int), ("target_type", Int), ("type", Str), ("value", Float), ("probability", Float),
        ("pos", Float), ("effect_name", Str));

    /// <summary>
    /// There is no id column; grade comes first instead.
    /// </summary>
    public static readonly Schema PvpGrade = new("PvpGradeCfg", ("grade", Int), ("danExp", Str), ("award", Str));

    public static readonly Schema PvpName = new("PvpNameCfg", ("id", Int), ("name", Text));

    public static readonly Schema PvpRank = new("pvpRank", ("id", Int), ("rank", Int), ("hp", Int),
        ("armsArray", Str), ("reward", Str), ("add", Int), ("subtract", Int));

    public static readonly Schema PvpCheckpoint = new("pvpCheckpoint", ("id", Int), ("rank", Int),
        ("timeOpean", Int), ("odds", Int), ("typeArray", Str), ("maxPopulation", Int));

    /// <summary>
    /// Rows start with rank and have no id. Each column is Int, so time and taktTime take whole
    /// numbers only.
    /// </summary>
    public static readonly Schema PvpEvent = new("pvpEvent", ("rank", Int), ("time", Int), ("skill", Int),
        ("hp", Int), ("energy", Int), ("odds", Int), ("taktTime", Int));
}
