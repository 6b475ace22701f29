using System.Globalization;
using System.Text;
using Lanehold.Engine;
using Lanehold.Engine.Json;

namespace Lanehold.Game;

/// <summary>
/// The whole of the player's progress in one record. Every public field is a key of the stored
/// JSON object, in declaration order; the constructor's values are the defaults of a new player
/// and of keys missing from an older record.
/// </summary>
public partial class PlayerData
{
    public DateTime palyerUpdateTime = new(2021, 9, 25, 0, 0, 0);
    public bool playerSignState;
    public int playerSignNumber = 1;
    public bool playerStoreState = true;
    public List<StoreInfo> StoreInfoList = new();
    public Dictionary<string, int> palyerDebrisDic = new();
    public Dictionary<string, TaskInfo> palyerTaskDic = new();
    public Dictionary<string, SearchInfo> playerSearchInfoDic = new();
    public Dictionary<string, HeroInfo> playerHeroInfoDic = new();
    public Dictionary<string, BulidInfo> playerBulidInfoDic = new();
    public Dictionary<string, int> palyerStoreBuyNumber = new();
    public Dictionary<string, DayChallengeInfo> palyerDayChallengeInfoDic = new();
    public int playerMoney = 1000;
    public int playerGold;
    public int playerTiLi;
    public int playerZuanShi;
    public int playerGuangGaoJuan;
    public int playerHuoYueDu;
    public int playerExp1;
    public int playerExp2;
    public int playerExp3;
    public int playerJiNengDian;
    public int playerBaseGrade = 1;
    public int playerBaseExp;
    public int playerMaxLevelId = 1001;
    public string playerHead = "0";
    public int playerActiveIndex;
    public int playerActiveNumber;
    public long playerTiLiAddTime;
    public int playerGoldBoxSurplusNumber = 10;
    public bool playerMusicState = true;
    public bool playerSoundState = true;
    public float playerAdMultiple = 2;
    public float playerPayAdMultiple;
    public int playerBoxBaoDiNumber = 5;
    public int playerLocalizeState;
    public bool playerAdBag;
    public bool playerNewAdState;
    public int playerResidueAdMoney = 10;
    public int playerResidueAdTili = 10;
    public int playerAdBoxJuan;
    public int playerZsBoxJuan;
    public bool playerVipZl;
    public bool isReceivedGoogleAward;
    public int playerPvpGrade = 1;
    public int playerPvpExp;
    public int playerPvpAllNumber;
    public int playerPvpWinNumber;
    public int playerPvpDayTickets = 3;
    public string playerPvpName = "";
    public List<int> pvpAwardStateList = new() { 0, 0, 0, 0, 0 };
    public List<PvpHistory> playerPvpHistory = new();
    public Dictionary<string, int> guideHallDic = new();
    public Dictionary<string, int> guideLayerDic = new();
    public Dictionary<string, int> guideGameDic = new();
    public int CNMTQ;
    public bool isOpenAdSkill;
    /// <summary>The latest time (Unix seconds) the game's clock has shown this record (see <see cref="TimeHelper.Observe"/>).</summary>
    public long playerLatestTime;
    /// <summary>The clock was last seen behind <see cref="playerLatestTime"/>.</summary>
    public bool playerClockBehind;

    public const string Key = "PlayerData";

    public PlayerData()
    {
        // a new player plays in the device's language: simplified (0), traditional (1) or English (2).
        // The mapper fills a stored record over these defaults, so a stored record keeps its own value.
        playerLocalizeState = LocalizeManager.DeviceLocalizeState;
    }

    private static ConfigManager? ConfigMag => GameManager.HasInstance ? GameManager.instance.configMag : null;

    // ------------------------------------------------------------------ storage

    /// <summary>How the last <see cref="GetLocalData"/> went.</summary>
    public static SaveLoadOutcome LastLoadOutcome { get; private set; } = SaveLoadOutcome.New;
    /// <summary>
    /// One line for the title screen when the stored record had to be recovered; null otherwise.
    /// It is worded when read, from the text table of the language in play.
    /// </summary>
    public static string? LastLoadNotice => _noticeRow < 0 ? null : NoticeText(_noticeRow, LastKeptAsidePath);
    private static int _noticeRow = -1;
    /// <summary>Where the unreadable text was kept, when it was.</summary>
    public static string? LastKeptAsidePath { get; private set; }

