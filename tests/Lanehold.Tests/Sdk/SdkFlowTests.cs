using Lanehold.Engine;
using Lanehold.Engine.Json;
using Lanehold.Game;
using Lanehold.Tests.Data;
using Xunit;

namespace Lanehold.Tests.Sdk;

[Collection("Engine")]
public class SdkFlowTests : DataTestBase
{
    /// <summary>
    /// Goes up each time afterGetPlayerData fires. Restart sets it back to zero, so a count covers
    /// one simulated run.
    /// </summary>
    private int _prepared;

    /// <summary>
    /// Subscribes before any login, so the first announced record is counted too. GetLocalUserInfo
    /// fills userInfo, which tests read straight afterwards, while playerData stays null until a
    /// login leads to a record.
    /// </summary>
    private GameManager Start()
    {
        var gm = Host();
        gm.afterGetPlayerData += () => _prepared++;
        gm.GetLocalUserInfo();
        return gm;
    }

    /// <summary>The title screen's road: the silent sign-in and whatever it leads to.</summary>
    private GameManager Title()
    {
        var gm = Start();
        gm.sdkManager.Login(3);
        Frames(4);
        return gm;
    }

    /// <summary>
    /// Login(1) opens the dialog within the call, so no frame is needed before Confirm. The frames
    /// afterwards let the sign-in answer and the cloud load that follows it come through.
    /// </summary>
    private void SignInWithName(GameManager gm, string name)
    {
        gm.sdkManager.Login(1);
        Assert.True(Sdk.signInDialog.IsOpen);
        Assert.True(Sdk.signInDialog.Confirm(name));
        Frames(4);
    }

    /// <summary>
    /// Imitates closing and reopening the program: manager and runtime state go, but the same
    /// prefs.json is opened again. A GameManager held from before is stale, so callers must take
    /// the new one from Title.
    /// </summary>
    private void Restart()
    {
        GameManager.ResetInstance();
        Runtime.ResetAll();
        _prepared = 0;
        PlayerPrefs.Open(Path.Combine(DataDir, "prefs.json"));
    }

    [Fact]
    public void First_start_is_a_guest_with_a_new_local_record()
    {
        var gm = Title();
        // The log lines follow the path: no stored account, a 401 to the silent sign-in, then the
        // fall back to a local account.
        Assert.True(Debug.RecentContains("未找到本地账号信息------>新建"));
        Assert.True(Debug.RecentContains("登录失败:401"));
        Assert.True(Debug.RecentContains("静默登录失败，判断为本地账户"));
        Assert.False(gm.userInfo!.isGoogle);
        Assert.Equal("guest", gm.userInfo.userName);
        Assert.Equal(Sdk.GetDeviceId(), gm.userInfo.userId);
        // A guest's identity is not written to the prefs; the key appears once an account signs
        // in.
        Assert.False(PlayerPrefs.HasKey("UserInfo"));
        Assert.Equal(1, _prepared);
        Assert.NotEmpty(gm.playerData!.playerHeroInfoDic);
    }

    [Fact]
    public void A_first_sign_in_with_an_empty_slot_uploads_the_guest_record_and_drops_the_local_copy()
    {
        var gm = Title();
        gm.playerData!.playerMoney = 4321;
        gm.playerData.Save();
        // Taken before the sign-in, because the upload removes the local key and the cloud file
        // must match this text exactly.
        string guestText = PlayerPrefs.GetString("PlayerData");

        SignInWithName(gm, "Ada");
        Assert.True(gm.userInfo!.isGoogle);
        Assert.Equal("Ada", gm.userInfo.userName);
        Assert.True(Debug.RecentContains("云存档为空，上传本地存档"));
        Assert.False(PlayerPrefs.HasKey("PlayerData"));
        Assert.Equal(guestText, File.ReadAllText(DesktopSdk.CloudSlotPath(gm.userInfo.userId!)));
        Assert.Contains("LoginNewGoogleAccount", File.ReadAllText(Path.Combine(DesktopSdk.Folder, "analytics.jsonl")));
        Assert.Equal(4321, gm.playerData!.playerMoney);
        // One for the guest record in Title, one for the record after the sign-in.
        Assert.Equal(2, _prepared);
        Assert.Contains("\"isGoogle\":true", PlayerPrefs.GetString("UserInfo"));
    }

