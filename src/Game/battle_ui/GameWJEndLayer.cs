/*
 * Shows how a day challenge ended and writes that outcome into the player's data. Awake wires the
 * back button, while Init does the scoring and is told whether the battle was won. Init reads
 * waves and time from the battle host and the star targets from the challenge's tasks in the
 * config, then updates the task states, the challenge's save entry and the analytics event. The
 * host must still be set when Init runs, because without it waves and time count as zero.
 */
using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// The result of a day challenge: up to three stars, the challenge's tasks completed by them, and the
/// best time or best wave count kept in the challenge's save entry. Nothing is paid here; the tasks
/// pay out in the hall.
/// </summary>
public partial class GameWJEndLayer : UIPanelBase
{
    public Text? tipsLabel;
    public Text? recordLabel;
    public int stars;
    private bool _flushed;

    protected override void Awake()
    {
        base.Awake();
        // The flag limits the flush to once per panel instance, even if Awake runs again.
        if (!_flushed) { _flushed = true; EndPanelTasks.Flush(addEndTask: false); }
        var back = frameBg?.Find("_btn_back")?.GetComponent<Button>();
        if (GameManager.HasInstance) GameManager.instance.localizeManager.LoadImageByPathLocalize("btnBackHall", back?.GetComponent<Image>(), true);
        back?.onClick.AddListener(clickBack);
    }

    public void Init(bool boo)
    {
        Debug.Log("battle result: " + (boo ? "victory" : "defeat") + " in challenge " + (BattleUi.host?.checkpointId ?? 0));
        if (GameManager.HasInstance) GameManager.instance.audioManager.StopAllAudio();
        BattleUiKit.Sound("success");
        var host = BattleUi.host;
        var cfg = BattleUi.configMag;
        var pd = BattleUi.playerData;
        int checkpoint = host?.checkpointId ?? BattleUi.gameDataManager.checkpointId;
        // Day challenges use checkpoint ids offset by 10000, so checkpoint 10003 is challenge 3 in
        // both the config and the save dictionary.
        int challenge = checkpoint - 10000;
        int waves = host is null ? 0 : boo ? host.maxZombiesIndex : host.curZombiesIndex;
        int time = host?.gameTime ?? 0;
        if (tipsLabel is not null)
            tipsLabel.text = waves != 0 ? BattleUiKit.Format(AllString.UI.HasPassStage, waves) : BattleUiKit.Text(AllString.UI.NotPassAnyStage);

        // Parts that don't parse are dropped and later ones move up, so "12;x;14" gives 12, 14, 0.
        // Padding to three keeps the fixed indexes below valid, and 0 marks a slot without a task.
        var taskIds = new List<int>();
        foreach (var part in (cfg.GetDayChallengeCfgById(challenge)?.taskId ?? "").Split(';'))
            if (int.TryParse(part, out int t)) taskIds.Add(t);
        while (taskIds.Count < 3) taskIds.Add(0);
        var t1 = cfg.GetTaskCfgById(taskIds[0]);
        var t3 = cfg.GetTaskCfgById(taskIds[2]);
        stars = BattleEndRules.DayChallengeStars(boo, waves, time, t1?.targetNumber ?? long.MaxValue, t3?.targetNumber ?? 0);
        for (int i = 1; i <= stars; i++)
        {
            var star = frameBg?.FindDeep("star" + i)?.GetComponent<Image>();
            if (star is null) continue;
            star.color = Color.white;
            star.sprite = UIKit.Sprite("ui/star_on");
            star.transform.localScale = new Vector3(0.2f, 0.2f, 1);
            // Star i pops in after 0.25 + 0.3 * i seconds, which is 0.55, 0.85 and 1.15, so the
            // stars appear one after another.
            star.transform.TweenScale(1f, 0.35f).SetEase(Ease.OutBack).SetDelay(0.25f + 0.3f * i).SetUpdate(true);
        }
        if (recordLabel is not null)
            recordLabel.text = BattleUiKit.Format(AllString.UI.StageRecord, waves, TimeHelper.GetTimeFormatWithWords(time));

        if (taskIds[0] != 0) pd.TaskUpdateState(taskIds[0].ToString(), stars >= 1);
        if (taskIds[1] != 0) pd.TaskUpdateState(taskIds[1].ToString(), stars >= 2);
        if (taskIds[2] != 0) pd.TaskUpdateState(taskIds[2].ToString(), stars == 3);

        if (pd.palyerDayChallengeInfoDic.TryGetValue(challenge.ToString(), out var info))
            BattleEndRules.RecordDayChallenge(info, boo, waves, time);

        if (boo) BattleUi.CustomEvent("FinishChallengeLevel" + checkpoint, ("finfishTime", time.ToString()));
        else BattleUi.CustomEvent("FailChallengeLevel" + checkpoint, ("passedStage", waves.ToString()));
    }

    public void clickBack()
    {
        BattleUiKit.Sound("button_general");
        BattleUi.host?.backHall();
    }
}
