using System.Globalization;
using Lanehold.Engine;
using Lanehold.Engine.Json;

namespace Lanehold.Game;

/// <summary>
/// The game's one gateway to the publishing SDK: adverts, analytics, sign-in, cloud save, user
/// sync, redeem codes, feedback and the device id. Every answer of the SDK arrives here.
/// </summary>
public partial class SDKManager
{
    /// <summary>Reason of the rewarded advert now being shown.</summary>
    public GameAdType gameAdType;
    /// <summary>What to do when the advert's reward arrives; cleared after use.</summary>
    public Action? onReceived;
    /// <summary>Scratch map for event parameters.</summary>
    public Dictionary<string, string> dataDic = new();
    /// <summary>Receives the items of a redeemed code (item id → count); the hall subscribes while open.</summary>
    public Action<Dictionary<int, int>>? onGetExchangeAward;
    /// <summary>The hall's hint after a failed sign-in while it is open (it shows hint 6).</summary>
    public Action<int>? onHallHint;

    /// <summary>The SDK behind the gateway (the desktop stand-in unless a test puts another in).</summary>
    public static IPublishingSdk Sdk { get; set; } = new DesktopSdk();

    private static SDKManager? _subscribed;
    private IPublishingSdk? _sdk;

    private IPublishingSdk sdk => _sdk ?? Sdk;

    /// <summary>The device id the SDK reports (the account id of a guest).</summary>
    public static string GetDeviceId()
    {
        try { return Sdk.GetDeviceId(); }
        catch (Exception e) { Debug.LogError("device id unavailable: " + e.Message); return ""; }
    }

    /// <summary>Starts the SDK, turns its debug logging on and subscribes the eight handlers.</summary>
    public void Init()
    {
        // one gateway listens at a time: a new host replaces the old subscription
        if (_subscribed is not null) _subscribed.Unsubscribe();
        _sdk = Sdk;
        // a failing start of the SDK leaves the game without adverts or sign-in, never without a title screen
        try { _sdk.Initialize(); _sdk.SetDebugLogging(true); }
        catch (Exception e) { Debug.LogError("SDK start failed: " + e.Message); }
        _sdk.RewardedVideoShown += OnRewardedVideoShown;
        _sdk.RewardedVideoReceivedReward += OnRewardedVideoReceivedReward;
        _sdk.LoginResult += MloginGameEvent;
        _sdk.SignedOut += MOnGoogleSignOutEvent;
        _sdk.UserSyncResult += UserLoginResponsesEvent;
        _sdk.LoadResult += MloadGameEvent;
        _sdk.SaveResult += MsaveGameEvent;
        _sdk.RedeemResult += RedeemConsumeEvent;
        _subscribed = this;
    }

    private void Unsubscribe()
    {
        if (_sdk is null) return;
        _sdk.RewardedVideoShown -= OnRewardedVideoShown;
        _sdk.RewardedVideoReceivedReward -= OnRewardedVideoReceivedReward;
        _sdk.LoginResult -= MloginGameEvent;
        _sdk.SignedOut -= MOnGoogleSignOutEvent;
        _sdk.UserSyncResult -= UserLoginResponsesEvent;
        _sdk.LoadResult -= MloadGameEvent;
        _sdk.SaveResult -= MsaveGameEvent;
        _sdk.RedeemResult -= RedeemConsumeEvent;
        if (ReferenceEquals(_subscribed, this)) _subscribed = null;
    }

    // ------------------------------------------------------------------ operations for the game

    /// <summary>Asks for a sign-in: 3 silent (at start), 1 interactive (with the sign-in dialog).</summary>
    public void Login(int kind) => sdk.SignIn(kind);
    /// <summary>Asks for the cloud save; the answer arrives in <see cref="MloadGameEvent"/>.</summary>
    public void LoadGame() => sdk.LoadGame();
    /// <summary>Hands the record's text to the cloud save; the answer arrives in <see cref="MsaveGameEvent"/>.</summary>
    public void SaveGame(string json) => sdk.SaveGame(json);
    /// <summary>Signs out of the games account (the developer command).</summary>
    public void SignOut() => sdk.SignOut();
    /// <summary>Opens the feedback page.</summary>
    public void ShowFeedback() => sdk.ShowFeedback();
    /// <summary>Tells the user registry about the account (101 signed in, 99 local).</summary>
    public void UserSync(string userId, int accountKind, string userName, string userIcon) => sdk.UserSync(userId, accountKind, userName, userIcon);
    /// <summary>Redeems a code on channel "0"; the answer arrives in <see cref="RedeemConsumeEvent"/>.</summary>
    public void Redeem(string code) => sdk.Redeem(code ?? "", "0");

    /// <summary>
    /// Shows a rewarded advert and calls onReceived when its reward is earned. With the advert bag
    /// the reward is paid at once without an advert; with no advert ready nothing happens.
    /// </summary>
    public void ShowRewardedVideo(GameAdType gameAdType, Action? onReceived)
    {
        var pd = GameManager.HasInstance ? GameManager.instance.playerData : null;
        if (pd is not null && pd.playerAdBag)
        {
            CustomEvent("RewardedVideoShown" + gameAdType, ("adUnitId", "0"));
            CustomEvent("RewardedVideoReceivedReward" + gameAdType, ("adUnitId", "0"));
            onReceived?.Invoke();
            return;
        }
        if (!sdk.IsRewardedVideoReady()) return;
        this.onReceived = onReceived;
        this.gameAdType = gameAdType;
        sdk.ShowRewardedVideo();
    }

