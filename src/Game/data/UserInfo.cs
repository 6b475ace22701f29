using Lanehold.Engine;
using Lanehold.Engine.Json;

namespace Lanehold.Game;

/// <summary>
/// The account: a guest known by the device id, or an account signed in with the games service.
/// Stored under "UserInfo" in the key-value store.
/// </summary>
public partial class UserInfo
{
    public bool isGoogle;
    public string? userId;
    public string? userName = "guest";
    public string? userIcon = "";

    public const string Key = "UserInfo";

    public UserInfo()
    {
        userId = SDKManager.GetDeviceId();
    }

    /// <summary>The stored account, or a new guest (not saved yet).</summary>
    public static UserInfo GetLocalData()
    {
        if (PlayerPrefs.HasKey(Key))
        {
            string text = PlayerPrefs.GetString(Key);
            if (JsonMapper.TryToObject<UserInfo>(text, out var u, out var err))
            {
                Debug.Log(text);
                return u!;
            }
            // an unreadable account record: carry on as a guest; the record itself is not progress
            Debug.LogError("本地账号信息无法读取: " + err);
        }
        else Debug.Log("未找到本地账号信息------>新建");
        return new UserInfo();
    }

    /// <summary>Takes over the signed-in account of a sign-in answer.</summary>
    public void SetUserInfo(UserInfoReceive r)
    {
        isGoogle = true;
        userId = r.UserID;
        userName = r.UserName;
        userIcon = r.PictureURL;
    }

    /// <summary>Tells the SDK's user registry about this account (101 signed in, 99 local).</summary>
    public void Upload()
    {
        if (!GameManager.HasInstance) return;
        GameManager.instance.sdkManager.UserSync(userId ?? "", isGoogle ? 101 : 99, userName ?? "", userIcon ?? "");
    }

    public void Save()
    {
        PlayerPrefs.SetString(Key, JsonMapper.ToJson(this));
        PlayerPrefs.Save();
    }
}

/// <summary>The sign-in answer.</summary>
public class UserInfoReceive
{
    public string? UserID;
    public string? UserName;
    public string? UserEmail;
    public string? PictureURL;
    public string? Token;
    /// <summary>200 = signed in.</summary>
    public int Code;
}

/// <summary>The cloud-load answer.</summary>
public class PlayerDataReceive
{
    public int Code;
    public string? Msg;
    /// <summary>The stored record's JSON text; empty when the slot is empty.</summary>
    public string? Data;
}

/// <summary>The cloud-save answer.</summary>
public class SaveDataReceive
{
    public string? Msg;
    public int Code;
}
