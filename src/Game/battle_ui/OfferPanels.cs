using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// The two advert offers of a battle. Both pause the battle while they show; the advert's reward
/// adds food and kill value at once and counts the offer's tasks.
/// </summary>
public abstract class BattleOfferPanel : UIPanelBase
{
    public Button? btnGet;
    protected abstract string TitlePicture { get; }
    protected abstract GameAdType AdType { get; }
    protected abstract int Food { get; }
    protected abstract int KillValue { get; }
    protected abstract (int first, int from, int to) Tasks { get; }

    protected override void Awake()
    {
        base.Awake();
        btnGet ??= frameBg?.Find("_btn_general_getGG")?.GetComponent<Button>();
        var loc = GameManager.HasInstance ? GameManager.instance.localizeManager : null;
        loc?.LoadImageByPathLocalize(TitlePicture, frameBg?.Find("sp_common_dk_04")?.GetComponent<Image>(), true);
        loc?.LoadImageByPathLocalize("btnGetSupply", btnGet?.GetComponent<Image>(), true);
        btnGet?.onClick.AddListener(getMaterial);
        if (frameBg?.FindDeep("foodNum")?.GetComponent<Text>() is { } f) f.text = "+" + Food;
        if (frameBg?.FindDeep("killNum")?.GetComponent<Text>() is { } k) k.text = "+" + KillValue;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        BattleUi.host?.setGamePause();
    }

    protected override void OnDisable() => BattleUi.host?.setGameResume();

    public void getMaterial()
    {
        BattleUi.ShowRewardedVideo(AdType, () =>
        {
            if (!this) return;
            var host = BattleUi.host;
            if (host is not null)
            {
                var (first, from, to) = Tasks;
                host.TasksAddRecord(first, first, 1);
                host.TasksAddRecord(from, to, 1);
                host.curFoodValue += Food;
                host.addKillValue(KillValue);
            }
            Rewarded();
            SetActive(false);
        });
    }

    protected virtual void Rewarded() { }

    /// <summary>The panel: a localised title, the two gains with their icons, the advert button and a close button.</summary>
    public static GameObject BuildTemplate<T>(string name, int food, int kill) where T : BattleOfferPanel, new()
    {
        var root = BattleUiKit.PanelTemplate(name, 600, 420, out var frame, closeButton: true);
        var panel = root.AddComponent<T>();
        panel.btnClose = frame.Find("btnClose")?.GetComponent<Button>();
        UIKit.Image(frame, "", new Vector2(420, 110), "sp_common_dk_04", new Vector2(0, 150));
        var glow = UIKit.Image(frame, "ui/glow", new Vector2(460, 200), "glow", new Vector2(0, 20));
        glow.color = new Color(1f, 0.85f, 0.4f, 0.45f);
        void Gain(string icon, string label, int amount, float x)
        {
            var slot = UIKit.Image(frame, "ui/slot", new Vector2(130, 130), label + "Slot", new Vector2(x, 30));
            UIKit.Image(slot.transform, icon, new Vector2(84, 84), "icon", new Vector2(0, 8));
            UIKit.Label(slot.transform, "+" + amount, 26, BattleUiKit.Amber, true, new Vector2(130, 34), label, new Vector2(0, -46));
        }
        Gain("ui/icon_food", "foodNum", food, -90);
        Gain("ui/icon_kill", "killNum", kill, 90);
        var btn = UIKit.Button(frame, "_btn_general_getGG", "", "green", new Vector2(260, 84), new Vector2(0, -130));
        btn.GetComponent<KitButtonLook>()!.enabled = false;
        btn.GetComponent<Image>()!.type = ImageType.Simple;
        panel.btnGet = btn;
        BattlePopups.MarkKeys(frame, panel.btnClose, btn);
        return root;
    }
}

/// <summary>The supply crate's offer: 2000 food and 1000 kill value for an advert; the crate is gone after.</summary>
public class SupplyLayer : BattleOfferPanel
{
    protected override string TitlePicture => "supplyTitle";
    protected override GameAdType AdType => GameAdType.ResSupply;
    protected override int Food => 2000;
    protected override int KillValue => 1000;
    /// <summary>The day's airdrop task and the airdrop achievements it counts.</summary>
    public static readonly (int first, int from, int to) OfferTasks = (2004, 1065, 1072);
    protected override (int, int, int) Tasks => OfferTasks;
    protected override void Rewarded() => MenuLayer.instance?.HideSupplyCrate();
}

/// <summary>The start-of-battle gift of advanced players: 1000 food and 500 kill value for an advert.</summary>
public class StartWelfare : BattleOfferPanel
{
    protected override string TitlePicture => "startWelfareTitle";
    protected override GameAdType AdType => GameAdType.StartSupply;
    protected override int Food => 1000;
    protected override int KillValue => 500;
    /// <summary>The day's starter-bonus task and the starter-bonus achievements it counts.</summary>
    public static readonly (int first, int from, int to) OfferTasks = (2003, 1041, 1048);
    protected override (int, int, int) Tasks => OfferTasks;
}

/// <summary>At the start of a battle: how many buttons of each row of the deploy bar a player of this progress sees.</summary>
public class GameControlButton : MonoBehaviour
{
    public UIBottomBtn? bottomBtn;

    protected override void Start()
    {
        var bar = bottomBtn ?? MenuLayer.instance?.bottomBtn;
        if (bar is null) return;
        if (DeployRules.VisibleButtons(BattleUi.playerData.playerMaxLevelId) is not var (survivors, buildings, skills)) return;
        bar.setSurvivorShowItem(survivors);
        bar.setBuildShowItem(buildings);
        bar.setSkillShowItem(skills);
        bar.refreshLabelPos();
    }
}