    /// <summary>Sends an analytics event with string parameters (names distinct within one event).</summary>
    public void CustomEvent(string key, params (string, string)[] parameters)
    {
        dataDic.Clear();
        foreach (var (name, value) in parameters) dataDic[name] = value;
        try { sdk.CustomEvent(key, new Dictionary<string, string>(dataDic)); }
        catch (Exception e) { Debug.LogError("analytics event failed: " + e.Message); }
    }

    // ------------------------------------------------------------------ handlers

    public void OnRewardedVideoShown(string adid)
    {
        CustomEvent("RewardedVideoShown" + gameAdType, ("adUnitId", adid));
    }

    public void OnRewardedVideoReceivedReward(string adid, string label, float amount)
    {
        var cb = onReceived;
        if (cb is not null)
        {
            onReceived = null;
            try { cb(); } catch (Exception e) { Debug.LogError("advert reward failed: " + e); }
        }
        CustomEvent("RewardedVideoReceivedReward" + gameAdType, ("adUnitId", adid));
    }

    public void MloginGameEvent(string data)
    {
        if (!JsonMapper.TryToObject<UserInfoReceive>(data, out var r, out var err))
        {
            // the answer carries a token: never log its text
            Debug.LogError("登录回调无法读取: " + err!.Message);
            return;
        }
        if (!GameManager.HasInstance) return;
        var gm = GameManager.instance;
        if (r!.Code == 200)
        {
            Debug.Log("登录成功:" + r.UserID + "," + r.UserName);
            gm.SetUserInfo(r);
            gm.GetCloudPlayerData();
            return;
        }
        // 401 is the everyday answer for a player who never signed in: the game goes on as a guest
        string failed = "登录失败:" + r.Code.ToString(CultureInfo.InvariantCulture);
        if (r.Code == 401) Debug.Log(failed); else Debug.LogError(failed);
        if (IsHallOpen())
        {
            onHallHint?.Invoke(6);
        }
        else if (gm.userInfo is null || !gm.userInfo.isGoogle)
        {
            Debug.Log("静默登录失败，判断为本地账户");
            gm.GetLocalPlayerData();
        }
    }

    private static bool IsHallOpen() => SceneManager.GetSceneByName("Hall") is { isLoaded: true };

    public void MOnGoogleSignOutEvent(string data)
    {
        Debug.Log("退出登录:" + data);
        if (GameManager.HasInstance) GameManager.instance.SignOutGoogle();
    }

    public void UserLoginResponsesEvent(string data)
    {
        Debug.Log("同步用户信息:" + data);
    }

    /// <summary>Seconds between cloud-load attempts after a failure.</summary>
    public const float CloudLoadRetrySeconds = 3f;

    public void MloadGameEvent(string data)
    {
        if (!JsonMapper.TryToObject<PlayerDataReceive>(data, out var r, out var err))
        {
            Debug.LogError("云存档回调无法读取: " + err);
            return;
        }
        if (r!.Code == 200)
        {
            Debug.Log("下载云存档:" + data);
            if (GameManager.HasInstance) GameManager.instance.ReceiveCloudPlayerData(r.Data ?? "");
            return;
        }
        Debug.LogError("获取云存档失败");
        SdkDispatcher.After(CloudLoadRetrySeconds, () => sdk.LoadGame());
    }

    public void MsaveGameEvent(string data)
    {
        if (!JsonMapper.TryToObject<SaveDataReceive>(data, out var r, out var err))
        {
            Debug.LogError("上传云存档回调无法读取: " + err);
            return;
        }
        if (r!.Code != 200) Debug.LogError("上传云存档失败");
    }

    public void RedeemConsumeEvent(string data)
    {
        Debug.Log(data);
        if (!JsonMapper.TryToObject<ExchangeDataReceive>(data, out var r, out var err))
        {
            Debug.LogError("兑换回调无法读取: " + err);
            return;
        }
        if (r!.code != 200 || r.data is null) { Debug.LogError("兑换错误"); return; }
        switch (r.data.Status)
        {
            case 0: break;
            case 2: Debug.LogError("无效的兑换码"); return;
            case 1: Debug.LogError("已消耗"); return;
            default: return;
        }
        Debug.Log("兑换成功");
        if (r.data.Gameitems is null || r.data.Gameitems.Count == 0) { Debug.LogError("兑换物品为空"); return; }
        var map = new Dictionary<int, int>();
        foreach (var item in r.data.Gameitems)
        {
            Debug.Log(item.Itemname + ":" + item.Num.ToString(CultureInfo.InvariantCulture));
            if (!int.TryParse(item.Itemname, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
            {
                Debug.LogError("兑换物品id无法读取: " + item.Itemname);
                continue;
            }
            map[id] = map.TryGetValue(id, out int have) ? have + item.Num : item.Num;
        }
        onGetExchangeAward?.Invoke(map);
    }
}
