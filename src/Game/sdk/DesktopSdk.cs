/*
 * Plays the publishing SDK's part with local files and in-game pages. Most operations work out
 * their result at once, turn it into JSON text and hand it to Post, which raises the matching
 * event later; SDKManager subscribes to those events and reads the text back. Advert rewards and
 * interactive sign-ins take a longer path, through the events of their pages wired in the
 * constructor. The files are the shared state: the account book is read again whenever the
 * signed-in account is needed, so a sign-in must be written before cloud loads and saves can find
 * it.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Lanehold.Engine;
using Lanehold.Engine.Json;

namespace Lanehold.Game;

/// <summary>A games account of this computer (the desktop's sign-in).</summary>
public class DesktopGamesAccount
{
    /// <summary>
    /// Made once as "desk-" plus 16 hex digits. It names the cloud slot file and keys the used
    /// redeem codes, so changing it cuts the account off from both.
    /// </summary>
    public string? id;
    /// <summary>
    /// Matched without regard to case at sign-in: "Ann" and "ann" reach one account, which keeps
    /// the spelling first entered.
    /// </summary>
    public string? name;
}

/// <summary>The games accounts made on this computer and the one signed in now ("" for none).</summary>
public class DesktopAccountBook
{
    /// <summary>
    /// Signing out leaves the entries here, so the same name finds its old id and cloud slot again.
    /// </summary>
    public List<DesktopGamesAccount> accounts = new();
    /// <summary>
    /// Holds the id, not the name, of an entry in accounts. An id without a matching entry counts
    /// as nobody signed in.
    /// </summary>
    public string? signedIn = "";
}

/// <summary>One redeem code shipped with the game and the items it grants.</summary>
public class RedeemCodeEntry
{
    /// <summary>
    /// Compared without regard to case, after the typed text has been trimmed.
    /// </summary>
    public string? code;
    public List<RedeemCodeItem> items = new();
}

public class RedeemCodeItem
{
    /// <summary>The item id in decimal.</summary>
    public string? id;
    /// <summary>
    /// SDKManager adds up the counts of a repeated id: entries of 5 and 3 for one item arrive as 8.
    /// </summary>
    public int num;
}

/// <summary>The codes each account has used.</summary>
public class RedeemUseBook
{
    /// <summary>
    /// Keyed by games account id, or by device id while nobody is signed in; the values are codes
    /// in upper case.
    /// </summary>
    public Dictionary<string, List<string>> used = new();
}

/// <summary>
/// The desktop stand-in for the publishing SDK. It answers every operation with the codes and JSON
/// answers the game expects, keeps its state in the "sdk" folder of the data folder, and delivers
/// every callback on the main thread on a later frame:
/// adverts are always ready and play as a 3-second in-game break; sign-in kind 3 succeeds only for
/// an account already signed in on this computer and kind 1 asks for a player name; each games
/// account has one cloud slot file, written atomically; analytics events, user syncs and feedback
/// notes are appended to files; redeem codes come from assets/redeem_codes.json and work once per
/// account. Sign-in tokens are made fresh for each answer and never stored or logged.
/// </summary>
public sealed class DesktopSdk : IPublishingSdk
{
    /// <summary>
    /// SDKManager compares against the literal 200 and 401, so these values must change together
    /// with its handlers.
    /// </summary>
    public const int CodeOk = 200;
    public const int CodeCancelled = 12501;
    public const int CodeNotSignedIn = 401;
    public const int CodeFailed = 500;
    public const string AdUnitId = "desktop-rewarded";

    public readonly AdvertBreakPage advertBreak = new();
    public readonly SignInDialog signInDialog = new();
    public readonly FeedbackPage feedbackPage = new();
    public bool debugLogging;
    /// <summary>Tests: the next n cloud loads fail with <see cref="CodeFailed"/>.</summary>
    public int failNextLoads;

    /// <summary>
    /// The subscribers of these events are looked up when the posted action runs, not when the
    /// operation is called; a handler added or removed in between is respected.
    /// </summary>
    public event Action<string>? RewardedVideoShown;
    public event Action<string, string, float>? RewardedVideoReceivedReward;
    public event Action<string>? LoginResult;
    public event Action<string>? SignedOut;
    public event Action<string>? UserSyncResult;
    public event Action<string>? LoadResult;
    public event Action<string>? SaveResult;
    public event Action<string>? RedeemResult;

    public DesktopSdk()
    {
        // The reward hangs on the page's Finished event alone; opening the advert does not pay.
        advertBreak.Finished += () => Post(() => RewardedVideoReceivedReward?.Invoke(AdUnitId, "reward", 1));
        signInDialog.Confirmed += OnNameConfirmed;
        // Cancelling still answers, as a login result with a code other than 200, so SDKManager
        // takes its failed sign-in path instead of waiting.
        signInDialog.Cancelled += () => PostLogin(new UserInfoReceive { Code = CodeCancelled, UserID = "", UserName = "", UserEmail = "", PictureURL = "", Token = "" });
        feedbackPage.Submitted += SaveFeedback;
    }

    // ------------------------------------------------------------------ files

    /// <summary>The stand-in's folder inside the data folder.</summary>
    public static string Folder => Path.Combine(Application.persistentDataPath, "sdk");
    private static string AccountsPath => Path.Combine(Folder, "accounts.json");
    private static string DeviceIdPath => Path.Combine(Folder, "device_id.txt");
    private static string AnalyticsPath => Path.Combine(Folder, "analytics.jsonl");
    private static string UserSyncPath => Path.Combine(Folder, "user_sync.jsonl");
    private static string FeedbackPath => Path.Combine(Folder, "feedback.jsonl");
    private static string RedeemUsedPath => Path.Combine(Folder, "redeem_used.json");
    /// <summary>The cloud slot of a games account.</summary>
    public static string CloudSlotPath(string accountId) => Path.Combine(Folder, "cloud", SafeName(accountId) + ".json");

    /// <summary>
    /// Replaces anything but ASCII letters, digits, "-" and "_", so path separators and dots cannot
    /// steer the file elsewhere: "a/b.c" becomes "a_b_c". Ids made by OnNameConfirmed pass
    /// unchanged.
    /// </summary>
    private static string SafeName(string s)
    {
        var sb = new StringBuilder();
        foreach (char c in s) sb.Append(char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_' ? c : '_');
        return sb.Length == 0 ? "_" : sb.ToString();
    }

    /// <summary>
    /// Null stands for a missing file as well as a failed read. A caller that must tell them apart
    /// checks File.Exists first, as LoadGame does.
    /// </summary>
    private static string? ReadText(string path)
    {
        try { return File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8) : null; }
        catch (Exception e) { Debug.LogError("SDK could not read " + path + ": " + e.Message); return null; }
    }

    /// <summary>
    /// Reports failure by its result as well as the log; SaveGame and Redeem turn false into a
    /// failure answer.
    /// </summary>
    private static bool WriteText(string path, string text)
    {
        if (AtomicFile.WriteText(path, text, keepBackup: true, out var err)) return true;
        Debug.LogError("SDK could not write " + path + ": " + err);
        return false;
    }

    /// <summary>
    /// Makes the folder on each call, so it does not depend on Initialize having succeeded. A
    /// failure is logged and goes no further, which keeps analytics and notes from interrupting the
    /// game.
    /// </summary>
    private static void AppendLine(string path, string line)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.AppendAllText(path, line + "\n", new UTF8Encoding(false));
        }
        catch (Exception e) { Debug.LogError("SDK could not append to " + path + ": " + e.Message); }
    }

    private static string Stamp() => Device.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>
    /// A missing, unreadable or malformed file gives a fresh record. The file itself stays as it is
    /// until a caller writes the record back.
    /// </summary>
    private static T ReadRecord<T>(string path) where T : class, new()
    {
        var text = ReadText(path);
        if (text is null) return new T();
        if (JsonMapper.TryToObject<T>(text, out var r, out var err)) return r!;
        Debug.LogError("SDK file " + path + " unreadable (" + err + "), starting it over");
        return new T();
    }

    public DesktopAccountBook ReadAccounts() => ReadRecord<DesktopAccountBook>(AccountsPath);
    private static void WriteAccounts(DesktopAccountBook b) => WriteText(AccountsPath, JsonMapper.ToJson(b));

    /// <summary>The games account signed in on this computer, or null.</summary>
    public DesktopGamesAccount? SignedInAccount
    {
        get
        {
            var b = ReadAccounts();
            if (string.IsNullOrEmpty(b.signedIn)) return null;
            return b.accounts.Find(a => a.id == b.signedIn);
        }
    }

    private static void Post(Action a) => SdkDispatcher.Post(a);

    /// <summary>
    /// Two hex digits per byte: 8 bytes give 16 characters, 16 bytes give 32.
    /// </summary>
    private static string NewId(int bytes) => Convert.ToHexString(RandomNumberGenerator.GetBytes(bytes)).ToLowerInvariant();

    // ------------------------------------------------------------------ operations

    /// <summary>Makes the stand-in's folder; an unwritable data folder is logged and the SDK runs on without files.</summary>
    public void Initialize()
    {
        try { Directory.CreateDirectory(Folder); }
        catch (Exception e) { Debug.LogError("SDK folder " + Folder + " cannot be made: " + e.Message); }
    }
    public void SetDebugLogging(bool on) => debugLogging = on;

    public string GetDeviceId()
    {
        // Trimmed so that a line break at the end of the file does not become part of the id; a
        // blank file counts as none and gets a new id.
        var id = ReadText(DeviceIdPath)?.Trim();
        if (!string.IsNullOrEmpty(id)) return id;
        id = NewId(16);
        WriteText(DeviceIdPath, id);
        return id;
    }

    /// <summary>
    /// Builds one JSON object per line by hand, such as
    /// {"time":"…","name":"x","params":{"adUnitId":"0"}}. No parameters leave an empty params
    /// object.
    /// </summary>
    public void CustomEvent(string name, IReadOnlyDictionary<string, string> parameters)
    {
        var sb = new StringBuilder("{\"time\":");
        JsonMapper.AppendString(sb, Stamp());
        sb.Append(",\"name\":");
        JsonMapper.AppendString(sb, name);
        sb.Append(",\"params\":{");
        bool first = true;
        foreach (var kv in parameters)
        {
            if (!first) sb.Append(',');
            first = false;
            JsonMapper.AppendString(sb, kv.Key);
            sb.Append(':');
            JsonMapper.AppendString(sb, kv.Value);
        }
        sb.Append("}}");
        AppendLine(AnalyticsPath, sb.ToString());
    }

    public bool IsRewardedVideoReady() => true;

    public void ShowRewardedVideo()
    {
        advertBreak.Open();
        Post(() => RewardedVideoShown?.Invoke(AdUnitId));
    }

    public void SignIn(int kind)
    {
        // The answer comes later from the dialog's Confirmed or Cancelled event. Asking again
        // while it is open changes nothing. Any other kind is answered from the account book
        // without a dialog.
        if (kind == 1)
        {
            if (!signInDialog.IsOpen) signInDialog.Open();
            return;
        }
        var acc = SignedInAccount;
        if (acc is null) PostLogin(new UserInfoReceive { Code = CodeNotSignedIn, UserID = "", UserName = "", UserEmail = "", PictureURL = "", Token = "" });
        else PostLogin(Answer(acc));
    }

    private static UserInfoReceive Answer(DesktopGamesAccount acc) => new()
    {
        UserID = acc.id, UserName = acc.name, UserEmail = "", PictureURL = "",
        // a session token for the answer's format only: never kept, never logged
        Token = NewId(16), Code = CodeOk,
    };

    private void PostLogin(UserInfoReceive r)
    {
        // Turned to text before posting, so the answer is fixed at this moment.
        string json = JsonMapper.ToJson(r);
        Post(() => LoginResult?.Invoke(json));
    }

    private void OnNameConfirmed(string name)
    {
        var book = ReadAccounts();
        var acc = book.accounts.Find(a => string.Equals(a.name, name, StringComparison.OrdinalIgnoreCase));
        if (acc is null)
        {
            acc = new DesktopGamesAccount { id = "desk-" + NewId(8), name = name };
            book.accounts.Add(acc);
        }
        book.signedIn = acc.id;
        // Written before the answer is posted, because LoadGame and SaveGame find the account by
        // reading the book from disk.
        WriteAccounts(book);
        PostLogin(Answer(acc));
    }

    public void LoadGame()
    {
        var acc = SignedInAccount;
        PlayerDataReceive r;
        if (acc is null) r = new PlayerDataReceive { Code = CodeNotSignedIn, Msg = "not signed in", Data = "" };
        else if (failNextLoads > 0) { failNextLoads--; r = new PlayerDataReceive { Code = CodeFailed, Msg = "the cloud slot is not reachable", Data = "" }; }
        else
        {
            string path = CloudSlotPath(acc.id!);
            // No slot file yet is a success with empty data, as for a new account. Null means the
            // file exists but could not be read; that must be a failure, or the game would take an
            // unreadable save for an empty one.
            string? text = File.Exists(path) ? ReadText(path) : "";
            r = text is null
                ? new PlayerDataReceive { Code = CodeFailed, Msg = "the cloud slot cannot be read", Data = "" }
                : new PlayerDataReceive { Code = CodeOk, Msg = "ok", Data = text };
        }
        string json = JsonMapper.ToJson(r);
        Post(() => LoadResult?.Invoke(json));
    }

    public void SaveGame(string json)
    {
        var acc = SignedInAccount;
        SaveDataReceive r;
        if (acc is null) r = new SaveDataReceive { Msg = "not signed in", Code = CodeNotSignedIn };
        else r = WriteText(CloudSlotPath(acc.id!), json ?? "")
            ? new SaveDataReceive { Msg = "ok", Code = CodeOk }
            : new SaveDataReceive { Msg = "the cloud slot cannot be written", Code = CodeFailed };
        string answer = JsonMapper.ToJson(r);
        Post(() => SaveResult?.Invoke(answer));
    }

    public void SignOut()
    {
        var book = ReadAccounts();
        // Looked up before signedIn is cleared, since the name could not be found afterwards.
        string who = book.accounts.Find(a => a.id == book.signedIn)?.name ?? "";
        book.signedIn = "";
        WriteAccounts(book);
        Post(() => SignedOut?.Invoke("signed out " + who));
    }

    public void ShowFeedback() => feedbackPage.Open();

    private void SaveFeedback(string note)
    {
        var sb = new StringBuilder("{\"time\":");
        JsonMapper.AppendString(sb, Stamp());
        sb.Append(",\"account\":");
        // Notes written while signed out are filed under the device id.
        JsonMapper.AppendString(sb, SignedInAccount?.id ?? GetDeviceId());
        sb.Append(",\"note\":");
        JsonMapper.AppendString(sb, note);
        sb.Append('}');
        AppendLine(FeedbackPath, sb.ToString());
    }

    public void UserSync(string userId, int accountKind, string userName, string userIcon)
    {
        var sb = new StringBuilder("{\"time\":");
        JsonMapper.AppendString(sb, Stamp());
        sb.Append(",\"userId\":"); JsonMapper.AppendString(sb, userId);
        sb.Append(",\"kind\":").Append(accountKind.ToString(CultureInfo.InvariantCulture));
        sb.Append(",\"userName\":"); JsonMapper.AppendString(sb, userName);
        sb.Append(",\"userIcon\":"); JsonMapper.AppendString(sb, userIcon);
        sb.Append('}');
        AppendLine(UserSyncPath, sb.ToString());
        Post(() => UserSyncResult?.Invoke("{\"Code\":200,\"Msg\":\"ok\"}"));
    }

    /// <summary>The codes shipped with the game (assets/redeem_codes.json).</summary>
    public static List<RedeemCodeEntry> ShippedCodes()
    {
        var text = Resources.Load<TextAsset>("redeem_codes")?.text;
        if (text is null) { Debug.LogError("redeem_codes is missing"); return new(); }
        // A malformed table yields an empty list, so Redeem then answers each code as unknown.
        if (JsonMapper.TryToList<RedeemCodeEntry>(text, out var list, out var err)) return list!;
        Debug.LogError("redeem_codes: " + err);
        return new();
    }

    /// <summary>
    /// Status 0 means granted, 1 already used by this account, 2 unknown. All three travel under
    /// CodeOk; CodeFailed is kept for a use that could not be saved. SDKManager checks the code
    /// first, then the status.
    /// </summary>
    public void Redeem(string code, string channel)
    {
        string key = (code ?? "").Trim();
        var entry = ShippedCodes().Find(e => string.Equals(e.code, key, StringComparison.OrdinalIgnoreCase));
        var data = new ExchangeData { Goodsinfo = "", Type = 0, Gameitems = new List<Gameitem>() };
        // The length test keeps blank input from matching a table entry whose code is blank.
        if (entry is null || key.Length == 0) data.Status = 2;
        else
        {
            string account = SignedInAccount?.id ?? GetDeviceId();
            var book = ReadRecord<RedeemUseBook>(RedeemUsedPath);
            if (!book.used.TryGetValue(account, out var used)) book.used[account] = used = new List<string>();
            // Taken from the table's spelling, not the typed one, so " abc1 " and "ABC1" leave the
            // same mark.
            string norm = entry.code!.ToUpperInvariant();
            if (used.Contains(norm)) data.Status = 1;
            else
            {
                // The use is marked and saved before any item enters the answer; granting first
                // would let a failed write pay the code again.
                used.Add(norm);
                if (!WriteText(RedeemUsedPath, JsonMapper.ToJson(book)))
                {
                    // the use could not be remembered: refuse rather than grant twice
                    string failed = JsonMapper.ToJson(new ExchangeDataReceive { code = CodeFailed, data = null });
                    Post(() => RedeemResult?.Invoke(failed));
                    return;
                }
                data.Status = 0;
                // The id goes into Itemname too, because SDKManager parses that field as the item
                // id and skips an item whose name is not a whole number.
                foreach (var it in entry.items)
                    data.Gameitems.Add(new Gameitem { Itemid = it.id, Iteminfo = "", Itemname = it.id, Num = it.num });
            }
        }
        string json = JsonMapper.ToJson(new ExchangeDataReceive { data = data, code = CodeOk });
        Post(() => RedeemResult?.Invoke(json));
    }
}
