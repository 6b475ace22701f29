using Lanehold.Engine;

namespace Lanehold.Game;

// The host's account and save-record flows: which record is in play, where it comes from around a
// sign-in, and the preparation that follows every change of record.
public partial class GameManager
{
    /// <summary>
    /// Fired instead of <see cref="afterGetPlayerData"/> when the tables cannot be read: the text
    /// names the table, the row and the key (<see cref="ConfigManager.LoadError"/>). The game cannot
    /// run without its tables, so the title screen stops on an error screen.
    /// </summary>
    public Action<string>? onGameCfgError;

    /// <summary>The stored account, or a new guest.</summary>
    public void GetLocalUserInfo() => userInfo = UserInfo.GetLocalData();

    /// <summary>Takes over the signed-in account of a sign-in answer and saves it.</summary>
    public void SetUserInfo(UserInfoReceive r)
    {
        userInfo ??= new UserInfo();
        userInfo.SetUserInfo(r);
        userInfo.Save();
    }

    /// <summary>The local record (or a new one), prepared and announced.</summary>
    public void GetLocalPlayerData()
    {
        playerData = PlayerData.GetLocalData();
        PreparePlayerData();
    }

    /// <summary>Asks the SDK for the cloud save; the answer comes back through <see cref="ReceiveCloudPlayerData"/>.</summary>
    public void GetCloudPlayerData() => sdkManager.LoadGame();

    /// <summary>
    /// Adopts the cloud record, or (for an empty slot) uploads the local one; the local copy is then
    /// removed and the record prepared. An unreadable cloud text is kept aside in the data folder and
    /// the local progress is carried into the slot in its place.
    /// </summary>
    public void ReceiveCloudPlayerData(string receiveData)
    {
        if (string.IsNullOrEmpty(receiveData))
        {
            Debug.Log("云存档为空，上传本地存档");
            playerData = PlayerData.GetLocalData();
            playerData.Save();
            sdkManager.CustomEvent("LoginNewGoogleAccount");
        }
        else
        {
            var cloud = PlayerData.GetCloudData(receiveData);
            if (cloud is not null) playerData = cloud;
            else
            {
                var kept = PlayerData.LastKeptAsidePath;
                playerData = PlayerData.GetLocalData();
                PlayerData.NoteCloudUnreadable(kept);
                playerData.Save();
            }
        }
        PlayerData.ClearLocalData();
        PreparePlayerData();
    }

    /// <summary>Reads the tables for the record's language, completes the record and announces it.</summary>
    private bool PreparePlayerData()
    {
        if (!ReadTables()) return false;
        playerData!.InitData(configMag);
        // the tables know the highest grades: bring the record into their ranges
        playerData.ClampToRanges(configMag);
        afterGetPlayerData?.Invoke();
        return true;
    }

    private bool ReadTables()
    {
        if (configMag.InitGameCfg()) return true;
        onGameCfgError?.Invoke(configMag.LoadError ?? "");
        return false;
    }

    /// <summary>Tells the SDK's user registry the current account.</summary>
    public void UploadUserInfo() => userInfo?.Upload();

    /// <summary>Re-reads the tables from the new language's folder and rebuilds the hall.</summary>
    public void ChangeLanguage()
    {
        if (playerData is null) return;
        playerData.Save();
        if (!ReadTables()) return;
        playerData.InitData(configMag);
        sceneMag.ReloadHall();
    }

    /// <summary>Back to a guest: a new account (saved at once), the local record, and the application ends.</summary>
    public void SignOutGoogle()
    {
        userInfo = new UserInfo();
        userInfo.Save();
        playerData = PlayerData.GetLocalData();
        Application.Quit();
    }

    /// <summary>Starts the player over with a new record.</summary>
    public void ResetPlayerData()
    {
        playerData = new PlayerData();
        if (!ReadTables()) return;
        playerData.InitData(configMag);
        playerData.Save();
        sceneMag.ReloadHall();
    }
}