    [Fact]
    public void A_stored_slot_replaces_the_local_record_and_later_saves_go_to_the_cloud()
    {
        var gm = Title();
        SignInWithName(gm, "Ada");
        gm.playerData!.playerMoney = 9000;
        gm.playerData.Save();
        Frames(3);
        Assert.Contains("\"playerMoney\":9000", File.ReadAllText(DesktopSdk.CloudSlotPath(gm.userInfo!.userId!)));
        // While signed in, a save goes to the slot file only and must not bring the local key
        // back.
        Assert.False(PlayerPrefs.HasKey("PlayerData"));

        // the player signs out elsewhere, plays as a guest, then signs in again
        Sdk.SignOut();
        Frames(3);
        // Signing out ends in a quit request, which is why the guest's play begins with a Restart.
        Assert.True(Runtime.QuitRequested);
        Restart();
        gm = Title();
        Assert.False(gm.userInfo!.isGoogle);
        Assert.Equal(1000, gm.playerData!.playerMoney); // a new guest record
        gm.playerData.playerMoney = 5;
        gm.playerData.Save();
        // The lower-case name reaches the slot that "Ada" filled, so its 9000 replaces the guest's
        // 5.
        SignInWithName(gm, "ada");
        Assert.Equal(9000, gm.playerData!.playerMoney);
        Assert.False(PlayerPrefs.HasKey("PlayerData"));
        Assert.True(Debug.RecentContains("下载云存档:"));
    }

    [Fact]
    public void A_signed_in_account_signs_in_silently_on_the_next_start()
    {
        var gm = Title();
        SignInWithName(gm, "Bo");
        string id = gm.userInfo!.userId!;
        Restart();
        gm = Title();
        Assert.True(gm.userInfo!.isGoogle);
        Assert.Equal(id, gm.userInfo.userId);
        // Restart cleared the count, so 1 means the account's record was announced without a guest
        // record before it.
        Assert.Equal(1, _prepared);
        Assert.True(Debug.RecentContains("登录成功:" + id + ",Bo"));
    }

    [Fact]
    public void Cancelling_the_dialog_answers_another_code_and_a_signed_in_account_waits()
    {
        var gm = Start();
        // With this flag set, a failed sign-in must not fall back to a guest record, so playerData
        // stays null and nothing is announced.
        gm.userInfo!.isGoogle = true; // signed in before, session gone
        gm.sdkManager.Login(1);
        Sdk.signInDialog.Cancel();
        Frames(3);
        Assert.True(Debug.RecentContains("登录失败:" + DesktopSdk.CodeCancelled));
        Assert.Null(gm.playerData);
        Assert.Equal(0, _prepared);
        // A closed dialog refuses a name, so a late Confirm cannot sign anyone in after the
        // cancel.
        Assert.False(Sdk.signInDialog.Confirm("late"));
    }

    [Fact]
    public void An_empty_name_keeps_the_dialog_open()
    {
        var gm = Start();
        gm.sdkManager.Login(1);
        // Blanks alone count as an empty name.
        Assert.False(Sdk.signInDialog.Confirm("   "));
        Assert.True(Sdk.signInDialog.IsOpen);
    }

    [Fact]
    public void The_sign_in_token_is_never_logged_or_stored()
    {
        string? token = null;
        // Reads the token from the raw answer, before the game handles it. Each answer overwrites
        // the last, so the one from the dialog sign-in remains.
        Sdk.LoginResult += json => token = JsonMapper.ToObject<UserInfoReceive>(json)!.Token;
        var gm = Title();
        SignInWithName(gm, "Cy");
        // The searches below prove something only if a token was really captured.
        Assert.False(string.IsNullOrEmpty(token));
        Assert.DoesNotContain(Debug.Recent(), l => l.Contains(token!));
        foreach (var f in Directory.GetFiles(DataDir, "*", SearchOption.AllDirectories))
            Assert.DoesNotContain(token!, File.ReadAllText(f));
    }

    [Fact]
    public void A_failed_cloud_load_is_asked_again_after_three_seconds()
    {
        var gm = Title();
        // The load at sign-in and the first retry use up the two failures; the second retry
        // succeeds.
        Sdk.failNextLoads = 2;
        SignInWithName(gm, "Di");
        Assert.True(Debug.RecentContains("获取云存档失败"));
        Assert.Equal(1, _prepared); // still waiting
        Frames(40, 0.05f); // 2 s
        Assert.Equal(1, _prepared);
        // 80 frames of 0.05 s add 4 s to the 2 s above, enough to reach the retries at about 3 s
        // and 6 s.
        Frames(80, 0.05f); // two retries of 3 s each
        Assert.Equal(2, _prepared);
        Assert.Equal(0, Sdk.failNextLoads);
    }

