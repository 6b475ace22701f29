namespace Lanehold.Game;

/// <summary>Why a rewarded advert is shown; the name is part of the advert event names.</summary>
public enum GameAdType
{
    None = 0,
    StartSupply = 1,
    ResSupply = 2,
    DoubleGain = 3,
    SupportSkill = 4,
    Resurrection = 5,
    AdDoubleAward = 6,
    AdMoney = 7,
    AdTiLi = 8,
    AdBulidSpeedUp = 9,
    AdBuJi = 10,
    AdPvp = 11,
}

/// <summary>What diamonds were spent on; the name is part of the "UseDiamond" event names.</summary>
public enum UseDiamondType
{
    None = 0,
    SupportSkill = 1,
    RandBox = 2,
    BuyStore = 3,
    BuyDebris = 4,
}

/// <summary>The redeem answer.</summary>
public class ExchangeDataReceive
{
    public ExchangeData? data;
    /// <summary>200 = the request was served.</summary>
    public int code;
}

/// <summary>The content of a redeem code.</summary>
public class ExchangeData
{
    public string? Goodsinfo;
    public int Type;
    /// <summary>0 redeemed now, 1 already used, 2 invalid code.</summary>
    public int Status;
    public List<Gameitem>? Gameitems;
}

/// <summary>One item granted by a redeem code.</summary>
public class Gameitem
{
    public string? Itemid;
    public string? Iteminfo;
    /// <summary>The item id in decimal.</summary>
    public string? Itemname;
    public int Num;
}

/// <summary>
/// What the game needs of the publishing SDK. Every callback is delivered on the main thread, on a
/// frame after the call that caused it.
/// </summary>
public interface IPublishingSdk
{
    void Initialize();
    void SetDebugLogging(bool on);
    void CustomEvent(string name, IReadOnlyDictionary<string, string> parameters);
    bool IsRewardedVideoReady();
    void ShowRewardedVideo();
    /// <summary>3 silent (no dialog), 1 interactive.</summary>
    void SignIn(int kind);
    void LoadGame();
    void SaveGame(string json);
    void SignOut();
    void ShowFeedback();
    void UserSync(string userId, int accountKind, string userName, string userIcon);
    void Redeem(string code, string channel);
    string GetDeviceId();

    /// <summary>advert shown (advert unit id)</summary>
    event Action<string>? RewardedVideoShown;
    /// <summary>reward earned (advert unit id, a text, a number)</summary>
    event Action<string, string, float>? RewardedVideoReceivedReward;
    event Action<string>? LoginResult;
    event Action<string>? SignedOut;
    event Action<string>? UserSyncResult;
    event Action<string>? LoadResult;
    event Action<string>? SaveResult;
    event Action<string>? RedeemResult;
}