    /// <summary>Keys every stored record has held since the first version: a text without them is no record.</summary>
    private static readonly string[] CoreKeys = { "playerMoney" };

    /// <summary>
    /// Maps a stored text to a record; null (and the reason) when it cannot be read. A readable text is
    /// one JSON object of the record's shape that holds the record's core keys: "{}" is valid JSON but
    /// no record, and taking it for one would replace the player's progress with a new player's.
    /// </summary>
    public static PlayerData? FromJson(string? text, out JsonFormatError? error)
    {
        if (string.IsNullOrEmpty(text)) { error = new JsonFormatError { Message = "the stored text is empty" }; return null; }
        if (!JsonMapper.TryToObject<PlayerData>(text, out var pd, out error)) return null;
        string? missing = MissingCoreKey(text);
        if (missing is not null) { error = new JsonFormatError { Message = "the text holds no record (no key \"" + missing + "\")", Key = missing }; return null; }
        return pd;
    }

    private static string? MissingCoreKey(string text)
    {
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(text);
            foreach (var k in CoreKeys) if (!doc.RootElement.TryGetProperty(k, out _)) return k;
            return null;
        }
        catch (Exception) { return CoreKeys[0]; }
    }

    /// <summary>How the game judges a file of its key-value store: good only when its record (if it has one) can be read.</summary>
    public static StoredContent CheckStore(KeyValueStore candidate)
    {
        if (!candidate.HasKey(Key)) return candidate.HasKey(ClearedKey) ? StoredContent.Record : StoredContent.NoRecord;
        return FromJson(candidate.GetString(Key), out _) is null ? StoredContent.Unreadable : StoredContent.Record;
    }

    /// <summary>Set in the store when the local record was deliberately removed (a cloud account took it over): no backup is to bring it back.</summary>
    public const string ClearedKey = "PlayerDataCleared";

    public string ToJson() => JsonMapper.ToJson(this);

    /// <summary>
    /// The record kept in the key-value store, or a new one. The store has already passed over every
    /// file that holds no readable record, kept each aside and read the newest good backup; a stored
    /// text that still cannot be read is kept aside unchanged, the backups are tried, and only when
    /// nothing readable is left does a new record start; <see cref="LastLoadNotice"/> tells which.
    /// The record is brought into range (<see cref="ClampToRanges"/>) before it is returned.
    /// </summary>
    public static PlayerData GetLocalData()
    {
        var pd = ReadLocalData();
        pd._storedMark = pd.playerLatestTime;
        pd.ClampToRanges();
        return pd;
    }

    private static PlayerData ReadLocalData()
    {
        LastLoadOutcome = SaveLoadOutcome.Loaded; _noticeRow = -1; LastKeptAsidePath = null;
        var store = PlayerPrefs.Store;
        bool storeRestored = store.LoadState == "backup";
        if (store.KeptAside.Count > 0) LastKeptAsidePath = store.KeptAside[0];
        if (!PlayerPrefs.HasKey(Key))
        {
            Debug.Log("未找到本地玩家数据------>新建");
            if (store.LoadState == "damaged")
            {
                LastLoadOutcome = SaveLoadOutcome.StartedOver;
                _noticeRow = AllString.Platform.SaveStartedOver;
            }
            else LastLoadOutcome = SaveLoadOutcome.New;
            return new PlayerData();
        }
        string text = PlayerPrefs.GetString(Key);
        var pd = FromJson(text, out var err);
        if (pd is not null)
        {
            Debug.LogDebug(text);
            if (storeRestored)
            {
                Debug.Log("本地存档已从备份恢复: " + store.LoadedFrom);
                LastLoadOutcome = SaveLoadOutcome.RestoredFromBackup;
                _noticeRow = AllString.Platform.SaveRestored;
            }
            return pd;
        }

        Debug.LogError("本地存档无法读取: " + err);
        LastKeptAsidePath = KeepAsideText(text, "PlayerData-unreadable");
        var fromBackup = ReadBackup(store);
        if (fromBackup is not null)
        {
            Debug.Log("本地存档已从备份恢复");
            LastLoadOutcome = SaveLoadOutcome.RestoredFromBackup;
            _noticeRow = AllString.Platform.SaveRestored;
            return fromBackup;
        }
        Debug.LogError("本地存档与备份都无法读取------>新建");
        LastLoadOutcome = SaveLoadOutcome.StartedOver;
        _noticeRow = AllString.Platform.SaveStartedOver;
        return new PlayerData();
    }

    // the newest backup whose record can be read
    private static PlayerData? ReadBackup(KeyValueStore store)
    {
        try
        {
            foreach (var (_, text) in store.BackupStrings(Key))
                if (FromJson(text, out _) is { } pd) return pd;
            return null;
        }
        catch (Exception e)
        {
            Debug.LogError("存档备份无法读取: " + e.Message);
            return null;
        }
    }

    /// <summary>Maps the cloud slot's text to a record; null (the text kept aside, with a log line) when it cannot be read.</summary>
    public static PlayerData? GetCloudData(string receiveData)
    {
        var pd = FromJson(receiveData, out var err);
        if (pd is null)
        {
            Debug.LogError("云存档无法读取: " + err);
            LastKeptAsidePath = KeepAsideText(receiveData ?? "", "PlayerData-cloud-unreadable");
        }
        return pd;
    }

    /// <summary>The cloud text could not be read and the local record took its place: say so on the title screen.</summary>
    internal static void NoteCloudUnreadable(string? kept)
    {
        LastKeptAsidePath = kept;
        LastLoadOutcome = SaveLoadOutcome.RestoredFromBackup;
        _noticeRow = AllString.Platform.CloudUnreadable;
    }

    /// <summary>Deletes the local copy of the record.</summary>
    public static void ClearLocalData()
    {
        if (!PlayerPrefs.HasKey(Key)) return;
        PlayerPrefs.DeleteKey(Key);
        PlayerPrefs.SetInt(ClearedKey, 1);
        PlayerPrefs.Save();
        Debug.Log("清除本地存档");
    }

    /// <summary>Writes the whole record: to the cloud slot for a signed-in account, else to the key-value store.</summary>
    public void Save()
    {
        _saveSoon = false;
        if (SavesToCloud)
        {
            GameManager.instance.sdkManager.SaveGame(ToJson());
            return;
        }
        // the text goes from the kept builder into the store's kept buffer: a write makes no string
        var store = PlayerPrefs.Store;
        store.SetText(Key, KeptText(playerLatestTime, store.GetText(Key).Length));
        store.DeleteKey(ClearedKey);
        _storedMark = playerLatestTime;
        store.Save();
    }

    private static bool SavesToCloud => GameManager.HasInstance && GameManager.instance.userInfo is { isGoogle: true };

    private static string? KeepAsideText(string text, string prefix)
    {
        string path = AsidePath(prefix, ".json");
        if (AtomicFile.WriteText(path, text, false, out var e)) { Debug.LogError("无法读取的存档已另存: " + path); return path; }
        Debug.LogError("could not keep the unreadable record aside: " + e);
        return null;
    }

    private static string? KeepAsideFile(string file, string prefix)
    {
        try
        {
            if (!File.Exists(file)) return null;
            string path = AsidePath(prefix, Path.GetExtension(file));
            File.Copy(file, path, false);
            Debug.LogError("无法读取的存储文件已另存: " + path);
            return path;
        }
        catch (Exception e) { Debug.LogError("could not keep the damaged store aside: " + e.Message); return null; }
    }

    private static string AsidePath(string prefix, string ext)
    {
        string stamp = Device.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string dir = Application.persistentDataPath;
        string path = Path.Combine(dir, prefix + "-" + stamp + ext);
        for (int i = 1; File.Exists(path); i++) path = Path.Combine(dir, prefix + "-" + stamp + "-" + i + ext);
        return path;
    }

    // the notice in the language in play; English only if the text table lacks the rows
    private static string NoticeText(int row, string? kept)
    {
        string line = GameTexts.Get(row);
        if (line.Length == 0)
            line = row switch
            {
                AllString.Platform.SaveRestored => "Your save was damaged and has been restored from its last backup",
                AllString.Platform.CloudUnreadable => "The cloud save could not be read; this computer's progress was used instead",
                _ => "Your save could not be read, so a new game was started",
            };
        if (kept is null) return line;
        string keptAs = GameTexts.Get(AllString.Platform.SaveKeptAs);
        if (!keptAs.Contains("{0}")) keptAs = " (the old copy was kept as {0})";
        return line + keptAs.Replace("{0}", Path.GetFileName(kept));
    }

    // ------------------------------------------------------------------ completion against the tables

    /// <summary>Adds a record for every table row that has none; existing entries are never changed.</summary>
    public void InitData() => InitData(ConfigMag);

    public void InitData(ConfigManager? cfg)
    {
        if (cfg is null) { Debug.LogError("InitData: no tables"); return; }
        foreach (var row in cfg.TaskInfoCfg)
        {
            string k = Dec(row.ID);
            if (!palyerTaskDic.ContainsKey(k))
                palyerTaskDic[k] = new TaskInfo { taskId = row.ID, tasktype = row.type, taskPrepositionTaskID = row.prepositionTaskID };
        }
        foreach (var row in cfg.SearchInfoCfg)
        {
            string k = Dec(row.index);
            if (!playerSearchInfoDic.ContainsKey(k)) playerSearchInfoDic[k] = new SearchInfo { SearchId = row.index };
        }
        foreach (var row in cfg.ArmsInfoCfg)
        {
            string k = Dec(row.id);
            if (playerHeroInfoDic.ContainsKey(k)) continue;
            var hero = new HeroInfo { HeroId = row.id };
            if (row.id is 51101 or 51201 or 51301 or 51401 or 51501) { hero.HeroState = 1; hero.HeroGrade = 1; }
            playerHeroInfoDic[k] = hero;
        }
        foreach (var row in cfg.BuildInfoCfg)
        {
            string k = Dec(row.id);
            if (!playerBulidInfoDic.ContainsKey(k)) playerBulidInfoDic[k] = new BulidInfo { BulidId = row.id };
        }
        foreach (var row in cfg.StoreCzbjCfg)
        {
            string k = Dec(row.id);
            if (!palyerStoreBuyNumber.ContainsKey(k)) palyerStoreBuyNumber[k] = 0;
        }
        foreach (var row in cfg.DayChallengeCfg)
        {
            string k = Dec(row.id);
            if (!palyerDayChallengeInfoDic.ContainsKey(k)) palyerDayChallengeInfoDic[k] = new DayChallengeInfo { DayChallengeId = row.id };
        }
    }

    private static string Dec(int v) => NumberText.Of(v);
    private static string Dec(long v) => NumberText.Of(v);

    // ------------------------------------------------------------------ rewards and items

    /// <summary>
    /// Grants a reward string "id:count;id:count"; stops at the first malformed entry with "奖励异常".
    /// An id without a row in the item table (when the tables are read) is malformed too: it would
    /// show as a blank icon and leave a stray debris entry.
    /// </summary>
    public void AwardGive(string award) => AwardGive(award, 1m, multiply: false);

    /// <summary>
    /// Grants a reward string with every count multiplied by number (advert-multiplied rewards). The
    /// factor counts as the decimal it was written as (1.5f is 1.5), the product is exact and only then
    /// truncated per entry; callers holding an exact factor use <see cref="AwardGiveTimes"/>.
    /// </summary>
    public void AwardGive(string award, float number) => AwardGive(award, RewardMath.FromFloat(number), multiply: true);

    /// <summary>Grants a reward string with every count multiplied by an exact factor, truncated per entry.</summary>
    public void AwardGiveTimes(string award, decimal factor) => AwardGive(award, factor, multiply: true);

    private void AwardGive(string? award, decimal number, bool multiply)
    {
        var entries = (award ?? "").Split(';');
        var items = ConfigMag is { PropInfoCfg.Count: > 0 } cfg ? cfg : null;
        foreach (var entry in entries)
        {
            var parts = entry.Split(':');
            if (parts.Length != 2
                || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)
                || !RewardMath.TryParseCount(parts[1], out decimal count))
            {
                Debug.Log("奖励异常");
                return;
            }
            if (items is not null && items.GetPropInfoById(id) is null)
            {
                Debug.Log("奖励异常");
                Debug.LogError("reward item " + Dec(id) + " has no row in the item table: " + award);
                return;
            }
            // exact decimal product, truncated toward zero per entry
            AwardToPlayer(id, RewardMath.Truncate(multiply ? count * number : count));
        }
    }

    /// <summary>Grants number of an item (negative to spend).</summary>
    public void AwardToPlayer(int id, int number)
    {
        SaveSoon();
        switch (id)
        {
            case 50001: playerMoney += number; break;
            case 50002: playerGold += number; break;
            case 50003: playerTiLi = Math.Min(playerTiLi + number, 100); break;
            case 50004: playerZuanShi += number; break;
            case 50005: playerGuangGaoJuan += number; break;
            case 50020: playerHuoYueDu += number; break;
            case 50021: playerExp1 += number; break;
            case 50022: playerExp2 += number; break;
            case 50023: playerExp3 += number; break;
            case 50024: playerJiNengDian += number; break;
            case 50025: playerAdBag = true; playerPayAdMultiple = 1; break;
            case 50026: playerZsBoxJuan += number; break;
            case 50027: playerAdBoxJuan += number; break;
            case 50028: playerVipZl = true; break;
            default:
                if (id >= 61000) AddDebris(Dec(id), number);
                break;
        }
    }

    /// <summary>Adds number to a debris entry, creating it when absent.</summary>
    public void AddDebris(string id, int number)
    {
        SaveSoon();
        if (palyerDebrisDic.TryGetValue(id, out int have)) palyerDebrisDic[id] = have + number;
        else palyerDebrisDic[id] = number;
    }

    /// <summary>The count of money, stamina, diamonds, the three experience items and arms debris; 0 for anything else.</summary>
    public int getPropNum(int id)
    {
        switch (id)
        {
            case 50001: return playerMoney;
            case 50003: return playerTiLi;
            case 50004: return playerZuanShi;
            case 50021: return playerExp1;
            case 50022: return playerExp2;
            case 50023: return playerExp3;
        }
        if (id >= 61101 && id <= 61504) return palyerDebrisDic.TryGetValue(Dec(id), out int n) ? n : 0;
        return 0;
    }

    /// <summary>Sets the same counts as <see cref="getPropNum"/> reads (stamina not capped here).</summary>
    public void setPropItemNum(int id, int num)
    {
        SaveSoon();
        switch (id)
        {
            case 50001: playerMoney = num; return;
            case 50003: playerTiLi = num; return;
            case 50004: playerZuanShi = num; return;
            case 50021: playerExp1 = num; return;
            case 50022: playerExp2 = num; return;
            case 50023: playerExp3 = num; return;
        }
        if (id >= 61101 && id <= 61504) palyerDebrisDic[Dec(id)] = num;
    }

    /// <summary>The arms ids of the battle lineup, in the map's order.</summary>
    public List<int> GetUpHeros()
    {
        var list = new List<int>();
        foreach (var h in playerHeroInfoDic.Values) if (h.HeroState == 1) list.Add(h.HeroId);
        return list;
    }

    // ------------------------------------------------------------------ tasks

    public void TaskAddRecord(string taskId, long number) => TaskAddRecord(taskId, number, ConfigMag);

    /// <summary>The same over the given tables (the economy report has no host).</summary>
    public void TaskAddRecord(string taskId, long number, ConfigManager? cfg)
    {
        if (!palyerTaskDic.TryGetValue(taskId, out var t)) return;
        if (t.taskState == -1) return;
        t.taskTargetNumber += number;
        TaskUpdateState(taskId, t, cfg);
    }

    public void TaskOnceRecord(string taskId, long number)
    {
        if (!palyerTaskDic.TryGetValue(taskId, out var t)) return;
        if (t.taskState == -1 || t.taskState == 1) return;
        t.taskTargetNumber = Math.Max(t.taskTargetNumber, number);
        TaskUpdateState(taskId, t);
    }

    public void TaskUpdateState(string taskId, TaskInfo playerTaskInfo) => TaskUpdateState(taskId, playerTaskInfo, ConfigMag);

    private void TaskUpdateState(string taskId, TaskInfo playerTaskInfo, ConfigManager? cfg)
    {
        if (!palyerTaskDic.TryGetValue(taskId, out var stored) || stored.taskState != 0) return;
        long target = 0;
        if (cfg is not null)
            foreach (var row in cfg.TaskInfoCfg)
                if (Dec(row.ID) == taskId) target = row.targetNumber;
        if (target != 0 && playerTaskInfo.taskTargetNumber >= target) playerTaskInfo.taskState = 1;
    }

    public void TaskUpdateState(string taskId, bool taskState)
    {
        if (!palyerTaskDic.TryGetValue(taskId, out var t)) return;
        if (t.taskState == 0 && taskState) t.taskState = 1;
    }

    // ------------------------------------------------------------------ store counts and guide flags

    public int GetPlayerStoreBuyNumber(int id) => palyerStoreBuyNumber.TryGetValue(Dec(id), out int n) ? n : 0;

    public void UpdatePlayerStoreBuyNumber(string id, int number)
    {
        SaveSoon();
        if (palyerStoreBuyNumber.TryGetValue(id, out int n)) palyerStoreBuyNumber[id] = n + number;
        else palyerStoreBuyNumber[id] = number;
    }

    public void UpdateGuideHall(int level) { guideHallDic[Dec(level)] = 1; Save(); }
    public void UpdateGuideLayer(int level) { guideLayerDic[Dec(level)] = 1; Save(); }
    public void UpdateGuideGame(int level) { guideGameDic[Dec(level)] = 1; Save(); }
    public void UpdateCNMTQ(int value) { CNMTQ = value; Save(); }

    // ------------------------------------------------------------------ day challenge

    /// <summary>The hall's random source for the daily draws (the hall sets its own generator here).</summary>
    public static Random HallRandom = Util.NewSource();

    /// <summary>Draws today's affixes of every day challenge with the hall's random source.</summary>
    public void RandDayChallengeAffix() => RandDayChallengeAffix(HallRandom);

    public void RandDayChallengeAffix(Random random)
    {
        var cfg = ConfigMag;
        if (cfg is null) return;
        foreach (var row in cfg.DayChallengeCfg)
        {
            if (!palyerDayChallengeInfoDic.TryGetValue(Dec(row.id), out var info)) continue;
            info.DayChallengeAffix ??= new List<int>();
            info.DayChallengeAffix.Clear();
            foreach (var entry in (row.affix ?? "").Split(';'))
            {
                var parts = entry.Split(':');
                if (parts.Length != 2
                    || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int difficulty)
                    || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int count))
                {
                    Debug.Log("奖励异常");
                    return;
                }
                var pool = new List<(int id, int weight)>();
                foreach (var a in cfg.AffixCfg) if (a.difficulty == difficulty) pool.Add((a.id, 1));
                for (int n = 0; n < count; n++)
                {
                    int index = HallWeightedPick(pool, random);
                    if (index >= 0 && index < pool.Count)
                    {
                        pool[index] = (pool[index].id, 0);
                        info.DayChallengeAffix.Add(pool[index].id);
                    }
                }
            }
        }
    }

    /// <summary>The hall's weighted pick: the first index whose running sum exceeds r, 0 ≤ r &lt; total; 0 when none does.</summary>
    private static int HallWeightedPick(List<(int id, int weight)> list, Random random)
    {
        long total = 0;
        foreach (var e in list)
        {
            if (e.weight < 0) { Debug.Log("RandWeight Error"); return 0; }
            total += e.weight;
        }
        long r = total > 0 ? random.NextInt64(0, total) : 0;
        long sum = 0;
        for (int i = 0; i < list.Count; i++)
        {
            sum += list[i].weight;
            if (sum > r) return i;
        }
        return 0;
    }

    // ------------------------------------------------------------------ PVP

    /// <summary>Adds the experience of one PVP battle; the grade rises at most one step and never past 6.</summary>
    public void AddPvpExp(int exp) => AddPvpExp(exp, ConfigMag);

    /// <summary>The same over the given tables (headless battles and tests have no host).</summary>
    public void AddPvpExp(int exp, ConfigManager? cfg)
    {
        var thresholds = new List<int>();
        PvpGradeCfg? row = null;
        if (cfg is not null) foreach (var g in cfg.pvpGradeCfg) if (g.grade == playerPvpGrade) row = g;
        if (row is not null)
            foreach (var part in (row.danExp ?? "").Split(';'))
                if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) thresholds.Add(v);
        playerPvpExp += exp;
        if (thresholds.Count > 0 && playerPvpGrade <= 5 && playerPvpExp >= thresholds[^1])
        {
            playerPvpGrade += 1;
            playerPvpExp = Math.Max(0, playerPvpExp - thresholds[^1]);
        }
        else if (playerPvpExp < 0) playerPvpExp = 0;
        if (exp > 0) playerPvpWinNumber += 1;
        playerPvpAllNumber += 1;
    }

    /// <summary>Appends a battle to the history, which keeps the last 10 (the oldest leaves first).</summary>
    public void AddPvpHistory(PvpHistory pvpHistory)
    {
        playerPvpHistory ??= new List<PvpHistory>();
        while (playerPvpHistory.Count >= 10) playerPvpHistory.RemoveAt(0);
        playerPvpHistory.Add(pvpHistory);
    }
}