    [Fact]
    public void Unreadable_answers_stop_the_handlers_before_they_act()
    {
        var gm = Start();
        // Empties the log so that the messages checked below can only come from these four calls.
        Debug.ClearRecent();
        // Each answer is broken in its own way: cut off before the closing brace, a code given as
        // text, an array in place of an object, and a fraction as the status.
        gm.sdkManager.MloginGameEvent("{\"Code\":200,\"UserID\":\"x\",\"Token\":\"SECRET\"");
        gm.sdkManager.MloadGameEvent("{\"Code\":\"200\"}");
        gm.sdkManager.MsaveGameEvent("[]");
        gm.sdkManager.RedeemConsumeEvent("{\"code\":200,\"data\":{\"Status\":0.5}}");
        Assert.False(gm.userInfo!.isGoogle);
        Assert.Null(gm.playerData);
        Assert.True(Debug.RecentContains("登录回调无法读取"));
        Assert.True(Debug.RecentContains("云存档回调无法读取"));
        Assert.True(Debug.RecentContains("上传云存档回调无法读取"));
        Assert.True(Debug.RecentContains("兑换回调无法读取"));
        // The error message must not repeat the unreadable answer, since that can hold the token.
        Assert.False(Debug.RecentContains("SECRET"));
        Assert.Equal(0, SdkDispatcher.PendingCount);
    }

    [Fact]
    public void With_the_advert_bag_the_reward_is_paid_at_once_with_unit_zero()
    {
        var gm = Title();
        gm.playerData!.playerAdBag = true;
        int paid = 0;
        gm.sdkManager.ShowRewardedVideo(GameAdType.AdMoney, () => paid++);
        // No frame has run: the callback is called inside ShowRewardedVideo and no break opens.
        // Both analytics events are still written.
        Assert.Equal(1, paid);
        Assert.False(Sdk.advertBreak.IsOpen);
        var lines = File.ReadAllLines(Path.Combine(DesktopSdk.Folder, "analytics.jsonl"));
        Assert.Contains(lines, l => l.Contains("\"name\":\"RewardedVideoShownAdMoney\",\"params\":{\"adUnitId\":\"0\"}"));
        Assert.Contains(lines, l => l.Contains("\"name\":\"RewardedVideoReceivedRewardAdMoney\",\"params\":{\"adUnitId\":\"0\"}"));
    }

    [Fact]
    public void Only_the_second_pending_callback_runs_when_the_reward_arrives()
    {
        var gm = Title();
        var ran = new List<string>();
        gm.sdkManager.ShowRewardedVideo(GameAdType.Resurrection, () => ran.Add("first"));
        // Only one callback is held, so this call replaces the first one.
        gm.sdkManager.ShowRewardedVideo(GameAdType.DoubleGain, () => ran.Add("second"));
        Frames(2);
        Assert.True(Sdk.advertBreak.IsOpen);
        Assert.Empty(ran);
        // 70 frames of 0.05 s make 3.5 s, just past the end of the break.
        Frames(70, 0.05f); // the 3-second break runs on real time
        Assert.Equal(new[] { "second" }, ran);
        Assert.False(Sdk.advertBreak.IsOpen);
        Assert.Null(gm.sdkManager.onReceived);
        Assert.Contains("RewardedVideoReceivedRewardDoubleGain", File.ReadAllText(Path.Combine(DesktopSdk.Folder, "analytics.jsonl")));
    }

    [Fact]
    public void Escape_closes_an_advert_break_early_and_pays_nothing()
    {
        var gm = Title();
        int paid = 0;
        gm.sdkManager.ShowRewardedVideo(GameAdType.Resurrection, () => paid++);
        Frames(2);
        Assert.True(Sdk.advertBreak.IsOpen);
        // Press and release each get an input frame of their own, followed by a game frame in
        // which the break can react.
        Input.QueueKey(KeyCode.Escape, true); Input.BeginHeadlessFrame(); Frames(1);
        Input.QueueKey(KeyCode.Escape, false); Input.BeginHeadlessFrame(); Frames(1);
        Assert.False(Sdk.advertBreak.IsOpen);
        // 4 s is longer than the whole break, so a countdown still running would have paid by now.
        Frames(80, 0.05f);
        Assert.Equal(0, paid);
    }

    [Fact]
    public void An_advert_closed_early_pays_nothing_and_keeps_the_callback_until_replaced()
    {
        var gm = Title();
        Time.timeScale = 0; // a paused battle: the break still counts real time
        int paid = 0;
        gm.sdkManager.ShowRewardedVideo(GameAdType.Resurrection, () => paid++);
        Frames(2);
        Sdk.advertBreak.CloseEarly();
        Frames(80, 0.05f);
        Assert.Equal(0, paid);
        Assert.NotNull(gm.sdkManager.onReceived);
        gm.sdkManager.ShowRewardedVideo(GameAdType.Resurrection, () => paid += 10);
        Sdk.advertBreak.FinishCountdown();
        Frames(2);
        // 10 and not 11: the callback left from the closed break was replaced, not run as well.
        Assert.Equal(10, paid);
    }

