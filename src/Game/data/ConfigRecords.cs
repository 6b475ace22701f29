namespace Lanehold.Game;

// The rows of the 27 configuration tables. Each public field is one key of the table's JSON
// objects, spelled exactly as the tables spell it (case and misspellings included).

/// <summary>One day of the seven-day sign-in cycle.</summary>
public class SignDayInfoCfg
{
    public int id;
    public string? award;
    public int type;
}

/// <summary>A lottery prize (silver, gold and diamond boxes share the layout).</summary>
public class RandBoxInfoCfg
{
    public int ID;
    public string? Name;
    public string? Award;
    public int Weight;
}

/// <summary>A good of the daily random store.</summary>
public class RandStoreInfoCfg
{
    public int ID;
    public string? msg;
    public int type;
    public string? award;
    public string? price;
    public int buyNumber;
    public int weight;
}

/// <summary>An item or currency, keyed by item id.</summary>
public class PropInfoCfg
{
    public int prop_id;
    public string? prop_name;
    public int type;
    public int grade;
    public string? description;
    public int prop_num;
}

/// <summary>A task, achievement or day-challenge task.</summary>
public class TaskInfoCfg
{
    public int ID;
    public string? system;
    public string? describe;
    public long targetNumber;
    public int prepositionTaskID;
    public string? award;
    public int type;
    public int open;
    public int jump;
    public int iocn;
    public int gameID;
    public int rank;
    public int frame;
    public int numberType;
    public int taskType;
    public string? awardVip;
}

/// <summary>A search team.</summary>
public class SearchInfoCfg
{
    public int index;
    public string? name;
    public string? des;
    public string? gradeTime;
    public string? exploreStage;
    public string? stageAward;
    public string? showAward;
}

/// <summary>The player's base at one grade.</summary>
public class BaseInfoCfg
{
    public int gradeId;
    public int hp;
    public float population;
    public float food;
    public int exp;
}

/// <summary>A campaign level (or a day challenge's battle, id 10000 + challenge id).</summary>
public class LevelInfoCfg
{
    public int id;
    public string? name;
    public string? des;
    public string? monster;
    public string? reward;
    public int hp;
    public float grow;
    public int map;
    public string? reward_get;
    public int battle_value;
    public float ranking;
    public string? reward_frist;
    public int new_monster;
    public string? arms_tips;
    public int map_show;
    public string? spine_name;
}

/// <summary>An arms: a survivor kind the player deploys.</summary>
public class ArmsInfoCfg
{
    public int id;
    public string? name;
    public float attack;
    public float attack_up;
    public float health;
    public float health_up;
    public int move_speed;
    public int attack_distance;
    public int population;
    public string? star1;
    public string? star2;
    public string? star3;
    public string? star4;
    public string? star5;
    public int ui_pos;
    public float attackEng;
    public int width;
    public int yDev;
    public string? attack_audio;
    public string? dead_audio;
    public string? appear_audio;
    public int pay;
    public float creator_time;
    public int build_id;
    public string? scriptName;
    public string? des;
    public int fragment_id;
    public string? star_fragment;
    public string? star_Gold;
    public string? starArr;
}

/// <summary>A building (hall building and battle building share the id).</summary>
public class BuildInfoCfg
{
    public int id;
    public string? name;
    public int build_max;
    public int build_pay;
    public float build_creator_time;
    public string? build_up_time;
    public string? build_up_pay;
    public int population;
    public string? des;
    public int ui_pos;
}

/// <summary>A zombie kind.</summary>
public class MonsterInfoCfg
{
    public int monster_id;
    public int model_id;
    public string? name;
    public float attck;
    public float hp;
    public int moving;
    public int attack_distance;
    public string? describe;
    public int width;
    public int yDev;
    public string? attack_audio;
    public string? dead_audio;
    public string? apper_audio;
    public int kill_num;
    public int type;
    public float grow;
    public string? scriptName;
    public int bottom;
    public int audio_probability;
    public string? attactAnimNum;
}

/// <summary>A battle skill.</summary>
public class SkillInfoCfg
{
    public int id;
    public string? name;
    public int max_level;
    public int cd;
    public int cd_up;
    public int expend;
    public int expend_up;
    public int damage;
    public int damage_up;
    public int special_type;
    public string? special_1;
}

/// <summary>A random battle reward draw.</summary>
public class LevelRewardCfg
{
    public int id;
    public string? reward_weight;
    public string? reward_num;
}

/// <summary>One zombie wave of a level.</summary>
public class LevelWaveCfg
{
    public int id;
    public float hpValue;
    public string? zombiesMust;
    public float intervalTime;
    public float zombiesOdds;
    public string? zombiesTypeArray;
    public int bossNotice;
}

/// <summary>The tip of a level's victory page.</summary>
public class GameEndTipsCfg
{
    public int id;
    public string? des;
}

/// <summary>One interface text, addressed by its position in the table.</summary>
public class TextMsgCfg
{
    public int id;
    public string? msg;
}

/// <summary>A good exchanged for diamonds.</summary>
public class StoreCzbjCfg
{
    public int id;
    public string? firstAward;
    public string? award;
    public int showNumber;
    public float price;
    public string? imageName;
    public int type;
    public int payTime;
}

/// <summary>One of the three day challenges.</summary>
public class DayChallengeCfg
{
    public int id;
    public string? name;
    public string? des;
    public string? monster;
    public string? affix;
    public string? taskId;
}

/// <summary>A battle affix.</summary>
public class AffixCfg
{
    public int id;
    public string? msg;
    public int difficulty;
    public int target;
    public int target_type;
    public string? type;
    public float value;
    public float probability;
    public float pos;
    public string? effect_name;
}

/// <summary>A PVP grade with its little-grade thresholds.</summary>
public class PvpGradeCfg
{
    public int grade;
    public string? danExp;
    public string? award;
}

/// <summary>A name for generated PVP opponents.</summary>
public class PvpNameCfg
{
    public int id;
    public string? name;
}

/// <summary>A PVP opponent of one grade.</summary>
public class PvpRankCfg
{
    public int id;
    public int rank;
    public int hp;
    public string? armsArray;
    public string? reward;
    public int add;
    public int subtract;
}

/// <summary>One phase of a PVP opponent's layout.</summary>
public class PvpCheckpointCfg
{
    public int id;
    public int rank;
    public int timeOpean;
    public int odds;
    public string? typeArray;
    public int maxPopulation;
}

/// <summary>A timed skill rule of the PVP opponent.</summary>
public class PvpEventCfg
{
    public int rank;
    public int time;
    public int skill;
    public int hp;
    public int energy;
    public int odds;
    public int taktTime;
}

/// <summary>
/// One clip of a fighter: "kind" arms (by arms id), monster or boss (by model id). The time between two
/// blows is the attack clip's length and the blow lands at <see cref="hit_at"/> of it: balance numbers.
/// </summary>
public class FighterTimingCfg
{
    public string kind = "";
    public int id;
    public string clip = "";
    public float length;
    /// <summary>When the blow lands, as a fraction of the clip; −1 for a clip without one.</summary>
    public float hit_at = -1;
    public int loop;

    /// <summary>The blow's moment in seconds from the clip's start, computed as the art library computes it.</summary>
    public float HitSeconds => hit_at >= 0 ? length * hit_at : -1;
}