    [Fact]
    public void Redeem_codes_work_once_per_account()
    {
        var gm = Title();
        var got = new List<Dictionary<int, int>>();
        gm.sdkManager.onGetExchangeAward += got.Add;
        // Blanks around the code and its case are ignored, so the capital form below is the same
        // code and is refused as used.
        gm.sdkManager.Redeem(" testcode ");
        Frames(2);
        gm.sdkManager.Redeem("TESTCODE");
        Frames(2);
        gm.sdkManager.Redeem("NOPE");
        Frames(2);
        gm.sdkManager.Redeem("EMPTY");
        Frames(2);
        Assert.Single(got);
        Assert.Equal(100, got[0][50004]);
        Assert.Equal(5, got[0][61101]);
        Assert.True(Debug.RecentContains("兑换成功"));
        Assert.True(Debug.RecentContains("已消耗"));
        Assert.True(Debug.RecentContains("无效的兑换码"));
        Assert.True(Debug.RecentContains("兑换物品为空"));

        // another account may use it again
        SignInWithName(gm, "Eve");
        gm.sdkManager.Redeem("TESTCODE");
        Frames(2);
        Assert.Equal(2, got.Count);
    }

    [Fact]
    public void The_shipped_redeem_codes_grant_known_items()
    {
        Application.assetsPath = RepoAssets();
        var codes = DesktopSdk.ShippedCodes();
        Assert.NotEmpty(codes);
        // item ids, plus the debris of every arms (arms id + 10000)
        var known = Enum.GetValues<PropId>().Select(p => (int)p).ToHashSet();
        // An arms id of 51101, for example, would have its debris at 61101.
        known.UnionWith(Enum.GetValues<PropId>().Where(p => p.ToString().StartsWith("Arms_")).Select(p => (int)p + 10000));
        foreach (var c in codes)
        {
            Assert.NotEmpty(c.items);
            Assert.All(c.items, i => { Assert.Contains(int.Parse(i.id!), known); Assert.True(i.num > 0); });
        }
        // Compared in capitals because redeeming ignores case; two codes differing only in case
        // would clash.
        Assert.Equal(codes.Count, codes.Select(c => c.code!.ToUpperInvariant()).Distinct().Count());
    }

    [Fact]
    public void Feedback_notes_user_syncs_and_the_device_id_are_kept_in_the_data_folder()
    {
        var gm = Title();
        string id = Sdk.GetDeviceId();
        // A second SDK object gives the same id, so the id does not belong to one instance.
        Assert.Equal(id, new DesktopSdk().GetDeviceId());
        gm.sdkManager.ShowFeedback();
        Assert.True(Sdk.feedbackPage.IsOpen);
        Assert.False(Sdk.feedbackPage.Submit(""));
        Assert.True(Sdk.feedbackPage.Submit("More zombies, please"));
        Assert.False(Sdk.feedbackPage.IsOpen);
        Assert.Contains("More zombies, please", File.ReadAllText(Path.Combine(DesktopSdk.Folder, "feedback.jsonl")));
        gm.UploadUserInfo();
        Frames(2);
        var sync = File.ReadAllText(Path.Combine(DesktopSdk.Folder, "user_sync.jsonl"));
        Assert.Contains("\"userId\":\"" + id + "\",\"kind\":99,\"userName\":\"guest\"", sync);
        Assert.True(Debug.RecentContains("同步用户信息:"));
    }

    [Fact]
    public void Reset_and_language_change_prepare_the_record_again()
    {
        var gm = Title();
        gm.playerData!.playerMoney = 1;
        gm.ResetPlayerData();
        Assert.Equal(1000, gm.playerData!.playerMoney);
        // The reset writes the new record at once, without a separate Save.
        Assert.Contains("\"playerMoney\":1000", PlayerPrefs.GetString("PlayerData"));
        gm.playerData.playerLocalizeState = 2;
        gm.ChangeLanguage();
        Assert.Equal("en-0", gm.configMag.GetTextMsgCfgByIndex(0));
        Assert.Contains("\"playerLocalizeState\":2", PlayerPrefs.GetString("PlayerData"));
    }

    [Fact]
    public void A_broken_table_stops_the_start_up_with_the_error_instead_of_announcing_a_record()
    {
        // a traditional-Chinese device: the new record reads the traditional folder
        Device.Language = SystemLanguage.ChineseTraditional;
        // Rows are counted from 0, so the text id in the second entry is reported as row 1.
        WriteTable("TaiWanCfg", "build", "[{\"id\":51001},{\"id\":\"51002\"}]");
        var gm = Start();
        string? shown = null;
        gm.onGameCfgError += e => shown = e;
        gm.sdkManager.Login(3);
        Frames(4);
        Assert.Equal(0, _prepared);
        Assert.Equal("GameCfg/TaiWanCfg/build, row 1, key \"id\": a JSON string where an integer is expected", shown);
        Assert.Equal(shown, gm.configMag.LoadError);
    }
}
